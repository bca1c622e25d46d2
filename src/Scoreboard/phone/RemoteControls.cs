using Engine.Input;
using Scoreboard.Boards;

namespace Scoreboard.Phone;

/// <summary>
/// The phone remote's controls, each declared here once: F6 opens and closes its panel (the
/// pairing code, the QR code and the phones paired), as the settings panel's button opens it; in
/// the panel F7 switches the remote on and off, F8 unpairs every phone and 5 to 8 unpair phone 1
/// to 4 of its list.
/// </summary>
public static class RemoteControls
{
    public static readonly ControlTable<RemotePanel> Table = new(
        null,
        new("remoteToggle", static (c, x) => c.RemoteToggle = x, "ui_help_remote") { Keys = [Key.F6] },
        new("remoteBtn", static (c, x) => c.RemoteBtn = x, "ui_help_remote"),
        new("remoteCloseBtn", static (c, x) => c.RemoteCloseBtn = x, "ui_help_remote") { Transient = true },
        new("remoteSwitchBtn", static (c, x) => c.RemoteSwitchBtn = x, "ui_help_remote_switch") { Keys = [Key.F7] },
        new("remoteUnpairAllBtn", static (c, x) => c.RemoteUnpairAllBtn = x, "ui_help_remote_unpair_all") { Keys = [Key.F8] },
        new("remoteUnpair1Btn", static (c, x) => c.UnpairButtons[0] = x, "ui_help_remote_unpair") { Keys = [Key.Digit5] },
        new("remoteUnpair2Btn", static (c, x) => c.UnpairButtons[1] = x, "ui_help_remote_unpair") { Keys = [Key.Digit6] },
        new("remoteUnpair3Btn", static (c, x) => c.UnpairButtons[2] = x, "ui_help_remote_unpair") { Keys = [Key.Digit7] },
        new("remoteUnpair4Btn", static (c, x) => c.UnpairButtons[3] = x, "ui_help_remote_unpair") { Keys = [Key.Digit8] });
}
