/*
 * Drives the remote's panel with keys and clicks on a headless board and compares its labels with
 * the running server. Network work goes on beside the frames, so a test steps the board until the
 * remote listens or fails, and again until the panel has caught up with a phone that paired,
 * connected or left. Stored settings decide how the remote starts, and tests read them back after
 * the switch is pressed. Where the start fails, one console error and a status line in the panel
 * are expected.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Input;
using Engine.UI;
using Scoreboard.Phone;
using Scoreboard.RemoteLink.Tests.Fixtures;

namespace Scoreboard.RemoteLink.Tests.Phone;

/// <summary>The phone remote's panel on the board: what it shows to pair a phone, the phones it lists and unpairs, its switch, and a remote that cannot start.</summary>
public sealed class PairingViewTests
{
    [Fact]
    public async Task F6_shows_the_code_address_and_QR_code_that_pair_and_lists_the_phone_that_did_which_its_key_unpairs()
    {
        using var board = new LinkedBoard();
        await board.ListeningAsync();
        board.Key(Key.F6);
        // Kept from before the pairing, so that the code shown afterwards can be compared with the
        // one the phone used.
        var pairing = board.Server.Pairing!;

        // The label splits the code after its third character: 123456 would read 123 456.
        Assert.Equal(pairing.Code[..3] + " " + pairing.Code[3..], board.Label("remoteCode"));
        Assert.Equal($"http://127.0.0.1:{board.Server.Port}/", board.Label("remoteAddress"));
        var qr = board.Host.Find("remoteQr").GetComponent<Image>()!.Sprite!;
        // Pixels per module, by whole division. This counts on the image having no margin, so that
        // module 0 starts at pixel 0.
        int modules = pairing.Qr.Size, scale = qr.Width / modules;
        for (int y = 0; y < modules; y++)
        {
            for (int x = 0; x < modules; x++)
            {
                // Samples the first of four bytes of the pixel at the module's centre. With scale
                // 4 and width 100, module (1, 2) lies at column 6 of row 10, which is byte (10 *
                // 100 + 6) * 4 = 4024.
                byte shade = qr.Pixels[((((y * scale) + (scale / 2)) * qr.Width) + (x * scale) + (scale / 2)) * 4];
                Assert.True(pairing.Qr.IsDark(x, y) == (shade == 0), $"module {x},{y}");
            }
        }

        using var phone = await board.PairedPhoneAsync();
        await board.StepUntilAsync(() => board.Host.Host.Scene.Find("remotePhoneRow1") is not null, "the phone in the list");
        // Pairing alone opens no WebSocket, so the phone is listed but not connected until
        // OpenAsync below.
        Assert.Equal("1. 127.0.0.1 · not connected", board.Label("remotePhoneText1"));
        Assert.Equal("Phones paired: 1 of 4", board.Label("remotePhonesTitle"));
        // The code that paired a phone is no longer the one on show.
        Assert.NotEqual(pairing.Code[..3] + " " + pairing.Code[3..], board.Label("remoteCode"));
        await using var page = await phone.OpenAsync();
        await board.StepUntilAsync(() => board.Label("remotePhoneText1") == "1. 127.0.0.1 · connected", "its page to be seen open");

        board.Key(Key.Digit5);
        // The server forgets the phone within the key's own two frames, while the panel's row may
        // need more frames to go.
        Assert.Empty(board.Server.Phones);
        await board.StepUntilAsync(() => board.Host.Host.Scene.Find("remotePhoneRow1") is null, "the list without it");
        Assert.Equal("Phones paired: 0 of 4", board.Label("remotePhonesTitle"));
    }

    [Fact]
    public async Task Unpair_all_forgets_every_phone_and_the_settings_panel_opens_the_panel_too()
    {
        using var board = new LinkedBoard();
        await board.ListeningAsync();
        using var first = await board.PairedPhoneAsync();
        // Both call from the same address but keep separate cookies, so they count as two phones.
        // PairedPhoneAsync reads the server's current code for each.
        using var second = await board.PairedPhoneAsync();
        board.Key(Key.F2);
        Assert.Equal("Phone remote: on", board.Label("remoteBtnText"));
        board.Press("remoteBtn");
        await board.StepUntilAsync(() => board.Host.Host.Scene.Find("remotePhoneRow2") is not null, "two phones in the list");

        board.Press("remoteUnpairAllBtn");

        Assert.Empty(board.Server.Phones);
        await board.StepUntilAsync(() => board.Host.Host.Scene.Find("remotePhoneRow1") is null, "an empty list");
        board.Key(Key.Escape);
        // Escape closes only the upper panel; the settings it was opened from stay.
        Assert.Null(board.Host.Host.Scene.Find("remotePanel"));
        Assert.NotNull(board.Host.Host.Scene.Find("SettingsPanel"));
    }

    [Fact]
    public async Task The_switch_stops_the_remote_and_keeps_it_off_and_on_again_it_listens_on_the_same_port()
    {
        // Chosen by the test so that it can be compared after the remote is switched off and on.
        int port = LinkedBoard.FreePort();
        using var board = new LinkedBoard(port: port);
        await board.ListeningAsync();
        board.Key(Key.F6);

        board.Key(Key.F7);
        Assert.Null(board.Switch.Running);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, board.Host.Settings.GetInt(PhoneRemoteSettings.OnKey, -1));
        Assert.Equal(("Remote: off", "The remote is off.", "", "Switch the remote on to pair a phone."), (board.Label("remoteSwitchText"), board.Label("remoteStatus"), board.Label("remoteCode"), board.Label("remoteQrNote")));

        // On again at once: it waits for the port the last one held.
        board.Key(Key.F7);
        await board.ListeningAsync();
        Assert.Equal(port, board.Server.Port);
        Assert.Equal(1, board.Host.Settings.GetInt(PhoneRemoteSettings.OnKey, -1));
        Assert.Equal($"Listening on port {port}.", board.Label("remoteStatus"));
        // A restart that met its own old port still in use would have left an error here.
        Assert.Empty(board.Errors);
    }

    [Fact]
    public async Task A_port_in_use_is_one_error_and_the_board_goes_on_without_the_remote()
    {
        // Holds a port picked by the system until the test ends, so the board's remote cannot get
        // it.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int port = ((IPEndPoint)holder.LocalEndpoint).Port;
        using var board = new LinkedBoard(port: port);

        await board.StepUntilAsync(() => board.Switch.Running?.Status == PhoneRemoteStatus.Failed, "the remote to fail");
        // Ten frames more, in which a failure reported on each frame would show as further errors.
        board.Host.Step(10);

        Assert.Equal([$"remote: port {port} is in use on 127.0.0.1; the board goes on without the remote (choose another with --remote-port)"], board.Errors);
        board.Key(Key.Q);
        Assert.Equal("1", board.Label("leftText"));
        board.Key(Key.F6);
        Assert.Equal($"Cannot listen on port {port} (another program may hold it): see the console.", board.Label("remoteStatus"));
    }

    [Theory]
    [InlineData(70000, "127.0.0.1", "remote: the port 70000 kept under Remote.Port is no port (1 to 65535); the board goes on without the remote")]
    [InlineData(8470, "laptop", "remote: \"laptop\" kept under Remote.Bind is no IP address; the board goes on without the remote")]
    public void Stored_options_that_do_not_hold_are_one_error_and_no_remote(int port, string bind, string error)
    {
        using var board = new LinkedBoard(port: port, settings: s => s.SetString(PhoneRemoteSettings.BindKey, bind));

        // Nothing to wait for: bad options are refused while the board is built and leave no
        // running remote, whereas a port in use leaves one with the status Failed.
        Assert.Null(board.Switch.Running);
        Assert.Equal([error], board.Errors);
        board.Key(Key.F6);
        Assert.Equal("Cannot listen on port " + port + " (another program may hold it): see the console.", board.Label("remoteStatus"));
    }

    [Fact]
    public void A_program_without_a_remote_says_so_and_its_switch_cannot_be_pressed()
    {
        using var board = new LinkedBoard(remote: false, offered: false);
        board.Key(Key.F6);

        board.Key(Key.F7);

        // Still the 0 stored at the start: F7 switches nothing on when no remote is offered.
        Assert.Equal(0, board.Host.Settings.GetInt(PhoneRemoteSettings.OnKey, -1));
        Assert.Equal("This build of the board has no phone remote.", board.Label("remoteStatus"));
        Assert.False(board.Host.Find("remoteSwitchBtn").GetComponent<Button>()!.Interactable);
    }
}
