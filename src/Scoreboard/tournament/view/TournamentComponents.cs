/*
 * Binds names in the templates to properties of the tournament's components, so that a template
 * can fill them. Register adds one schema per component type and chains a setter for each name.
 * The repeated groups go through Plate and Half, which build names from a prefix and reach a
 * nested NamePlate or MachineHalf through a selector. The names are plain strings, so a renamed
 * one must change in the templates too.
 */
using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Tournament.View;

/// <summary>The tournament's components as the templates name them.</summary>
public static class TournamentComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<FreeBoardNames>();
        var plates = registry.Register<FencerNamePlates>();
        // The prefix gives three names: "freeLeft" becomes freeLeftPlate, freeLeftName and
        // freeLeftNation.
        Plate(plates, "freeLeft", static c => c.FreeLeft);
        Plate(plates, "freeRight", static c => c.FreeRight);
        Plate(plates, "boutLeft", static c => c.BoutLeft);
        Plate(plates, "boutRight", static c => c.BoutRight);
        var audience = registry.Register<AudienceNames>();
        Plate(audience, "left", static c => c.Left);
        Plate(audience, "right", static c => c.Right);
        registry.Register<FollowView>()
            .NodeList("hide", static (c, x) => c.Hide = x);
        var face = registry.Register<MachineFace>()
            .Node("face", static (c, x) => c.Face = x)
            .Component<Text>("clock", static (c, x) => c.Clock = x)
            .Component<Text>("state", static (c, x) => c.State = x)
            .Node("noSignal", static (c, x) => c.NoSignal = x)
            .Component<Text>("noSignalText", static (c, x) => c.NoSignalText = x)
            .Bool("audience", static (c, x) => c.Audience = x);
        // Left and Right have no setter on MachineFace; it creates both halves itself, and the
        // setters only fill what is inside them.
        Half(face, "left", static c => c.Left);
        Half(face, "right", static c => c.Right);
        // The panel's buttons come from the control table, which AddTo puts on the schema; only
        // the fields and texts that are no controls are chained here.
        TournamentControls.Table.AddTo(registry.Register<TournamentPanel>())
            .Node("panel", static (v, x) => v.Panel = x)
            .Component<TextField>("leftName", static (v, x) => v.LeftName = x)
            .Component<TextField>("leftNation", static (v, x) => v.LeftNation = x)
            .Component<TextField>("rightName", static (v, x) => v.RightName = x)
            .Component<TextField>("rightNation", static (v, x) => v.RightNation = x)
            .Component<TextField>("piste", static (v, x) => v.Piste = x)
            .Component<Text>("statusText", static (v, x) => v.StatusText = x)
            .Component<Text>("boutText", static (v, x) => v.BoutText = x);
    }

    /// <summary>
    /// The selector runs when a setter is called, on the component being filled, so one
    /// registration serves every instance. It must return a plate that exists already, as the
    /// setters write into it without a null check.
    /// </summary>
    private static void Plate<T>(ComponentSchema<T> schema, string side, Func<T, NamePlate> plate)
        where T : Engine.Scene.Component => schema
        .Node(side + "Plate", (c, x) => plate(c).Plate = x)
        .Component<Text>(side + "Name", (c, x) => plate(c).Name = x)
        .Component<Text>(side + "Nation", (c, x) => plate(c).Nation = x);

    private static void Half(ComponentSchema<MachineFace> schema, string side, Func<MachineFace, MachineHalf> half) => schema
        .Component<Image>(side + "Panel", (c, x) => half(c).Panel = x)
        .Component<Image>(side + "Lamp", (c, x) => half(c).Lamp = x)
        .Component<Image>(side + "WhiteLamp", (c, x) => half(c).WhiteLamp = x)
        .Component<Text>(side + "Score", (c, x) => half(c).Score = x)
        .Component<Text>(side + "Name", (c, x) => half(c).Name = x)
        .Component<Text>(side + "Nation", (c, x) => half(c).Nation = x)
        .Node(side + "YellowChip", (c, x) => half(c).YellowChip = x)
        .Node(side + "RedChip", (c, x) => half(c).RedChip = x)
        .Component<Text>(side + "RedCount", (c, x) => half(c).RedCount = x)
        .Component<Image>(side + "PassivityChip", (c, x) => half(c).PassivityChip = x)
        .Component<Text>(side + "PassivityLetter", (c, x) => half(c).PassivityLetter = x)
        .Node(side + "Priority", (c, x) => half(c).Priority = x)
        .Component<Text>(side + "PriorityText", (c, x) => half(c).PriorityText = x);
}
