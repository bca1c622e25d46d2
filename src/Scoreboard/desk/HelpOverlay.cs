using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Localization;

namespace Scoreboard.Desk;

/// <summary>
/// The help page over the board: the current key map as a table in the current language, every
/// row in one text size (the rows' labels are one size group). The "?"
/// button (and whatever key the map gives it) opens and closes it; a click anywhere on it closes
/// it, and so does the back key (Escape), which goes on doing all it does besides.
/// </summary>
public sealed class HelpOverlay : Component, ILanguageListener
{
    public const string RowTemplate = "Prefabs/UI/HelpRow";

    private static readonly Color Heading = Color.ParseHtml("#9AA4B2FF");

    // Every row's labels are drawn at one size, the headings' at one of their own.
    private const string RowsSize = "help";
    private const string HeadingsSize = "helpHeadings";

    public Button? HelpBtn;
    public Button? Page;
    public Scenode? HelpList;

    private readonly List<Scenode> rows = new();
    private readonly Dictionary<Text, (Color Color, bool Bold)> rowLooks = new();
    private LanguageService? languages;

    public bool IsOpen => Page is not null && Page.Node.ActiveSelf;

    protected override void Start()
    {
        if (HelpBtn is null || Page is null || HelpList is null)
        {
            Host.EngineConsole.Error("HelpOverlay: the help button, the overlay or its list is missing from the screen");
            return;
        }
        Page.Node.SetActive(false);
        HelpBtn.OnClick.AddListener(Toggle);
        Page.OnClick.AddListener(Close);
    }

    // The help lists the keys of the board in use, so a switch of boards while it is open shows anew.
    protected override void OnEnable() => BoardState.Of(Host).InUse.Subscribe(this, _ =>
    {
        if (IsOpen) Fill();
    });

    protected override void Update()
    {
        if (IsOpen && Host.Input.BackKeyDown) Close();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (Page is null) return;
        Fill();
        Page.Node.SetActive(true);
    }

    public void Close() => Page?.Node.SetActive(false);

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        if (IsOpen) Fill();
    }

    private void Fill()
    {
        if (HelpList is null) return;
        var controls = GetComponent<DeskControls>();
        var mode = BoardMode.Of(Host);
        var map = (controls?.Map ?? DefaultKeyMap.Create()).Only(name => mode.Offers(ControlTables.Find(name)));
        var buttons = controls?.Buttons;
        var lines = HelpLines.Build(
            map,
            names => string.Join(" / ", Main(names).Select(n => ControlDescriptions.Describe(n, buttons?.Find(n), Text)).Distinct()),
            Text("ui_key_space"),
            Text("ui_help_fullscreen"));

        // Two columns, each headed by the names of its three input columns.
        int perColumn = (lines.Count + 1) / 2;
        int rowsPerColumn = perColumn + 1;
        int used = 0;
        for (int column = 0; column < 2; column++)
        {
            if (Row(used++) is not { } heading) return;
            Place(heading, column, 0, rowsPerColumn);
            Write(heading, new HelpLine("", Text("ui_help_keys"), Text("ui_help_clicker"), Text("ui_help_pad")), Heading);
            for (int r = 0; r < perColumn; r++)
            {
                int index = column * perColumn + r;
                if (index >= lines.Count) break;
                if (Row(used++) is not { } row) return;
                Place(row, column, r + 1, rowsPerColumn);
                Write(row, lines[index], null);
            }
        }
        for (int i = 0; i < rows.Count; i++) rows[i].SetActive(i < used);
    }

    /// <summary>What a key stands for in the help: its controls but those shown only now and then, unless it has no other.</summary>
    private static IReadOnlyList<string> Main(IReadOnlyList<string> names)
    {
        var main = names.Where(n => ControlTables.Find(n) is not { Transient: true }).ToArray();
        return main.Length > 0 ? main : names;
    }

    /// <summary>The row at <paramref name="index"/>, made from the row template when there are not so many yet; null when the template is missing (the loader says why).</summary>
    private Scenode? Row(int index)
    {
        while (rows.Count <= index)
        {
            if (Packstore.Load<SceneTemplate>(RowTemplate) is not { } template) return null;
            var row = Scenode.Instantiate(template, HelpList);
            row.Name = "HelpRow" + rows.Count;
            var labels = new List<Text>();
            row.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels) rowLooks[label] = (label.Color, label.Bold);
            rows.Add(row);
        }
        return rows[index];
    }

    private static void Place(Scenode row, int column, int index, int count)
    {
        var rect = row.RectTransform!;
        float left = column == 0 ? 0f : 0.51f, right = column == 0 ? 0.49f : 1f;
        rect.AnchorMin = new Vector2(left, (float)index / count);
        rect.AnchorMax = new Vector2(right, (float)(index + 1) / count);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>A row's four labels; <paramref name="heading"/> gives them the headings' colour and size.</summary>
    private void Write(Scenode row, HelpLine line, Color? heading)
    {
        Set(row, "HelpRowAction", line.Action, heading);
        Set(row, "HelpRowKeys", line.Keys, heading);
        Set(row, "HelpRowClicker", line.Clicker, heading);
        Set(row, "HelpRowPad", line.Pad, heading);
    }

    private void Set(Scenode row, string part, string value, Color? heading)
    {
        var label = row.FindChild(part)?.GetComponent<Text>();
        if (label is null) return;
        label.SizeGroup = heading is null ? RowsSize : HeadingsSize;
        // The texts are shown as they are: a key such as "<" must not start markup.
        label.RichTextEnabled = false;
        label.Value = value;
        var look = rowLooks.GetValueOrDefault(label, (label.Color, label.Bold));
        label.Color = heading ?? look.Color;
        // Headings are plain, so the narrow columns' names stand as large as they can.
        label.Bold = heading is null && look.Bold;
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
