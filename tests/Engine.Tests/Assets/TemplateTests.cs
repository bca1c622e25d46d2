/*
 * Checks how JSON templates are loaded, validated and turned into scene objects with components. A
 * test writes the JSON into a PackstoreFolder, loads it as a SceneTemplate and usually
 * instantiates it, then inspects the objects, the hooks that ran or the console lines. Faults in
 * the JSON surface at load, as null and one error with file and place; a setter that throws
 * surfaces at instantiation, as an exception. The PackstoreFolder has to be created first, since
 * new Scenode and Scenode.Instantiate name no engine and use the running one. Custom component
 * types have to be registered with the store before a template that uses them is loaded.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Events;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Tests.Tasks;
using Engine.UI;

namespace Engine.Tests.Assets;

public sealed class TemplateTests
{
    /// <summary>
    /// Paths inside a template start below the root, so the listener names "Panel", whereas the
    /// test host looks up the full "HUD/Panel". Some parts are left out on purpose: leftText gives
    /// no size, to show the default, and Hidden has no rect, so it must get no RectTransform.
    /// </summary>
    private const string Hud = """
        {
          "name": "HUD",
          "components": [ { "type": "Canvas", "referenceResolution": [1280, 720] } ],
          "rect": {},
          "children": [
            { "name": "Panel", "tag": "blockForTouch",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": "#00000080" } ] },
            { "name": "Board", "rect": { "position": [-300, 0], "size": [400, 200], "rotation": 0 },
              "children": [
                { "name": "leftText", "rect": { "pivot": [0, 1], "scale": [2, 2] },
                  "components": [ { "type": "Text", "text": "<b>0</b>", "fontSize": 96, "alignment": "Right", "color": "lime" } ] } ] },
            { "name": "Close", "rect": { "position": [500, -300], "size": [200, 100] },
              "components": [
                { "type": "Image", "color": "grey", "cornerRadius": 12 },
                { "type": "Button", "onClick": [ { "setActive": "Panel", "value": false } ] } ] },
            { "name": "Hidden", "active": false }
          ]
        }
        """;

    [Fact]
    public void A_stored_listener_hides_the_panel_when_the_button_is_pressed()
    {
        using var p = new PackstoreFolder();
        p.Write("Prefabs/UI/HUD.json", Hud);
        new Scenode("EventSystem").AddComponent<EventSystem>();

        var template = p.Store.Load<SceneTemplate>("Prefabs/UI/HUD");
        var hud = Scenode.Instantiate(template!);
        p.Host.Step();
        Assert.True(p.Host.Find("HUD/Panel").ActiveSelf);

        p.Host.Press("HUD/Close");

        // FindChild takes a path below the node it is called on and also returns inactive
        // children, so the hidden panel can still be inspected.
        Assert.False(hud.FindChild("Panel")!.ActiveSelf);
        // The listener from the JSON is counted as a stored one; it is there without any code
        // having subscribed to the button.
        Assert.Equal(1, hud.FindChild("Close")!.GetComponent<Button>()!.OnClick.StoredListenerCount);
        Assert.Empty(p.Host.Lines);
    }

    [Fact]
    public void Objects_rects_and_fields_come_out_as_written()
    {
        using var p = new PackstoreFolder();
        p.Write("Prefabs/UI/HUD.json", Hud);

        var hud = Scenode.Instantiate(p.Store.Load<SceneTemplate>("Prefabs/UI/HUD")!);

        Assert.Equal(("HUD", null), (hud.Name, hud.Parent));
        Assert.Equal(new[] { "Panel", "Board", "Close", "Hidden" }, hud.Children.Select(c => c.Name));
        Assert.Equal("blockForTouch", hud.FindChild("Panel")!.Tag);
        Assert.False(hud.FindChild("Hidden")!.ActiveSelf);
        // A RectTransform comes only from a "rect" key; even the empty one on the HUD root is
        // written out for that reason.
        Assert.Null(hud.FindChild("Hidden")!.RectTransform);
        var label = hud.FindChild("Board/leftText")!;
        var rt = label.RectTransform!;
        // Pivot and scale are written in the template; the size of 100 by 100 is the default for a
        // rect that gives none.
        Assert.Equal((new Vector2(0, 1), new Vector2(2, 2), new Vector2(100, 100)), (rt.Pivot, rt.LocalScale, rt.SizeDelta));
        Assert.Equal(new Vector2(-300, 0), hud.FindChild("Board")!.RectTransform!.AnchoredPosition);
        var text = label.GetComponent<Text>()!;
        // Value keeps the markup as written, while PlainText is the same text without its tags.
        Assert.Equal(("<b>0</b>", "0", 96f, TextAlignment.Right), (text.Value, text.PlainText, text.FontSize, text.Alignment));
        // A colour name gives full opacity, hence the FF at the end; the panel's hex colour below
        // carries its own alpha of 80.
        Assert.Equal("#00FF00FF", text.Color.ToHex());
        Assert.Equal("#00000080", hud.FindChild("Panel")!.GetComponent<Image>()!.Color.ToHex());
        Assert.Equal(12f, hud.FindChild("Close")!.GetComponent<Image>()!.CornerRadius);
    }

    /// <summary>
    /// A component with one field for each kind of reference the templates support, plus a log of
    /// its hooks. Seen is filled by the component itself and is not registered as a template field.
    /// </summary>
    private sealed class Board : Component
    {
        public Text? Score;
        public Scenode? Panel;
        public Graphic? Background;
        public List<Button> Rows = new();
        public Scenode? Self;
        public float Speed;
        public List<string> Seen { get; } = new();

        /// <summary>
        /// Records the field values at the moment the hook runs. A reference that was set only
        /// later would leave a gap in this text, which is how the order of setting and creation is
        /// tested.
        /// </summary>
        protected override void OnCreate() =>
            Seen.Add($"create {Score?.Value} {Panel?.Name} {Rows.Count} {Speed} active={Node.ActiveInHierarchy}");

        protected override void OnEnable() => Seen.Add("enable");
    }

    /// <summary>
    /// Gives the JSON keys of Board and the setter behind each one. The type name "Board" serves as
    /// the "type" value in the JSON. Registration belongs to one store, so each test with a fresh
    /// PackstoreFolder has to repeat it before loading. "background" asks for the base type
    /// Graphic, which an Image on the named object satisfies.
    /// </summary>
    private static void RegisterBoard(AssetStore store) => store.Components.Register<Board>()
        .Component<Text>("score", (b, v) => b.Score = v)
        .Node("panel", (b, v) => b.Panel = v)
        .Component<Graphic>("background", (b, v) => b.Background = v)
        .ComponentList<Button>("rows", (b, v) => b.Rows = v)
        .Node("self", (b, v) => b.Self = v)
        .Float("speed", (b, v) => b.Speed = v);

    /// <summary>
    /// The root's component points at objects written further down, so references can only be
    /// resolved once the whole tree is known. Paths count from the template's root even for a
    /// deeper component: the Dropdown on Settings writes "Settings/Caption", not "Caption".
    /// </summary>
    private const string BoardTemplate = """
        {
          "name": "Root",
          "components": [ { "type": "Board", "score": "Scores/left", "panel": "Settings", "background": "Settings",
                            "rows": [ "Settings/Row1", "Settings/Row2" ], "self": "", "speed": 1.5 } ],
          "children": [
            { "name": "Scores", "children": [ { "name": "left", "components": [ { "type": "Text", "text": "7" } ] } ] },
            { "name": "Settings",
              "components": [
                { "type": "Image" },
                { "type": "Dropdown", "value": 2, "options": [ "UK", "RU", "EN", "PL" ], "captionText": "Settings/Caption" } ],
              "children": [
                { "name": "Row1", "components": [ { "type": "Button" } ] },
                { "name": "Row2", "components": [ { "type": "Button" } ] },
                { "name": "Caption", "components": [ { "type": "Text" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void References_resolve_to_the_components_of_each_new_copy()
    {
        using var p = new PackstoreFolder();
        RegisterBoard(p.Store);
        p.Write("Prefabs/Board.json", BoardTemplate);
        var template = p.Store.Load<SceneTemplate>("Prefabs/Board")!;

        var first = Scenode.Instantiate(template);
        var second = Scenode.Instantiate(template);

        // Each reference is compared with the object found under its own root, so a copy that
        // pointed into the other copy would fail.
        foreach (var root in new[] { first, second })
        {
            var board = root.GetComponent<Board>()!;
            Assert.Same(root.FindChild("Scores/left")!.GetComponent<Text>(), board.Score);
            Assert.Same(root.FindChild("Settings"), board.Panel);
            Assert.Same(root.FindChild("Settings")!.GetComponent<Image>(), board.Background);
            // Rows must hold the buttons in the order in which the JSON lists them.
            Assert.Equal(new[] { root.FindChild("Settings/Row1"), root.FindChild("Settings/Row2") }, board.Rows.Select(b => b.Node));
            Assert.Same(root, board.Self);
            var dropdown = root.FindChild("Settings")!.GetComponent<Dropdown>()!;
            // The value is an index from zero, so 2 of UK, RU, EN, PL is "EN". The Caption has no
            // text in the template, so the dropdown must have written it.
            Assert.Equal((4, 2, "EN"), (dropdown.Options.Count, dropdown.Value, dropdown.CaptionText!.Value));
        }
        // The lists must be separate objects too, or a change to the rows of one copy would show
        // up in the other.
        Assert.NotSame(first.GetComponent<Board>()!.Rows, second.GetComponent<Board>()!.Rows);
    }

    [Fact]
    public void Fields_and_references_are_set_before_the_creation_hooks_which_run_once()
    {
        using var p = new PackstoreFolder();
        RegisterBoard(p.Store);
        // Switches the root off in the JSON. The text to replace must match the template exactly,
        // otherwise Replace changes nothing and the hooks run at once.
        p.Write("Prefabs/Board.json", BoardTemplate.Replace("\"name\": \"Root\",", "\"name\": \"Root\", \"active\": false,"));
        var parent = new Scenode("Parent");

        var root = p.Store.Load<SceneTemplate>("Prefabs/Board")!.Instantiate(p.Host.Host, parent);
        var board = root.GetComponent<Board>()!;
        Assert.Same(parent, root.Parent);
        Assert.False(root.ActiveSelf);
        // Nothing has run yet, because hooks wait until the object is active in the hierarchy.
        Assert.Empty(board.Seen);

        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);

        // Two activations give one "create" and two "enable". The create entry already holds the
        // score text 7, the panel's name, 2 rows and the speed, so all were set before the hook.
        Assert.Equal(new[] { "create 7 Settings 2 1.5 active=True", "enable", "enable" }, board.Seen);
    }

    private sealed class Fragile : Component
    {
        /// <summary>
        /// Static, so it counts over all instances and keeps its value between templates; the test
        /// sets it to zero before instantiating.
        /// </summary>
        public static int Created;

        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void A_setter_that_throws_leaves_no_object_and_runs_no_hook()
    {
        using var p = new PackstoreFolder();
        // The setter runs at instantiation and not at load, so the template below loads without
        // trouble. Only the child writes "limit"; the root's Fragile is sound, yet it must not
        // survive or run its hook either.
        p.Store.Components.Register<Fragile>()
            .Int("limit", (f, v) => throw new ArgumentOutOfRangeException(nameof(v), "limit too high"));
        p.Write("Prefabs/Fragile.json", """
            { "name": "Root", "components": [ { "type": "Fragile" } ],
              "children": [ { "name": "Child", "components": [ { "type": "Fragile", "limit": 3 } ] } ] }
            """);
        var template = p.Store.Load<SceneTemplate>("Prefabs/Fragile")!;
        Fragile.Created = 0;

        var ex = Assert.Throws<InvalidOperationException>(() => Scenode.Instantiate(template));

        // The setter's exception is wrapped in one that puts file and place in front of its
        // message. Only the start is compared, because ArgumentOutOfRangeException adds the
        // parameter name at the end.
        Assert.StartsWith("template Prefabs/Fragile.json: children[0].components[0]: limit too high", ex.Message);
        Assert.Empty(p.Host.Host.Scene.Roots);
        Assert.Equal(0, Fragile.Created);
    }

    public static TheoryData<string, string, string> BrokenTemplates => new()
    {
        { "bad syntax", "{\n  \"name\": \"Root\",\n  \"children\": [ { \"name\": \"A\" } }\n}", "line 3, column 33: " },
        { "no name", "{ \"children\": [ { \"tag\": \"x\" } ], \"name\": \"Root\" }", "children[0]: the object has no \"name\"" },
        { "unknown key", "{ \"name\": \"Root\", \"child\": [] }", "child: unknown key \"child\"" },
        { "unknown component", "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\" }, { \"name\": \"B\", \"components\": [ { \"type\": \"Image\" }, { \"type\": \"Imag\" } ] } ] }",
            "children[1].components[1].type: unknown component type \"Imag\"" },
        { "unknown field", "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Text\", \"fontsize\": 12 } ] } ] }",
            "children[0].components[0].fontsize: unknown field \"fontsize\" on Text (did you mean \"fontSize\"?)" },
        { "wrong value type", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Text\", \"fontSize\": \"big\" } ] }",
            "components[0].fontSize: expected a number, got the string \"big\"" },
        { "unknown enum name", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Text\", \"alignment\": \"Middle\" } ] }",
            "components[0].alignment: \"Middle\" is not one of TopLeft" },
        { "bad colour", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Image\", \"color\": \"#12345\" } ] }",
            "components[0].color: \"#12345\" is not a colour" },
        { "bad rect", "{ \"name\": \"Root\", \"rect\": { \"size\": [1, 2, 3] } }", "rect.size: expected an array of 2 numbers, got an array of 3" },
        { "bad path", "{ \"name\": \"Root\", \"children\": [ { \"name\": \"Panel\" }, { \"name\": \"Close\", \"components\": [ { \"type\": \"Button\", \"onClick\": [ { \"setActive\": \"Root/Panel\", \"value\": false } ] } ] } ] }",
            "children[1].components[0].onClick[0].setActive: no object \"Root/Panel\" in the template: the root has no child \"Root\" (paths start below the root" },
        { "missing component", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Dropdown\", \"captionText\": \"Caption\" } ], \"children\": [ { \"name\": \"Caption\", \"components\": [ { \"type\": \"Image\" } ] } ] }",
            "components[0].captionText: \"Caption\" has no Text component" },
        { "missing sprite", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Image\", \"sprite\": \"Sprites/none\" } ] }",
            "components[0].sprite: no sprite \"Sprites/none\" (looked for Sprites/none.png)" },
        { "sprite outside", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Image\", \"sprite\": \"../secret\" } ] }",
            "components[0].sprite: refused path \"../secret\"" },
        { "field set twice", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Text\", \"text\": \"a\", \"text\": \"b\" } ] }", "components[0].text: \"text\" is written twice" },
        { "key twice deep down", "{ \"name\": \"Root\", \"children\": [ { \"name\": \"A\" }, { \"name\": \"B\", \"rect\": { \"size\": [1, 2], \"size\": [3, 4] } } ] }",
            "children[1].rect.size: \"size\" is written twice" },
        { "key twice, once escaped", "{ \"name\": \"Root\", \"components\": [ { \"type\": \"Text\", \"text\": \"a\", \"\\u0074ext\": \"b\" } ] }", "components[0].text: \"text\" is written twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_is_one_error_naming_file_and_place_and_no_object(string fault, string json, string expected)
    {
        using var p = new PackstoreFolder();
        p.Write("Prefabs/Bad.json", json);

        var template = p.Store.Load<SceneTemplate>("Prefabs/Bad");

        Assert.True(template is null, fault);
        // One fault must give one line, with no follow-up errors after it.
        var line = Assert.Single(p.Host.Lines);
        Assert.Equal(ConsoleLevel.Error, line.Level);
        Assert.StartsWith("Packstore: Prefabs/Bad.json: " + expected, line.Text);
        Assert.Empty(p.Host.Host.Scene.Roots);
        // Checking a template, its references included, must leave no live component behind, just
        // as it leaves no object in the scene.
        Assert.Empty(p.Host.Host.Lifecycle.Components);
    }

    [Fact]
    public void A_child_that_names_a_template_file_is_that_files_object_and_paths_reach_across_files()
    {
        using var p = new PackstoreFolder();
        // The paths cross file borders in both directions: the button here reaches Inner, two
        // files down, and Inner's targetGraphic reaches back to Close in this file. Inner.json
        // alone has no "Close", so paths have to be resolved from the root of the outermost
        // template.
        p.Write("Prefabs/HUD.json", """
            { "name": "HUD", "rect": {}, "components": [ { "type": "Canvas" } ],
              "children": [
                { "template": "Prefabs/Parts/Panel" },
                { "name": "Close", "rect": {}, "components": [ { "type": "Image" },
                  { "type": "Button", "onClick": [ { "setActive": "Panel/Inner", "value": false } ] } ] } ] }
            """);
        // The first line also shows that templates may contain comments, which strict JSON
        // forbids.
        p.Write("Prefabs/Parts/Panel.json", """
            // The panel, with a part of its own and a caption whose colour is set here.
            { "name": "Panel", "rect": {}, "active": true,
              "children": [ { "template": "Prefabs/Parts/Inner" },
                            { "name": "Caption", "rect": {}, "components": [ { "type": "Text", "text": "hi", "color": "red" } ] } ] }
            """);
        p.Write("Prefabs/Parts/Inner.json", "{ \"name\": \"Inner\", \"rect\": {}, \"components\": [ { \"type\": \"Button\", \"targetGraphic\": \"Close\" } ] }");
        new Scenode("EventSystem").AddComponent<EventSystem>();

        var hud = Scenode.Instantiate(p.Store.Load<SceneTemplate>("Prefabs/HUD")!);
        p.Host.Step();

        // A named template takes the place of its entry among the children, so Panel and
        // everything under it come before Close. Skip(1) drops the path of the HUD itself.
        Assert.Equal(new[] { "HUD/Panel", "HUD/Panel/Inner", "HUD/Panel/Caption", "HUD/Close" }, Paths(hud).Skip(1));
        Assert.Same(hud.FindChild("Close")!.GetComponent<Image>(), p.Host.Find("HUD/Panel/Inner").GetComponent<Button>()!.TargetGraphic);
        Assert.Equal("hi", p.Host.LabelText("HUD/Panel/Caption"));
        p.Host.Press("HUD/Close");
        Assert.False(p.Host.Find("HUD/Panel").FindChild("Inner")!.ActiveSelf);
        Assert.Empty(p.Host.Lines);
    }

    /// <summary>
    /// Lists a node first, then each child with its whole subtree, in child order.
    /// </summary>
    private static IEnumerable<string> Paths(Scenode node) => new[] { node.Path }.Concat(node.Children.SelectMany(Paths));

    /// <summary>
    /// Each row holds a label, one child entry for Bad.json and the start of the message. A fault
    /// within a named file is reported with the chain of files that led to it, outermost first. An
    /// entry with "template" takes no other key, not even "active". A file that names itself must
    /// be reported as such, with the route, instead of being followed without end.
    /// </summary>
    public static TheoryData<string, string, string> BrokenNamedTemplates => new()
    {
        { "missing file", "{ \"template\": \"Prefabs/None\" }", "Prefabs/Bad.json: children[0].template: no template \"Prefabs/None\": there is no Prefabs/None.json" },
        { "path outside", "{ \"template\": \"../Secret\" }", "Prefabs/Bad.json: children[0].template: no template \"../Secret\": \".\" and \"..\" are not allowed" },
        { "more than a name", "{ \"template\": \"Prefabs/Part\", \"active\": false }", "Prefabs/Bad.json: children[0].active: unknown key \"active\"" },
        { "itself", "{ \"template\": \"Prefabs/Loop\" }", "Prefabs/Bad.json: Prefabs/Loop.json: children[0].template: Prefabs/Loop.json names itself, through Prefabs/Bad.json and Prefabs/Loop.json" },
        { "a fault inside", "{ \"template\": \"Prefabs/Part\" }", "Prefabs/Bad.json: Prefabs/Part.json: children[0].components[0].fontSize: expected a number" },
        { "bad syntax inside", "{ \"template\": \"Prefabs/Broken\" }", "Prefabs/Bad.json: Prefabs/Broken.json: line 1, column " },
    };

    [Theory]
    [MemberData(nameof(BrokenNamedTemplates))]
    public void A_fault_in_or_with_a_named_template_is_one_error_naming_its_file_and_place(string fault, string child, string expected)
    {
        using var p = new PackstoreFolder();
        // The helper files are written for every row, whether named or not. Those that a row does
        // not name must stay unreported, since only a single line is allowed.
        p.Write("Prefabs/Bad.json", "{ \"name\": \"Root\", \"children\": [ " + child + " ] }");
        p.Write("Prefabs/Part.json", "{ \"name\": \"Part\", \"children\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Text\", \"fontSize\": \"big\" } ] } ] }");
        p.Write("Prefabs/Loop.json", "{ \"name\": \"Loop\", \"children\": [ { \"template\": \"Prefabs/Loop\" } ] }");
        p.Write("Prefabs/Broken.json", "{ \"name\": ");

        Assert.True(p.Store.Load<SceneTemplate>("Prefabs/Bad") is null, fault);

        var line = Assert.Single(p.Host.Lines);
        Assert.StartsWith("Packstore: " + expected, line.Text);
        Assert.Empty(p.Host.Host.Scene.Roots);
    }

    [Fact]
    public void Registering_a_type_or_field_twice_is_refused()
    {
        using var p = new PackstoreFolder();
        var schema = p.Store.Components.Register<Board>().Float("speed", (b, v) => b.Speed = v);

        Assert.Throws<InvalidOperationException>(() => p.Store.Components.Register<Board>());
        Assert.Throws<ArgumentException>(() => schema.Float("speed", (b, v) => b.Speed = v));
        // "type" is taken, because that key names the component type in each JSON entry.
        Assert.Throws<ArgumentException>(() => schema.String("type", (b, v) => { }));
        // Image is refused without an earlier call here: a new store already knows the engine's
        // own components.
        Assert.Throws<InvalidOperationException>(() => p.Store.Components.Register<Image>());
    }
}
