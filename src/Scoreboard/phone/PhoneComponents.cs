/*
 * Registers RemotePanel under the names its templates use, joining two sources: the buttons come
 * from the RemoteControls table, and the texts, nodes and image are bound here.
 */
using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Phone;

/// <summary>The phone remote's components as the templates name them.</summary>
public static class PhoneComponents
{
    /// <summary>
    /// The table's bindings are added first and the chain goes on from what AddTo returns. A new
    /// button belongs in the table, where its key and help text are declared with it.
    /// </summary>
    public static void Register(ComponentRegistry registry) =>
        RemoteControls.Table.AddTo(registry.Register<RemotePanel>())
            .Component<Text>("remoteBtnText", static (c, x) => c.RemoteBtnText = x)
            .Component<Text>("remoteSwitchText", static (c, x) => c.RemoteSwitchText = x)
            .Component<Text>("remoteUnpairAllText", static (c, x) => c.RemoteUnpairAllText = x)
            .Node("panel", static (c, x) => c.Panel = x)
            .Component<Text>("status", static (c, x) => c.StatusText = x)
            .Component<Text>("code", static (c, x) => c.CodeText = x)
            .Component<Text>("address", static (c, x) => c.AddressText = x)
            .Component<Image>("qr", static (c, x) => c.QrImage = x)
            .Component<Text>("qrNote", static (c, x) => c.QrNote = x)
            .Component<Text>("phonesTitle", static (c, x) => c.PhonesTitle = x)
            .NodeList("phoneRows", static (c, x) => c.PhoneRows = x)
            .ComponentList<Text>("phoneTexts", static (c, x) => c.PhoneTexts = x);
}
