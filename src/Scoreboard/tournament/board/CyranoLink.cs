using System.Net;
using Engine.Hosting;
using Engine.Markup;
using Scoreboard.Boards;
using Scoreboard.Competition.View;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Follow;
using Scoreboard.Tournament.Link;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tournament.Board;

/// <summary>
/// The tournament link on the board, one per engine: the endpoint, and a strip's logic or a
/// followed machine's decoder, joined to the frame. In the input phase it takes what came; once the
/// boards have published the frame's state it reports the bout (a strip) or publishes the machine's
/// readout as the board in use (a follower). A strip performs a bout sent by the software through
/// the boards' own controls: the mode's switch, the new bout and the format, as a hand would press
/// them; the fencers it names go to the board state, and the board in use takes them, as the
/// competition board takes the software's answer to a result (said over its clock). Sending
/// queues for the endpoint's thread, so no frame waits on the network.
/// </summary>
public sealed class CyranoLink : IStripSink, IDisposable
{
    /// <summary>The longest name or nation shown, as a typed one.</summary>
    public const int LongestText = 40;

    private readonly EngineHost host;
    private readonly BoardState state;
    private readonly Receiving receiving;
    private readonly Reporting reporting;
    private LinkOptions options = LinkOptions.Off;
    private LinkMode mode;
    private string failure = "";
    private CyranoEndpoint? endpoint;
    private StripLogic? strip;
    private FollowDecoder? follower;
    private BoutAssignment? pending;
    private MachineReadout? named;
    private string leftId = "";
    private string rightId = "";
    private bool joined;

    private CyranoLink(EngineHost host)
    {
        this.host = host;
        state = BoardState.Of(host);
        receiving = new Receiving(this);
        reporting = new Reporting(this);
        Status = new Published<LinkStatus>(host, "tournament link", LinkStatus.Off);
    }

    public static CyranoLink Of(EngineHost host) => host.GetService(static h => new CyranoLink(h));

    /// <summary>What the link does, for the board to show; published when it changes.</summary>
    public Published<LinkStatus> Status { get; }

    public LinkMode Mode => mode;

    /// <summary>Where the endpoint listens, while it is open.</summary>
    public IPEndPoint? LocalEndPoint => endpoint?.LocalEndPoint;

    /// <summary>
    /// Opens the link the settings ask for in the first frame, before the board is made: a board
    /// that follows a machine puts the machine's display in use for the whole run. A port in use is
    /// one error; the board then runs without the link.
    /// </summary>
    public void StartAtFirstFrame() => host.Join(FrameSlot.Network, new Starting(this));

    private void Start()
    {
        var stored = LinkOptions.Read(host.Settings, host.EngineConsole);
        Open(stored);
        if (mode == LinkMode.Follow) BoardMode.Of(host).Follow();
    }

    /// <summary>
    /// A strip's piste changed in the settings: stored, and the link opened anew for it (an empty
    /// code switches the strip off). A board that follows a machine goes on following it.
    /// </summary>
    public void ChangePiste(string piste)
    {
        string code = piste.Trim();
        if (code == options.Piste) return;
        var next = options with { Piste = code };
        if (!host.Settings.IsReadOnly)
        {
            next.Write(host.Settings);
            // Another piste's bout is not this strip's to report.
            host.Settings.SetString(LinkSettings.BoutSent, "");
            host.Settings.SetString(LinkSettings.BoutFrom, "");
            host.Settings.Save();
        }
        if (mode == LinkMode.Follow) return;
        Close();
        Open(next);
    }

    /// <summary>Asks the software for the next bout (or the one before); false when this is no strip or no software is known yet.</summary>
    public bool Request(bool previous)
    {
        if (strip is null || !strip.Request(previous)) return false;
        host.EngineConsole.Info(previous ? "Cyrano: asked the software for the previous bout" : "Cyrano: asked the software for the next bout");
        return true;
    }

    public void Dispose() => Close();

    void IStripSink.Send(CyranoFrame frame, IPEndPoint to) => endpoint?.Send(CyranoCodec.Encode(frame), to);

    // Performed once the boards have published, where a press sees the board of this frame.
    void IStripSink.Assign(BoutAssignment assignment) => pending = assignment;

    void IStripSink.Notice(StripNotice notice)
    {
        // The competition board says the answer over its clock.
        state.Result.Publish(new ResultNotice(
            notice switch
            {
                StripNotice.ResultAccepted => BoutNotice.ResultSent,
                StripNotice.ResultRefused => BoutNotice.ResultRefused,
                _ => BoutNotice.ResultUnanswered,
            },
            state.Result.Value.Answers + 1));
        host.EngineConsole.Info(notice switch
        {
            StripNotice.ResultAccepted => "Cyrano: the software accepted the result",
            StripNotice.ResultRefused => "Cyrano: the software refused the result; correct the bout and end it again",
            _ => $"Cyrano: the result went out {StripLogic.ResultTries} times and no answer came",
        });
    }

    void IStripSink.Warn(string warning) => host.EngineConsole.Warning(warning);

    /// <summary>A name or nation that came from outside, as it may be shown: plain, on one line, at most 40 characters.</summary>
    public static string Shown(string text) => PlainText.Truncate(PlainText.Clean(text).Trim(), LongestText);

    private TimeSpan Now => TimeSpan.FromSeconds(host.Time.UnscaledTime);

    private void Open(LinkOptions next)
    {
        options = next;
        failure = "";
        mode = LinkMode.Off;
        if (next.On)
        {
            if (Connect(next, out string? error)) mode = next.Follow ? LinkMode.Follow : LinkMode.Strip;
            else
            {
                mode = LinkMode.Failed;
                failure = error!;
                host.EngineConsole.Error(error!);
            }
        }
        BoardMode.Of(host).Strip = mode == LinkMode.Strip;
        PublishStatus();
    }

    private bool Connect(LinkOptions next, out string? error)
    {
        IPEndPoint? server = null;
        IPAddress? followed = null;
        if (!next.Follow && next.Server.Length > 0 && (server = LinkOptions.ResolveServer(next.Server, out error)) is null)
        {
            error = $"Cyrano link: the tournament software {error}; the board runs without the link";
            return false;
        }
        if (next.Follow && next.FollowHost.Length > 0 && (followed = LinkOptions.ResolveHost(next.FollowHost, out error)) is null)
        {
            error = $"Cyrano link: the machine to follow, {error}; the board runs without the link";
            return false;
        }
        var bind = next.Bind.Length > 0 ? IPAddress.Parse(next.Bind) : IPAddress.Any;
        // A touch's lights show in the next frame, not after the board's idle wait.
        if (!CyranoEndpoint.TryOpen(new IPEndPoint(bind, next.Port), out endpoint, out string refused, host.Wake))
        {
            error = refused;
            return false;
        }
        error = null;
        string at = "UDP " + endpoint!.LocalEndPoint;
        if (next.Follow)
        {
            follower = new FollowDecoder(new FollowOptions(followed, null), host.EngineConsole.Warning);
            host.EngineConsole.Info($"Cyrano link: following {(followed is null ? "any scoring machine" : "the scoring machine at " + followed)}, listening on {at}");
        }
        else
        {
            strip = new StripLogic(new StripOptions(next.Piste, server), this);
            host.EngineConsole.Info($"Cyrano link: strip of piste {next.Piste}, listening on {at}" + (server is null ? "" : $", tournament software at {server}"));
            Resume(strip);
        }
        if (!joined)
        {
            host.Join(FrameSlot.Network, receiving);
            host.Join(FrameSlot.AfterUpdates, reporting);
            joined = true;
        }
        return true;
    }

    private void Close()
    {
        if (joined)
        {
            host.Leave(FramePhase.Input, receiving);
            host.Leave(FramePhase.Update, reporting);
            joined = false;
        }
        endpoint?.Dispose();
        endpoint = null;
        strip = null;
        follower = null;
        pending = null;
        mode = LinkMode.Off;
        BoardMode.Of(host).Strip = false;
    }

    private void Receive()
    {
        if (endpoint is null) return;
        var now = Now;
        while (endpoint.TryReceive(out var datagram))
        {
            if (strip is not null) strip.Receive(datagram.Data, datagram.Sender, now);
            else follower?.Receive(datagram.Data, datagram.Sender, now);
        }
        while (endpoint.TryTakeError(out var error)) host.EngineConsole.Warning(error);
    }

    private void Report()
    {
        var now = Now;
        if (strip is not null)
        {
            if (pending is { } assignment && BoardControls.Of(host).Buttons is not null)
            {
                pending = null;
                Perform(assignment);
            }
            strip.Update(now, BoardSnapshot.Of(state.InUse.Value, state.Bout.Value.State, state.Fencers.Value, leftId, rightId));
        }
        else if (follower is not null)
        {
            follower.Update(now);
            var machine = follower.Readout;
            state.Machine.Publish(new FollowedReadout(machine, follower.HasSignal));
            if (machine is not null && !ReferenceEquals(machine, named))
            {
                named = machine;
                state.Fencers.Publish(new FencerNames(Shown(machine.Left.Name), Shown(machine.Left.Nation), Shown(machine.Right.Name), Shown(machine.Right.Nation)));
            }
        }
        PublishStatus();
    }

    /// <summary>
    /// The bout the software sent, on the board: the competition mode switched on, a new bout when
    /// the last one was fenced, the format the bout implies chosen, the fencers named.
    /// </summary>
    private void Perform(BoutAssignment assignment)
    {
        var controls = BoardControls.Of(host);
        var console = host.EngineConsole;
        if (state.InUse.Value == BoardKind.Free) controls.Press(CompetitionControls.Switch);
        if (state.InUse.Value == BoardKind.Competition)
        {
            // A bout that was fenced gives way at once; one still under way would ask for a second press.
            for (int press = 0; press < 2 && state.Bout.Value.State is { } s && BoardSnapshot.Begun(s); press++)
            {
                if (!controls.Press(CompetitionControls.NewBout)) break;
            }
            string wanted = assignment.FormatId;
            for (int press = 0; press < 64 && state.Bout.Value.State is { } s && s.Format.Id != wanted; press++)
            {
                if (!controls.Press(CompetitionControls.Format)) break;
            }
            if (state.Bout.Value.State is { } chosen && chosen.Format.Id != wanted)
                console.Warning($"Cyrano: the bout sent is fenced in the format \"{wanted}\", which this board does not have; it is fenced as \"{chosen.Format.Id}\"");
        }
        else
        {
            console.Warning("Cyrano: the competition mode could not be switched on for the bout sent; its fencers are shown on the free board");
        }
        var d = assignment.Disp;
        Remember(assignment);
        KeepIds(d);
        var names = new FencerNames(Shown(d.Left.Name), Shown(d.Left.Nation), Shown(d.Right.Name), Shown(d.Right.Nation));
        state.Fencers.Publish(names);
        console.Info($"Cyrano: bout from {assignment.From}: match {Shown(d.General.Match)}, {names.LeftName} ({names.LeftNation}) - {names.RightName} ({names.RightNation})");
    }

    /// <summary>Keeps the bout sent, so that a board restarted in its middle reports it under its match and its fencers' ids.</summary>
    private void Remember(BoutAssignment assignment)
    {
        if (host.Settings.IsReadOnly) return;
        host.Settings.SetString(LinkSettings.BoutSent, CyranoCodec.Format(assignment.Disp));
        host.Settings.SetString(LinkSettings.BoutFrom, assignment.From.ToString());
        host.Settings.Save();
    }

    /// <summary>The bout kept from the last run, taken up again when it was sent to this piste.</summary>
    private void Resume(StripLogic logic)
    {
        string sent = host.Settings.GetString(LinkSettings.BoutSent, "");
        if (sent.Length == 0) return;
        var frames = CyranoCodec.Parse(sent).Frames;
        var frame = frames.Count > 0 ? frames[0] : null;
        if (frame is null || frame.Command != CyranoCommand.Disp || !IPEndPoint.TryParse(host.Settings.GetString(LinkSettings.BoutFrom, ""), out var from))
        {
            host.EngineConsole.Warning($"Cyrano: the bout kept from the last run cannot be read ({LinkSettings.BoutSent}); the strip waits for the software to send one");
            return;
        }
        if (!logic.Resume(new BoutAssignment(frame, from))) return;
        KeepIds(frame);
        host.EngineConsole.Info($"Cyrano: the bout from {from} goes on: match {Shown(frame.General.Match)}");
    }

    private void KeepIds(CyranoFrame disp)
    {
        leftId = Shown(disp.Left.Id);
        rightId = Shown(disp.Right.Id);
    }

    private void PublishStatus() =>
        Status.Publish(new LinkStatus(mode, options, failure, strip?.SoftwareHeard ?? false, strip?.Assignment));

    private sealed class Starting : IFrameStep
    {
        private readonly CyranoLink link;

        public Starting(CyranoLink link) => this.link = link;

        public void Step(FrameTime time)
        {
            link.host.Leave(FramePhase.Input, this);
            link.Start();
        }
    }

    private sealed class Receiving : IFrameStep
    {
        private readonly CyranoLink link;

        public Receiving(CyranoLink link) => this.link = link;

        public void Step(FrameTime time) => link.Receive();
    }

    private sealed class Reporting : IFrameStep
    {
        private readonly CyranoLink link;

        public Reporting(CyranoLink link) => this.link = link;

        public void Step(FrameTime time) => link.Report();
    }
}
