/*
 * Ties the names a template uses for the parts of BoardNotices to the fields that receive them.
 * The strings are a contract with the templates, so a name changed here must change there too.
 */
using Engine.Assets.Templates;
using Engine.Layout;
using Engine.UI;

namespace Scoreboard.Notices;

/// <summary>The notices' components as the templates name them.</summary>
public static class NoticeComponents
{
    public static void Register(ComponentRegistry registry) => registry.Register<BoardNotices>()
        .Component<RectTransform>("slot", static (c, x) => c.Slot = x)
        .Component<RectTransform>("boutSlot", static (c, x) => c.BoutSlot = x)
        .NodeList("stack", static (c, x) => c.Stack = x)
        .Node("saveNotice", static (c, x) => c.SaveNotice = x)
        .Component<Text>("saveNoticeText", static (c, x) => c.SaveNoticeText = x);
}
