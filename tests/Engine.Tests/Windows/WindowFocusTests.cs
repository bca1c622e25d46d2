/*
 * Feeds gains and losses of single windows to a WindowFocus and checks what it tells the app
 * through a FocusSink. Set gathers the events of one poll and Report ends it, so a loss and a gain
 * within a poll cancel out and only a change of the app's focus as a whole is passed on. The
 * theory replays tables of polls against one instance, as the state carries over from poll to
 * poll; the fact covers closing a focused window.
 */
using Engine.Backends;
using Engine.Input;

namespace Engine.Tests.Windows;

/// <summary>The app's focus made from its windows' focus, one poll at a time.</summary>
public sealed class WindowFocusTests
{
    private sealed class FocusSink : IBackendSink
    {
        public List<bool> Reports { get; } = new();

        public void Input(in RawInputEvent e)
        {
        }

        public void FocusChanged(bool focused) => Reports.Add(focused);

        public void QuitRequested()
        {
        }

        public void WindowCloseRequested(int window)
        {
        }

        public void DisplaysChanged()
        {
        }
    }

    /// <summary>Polls, each a list of (window, gained) events, and what the app is told after each.</summary>
    public static TheoryData<string, (int Window, bool Gained)[][], bool?[]> Polls => new()
    {
        { "the focus moves to the second window and back", new[] { new[] { (0, false), (1, true) }, new[] { (1, false), (0, true) } }, new bool?[] { null, null } },
        { "it goes to another program, then comes back to the second window", new[] { new[] { (0, false) }, new[] { (1, true) } }, new bool?[] { false, true } },
        { "the second window loses it to another program", new[] { new[] { (0, true) }, new[] { (0, false), (1, true) }, new[] { (1, false) } }, new bool?[] { null, null, false } },
        { "a loss and a gain of the main window in one poll", new[] { new[] { (0, false), (0, true) } }, new bool?[] { null } },
        { "a poll with nothing", new[] { Array.Empty<(int, bool)>() }, new bool?[] { null } },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void Focus_between_the_apps_windows_is_no_change(string what, (int Window, bool Gained)[][] polls, bool?[] told)
    {
        var focus = new WindowFocus();
        var sink = new FocusSink();
        for (int p = 0; p < polls.Length; p++)
        {
            // Comparing the count before and after Report tells silence (null) from a reported
            // loss (false).
            int before = sink.Reports.Count;
            foreach (var (window, gained) in polls[p]) focus.Set(window, gained);
            focus.Report(sink);
            bool? report = sink.Reports.Count > before ? sink.Reports[^1] : null;
            Assert.True(told[p] == report, $"{what}, poll {p + 1}: told {report?.ToString() ?? "nothing"}, not {told[p]?.ToString() ?? "nothing"}");
        }
    }

    [Fact]
    public void A_window_closed_with_the_focus_hands_it_to_the_main_window()
    {
        var focus = new WindowFocus();
        var sink = new FocusSink();
        focus.Set(0, false);
        focus.Set(1, true);
        focus.Report(sink);

        // Window 1 holds the focus here. Closing it must pass the focus to window 0 at once, or
        // the next Report would tell the app it had lost it.
        focus.Closed(1);
        focus.Report(sink);
        Assert.Empty(sink.Reports);
        focus.Set(0, false);
        focus.Report(sink);
        Assert.Equal(new[] { false }, sink.Reports);
    }
}
