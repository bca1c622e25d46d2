/*
 * Declares which JSON keys a template may set on the engine's built-in components and on an
 * object's rect, and which setter each key drives. The registry's constructor calls Register once;
 * from then on the schemas filled here serve two phases. At load, a field's reader checks the JSON
 * value and returns a setter; at instantiation, that setter runs on the new component. Setters run
 * in declaration order, not file order, so moving a line in a chain can change the result. Keys
 * shared by graphics or selectables come from two helpers that run before a type adds its own.
 */
using Engine.Audio;
using Engine.Events;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Assets.Templates;

/// <summary>The template fields of the engine's own components.</summary>
internal static class EngineComponents
{
    /// <summary>
    /// Needs registry.RectTransform to exist already, so the registry's constructor assigns it
    /// before calling this. A second call on the same registry would throw, since field and type
    /// names must be unique.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // This schema is built directly rather than through Register, which refuses its name, so
        // it has no "enabled" field.
        registry.RectTransform
            .Vector2("anchorMin", static (r, v) => r.AnchorMin = v)
            .Vector2("anchorMax", static (r, v) => r.AnchorMax = v)
            .Vector2("pivot", static (r, v) => r.Pivot = v)
            .Vector2("position", static (r, v) => r.AnchoredPosition = v)
            .Vector2("size", static (r, v) => r.SizeDelta = v)
            .Vector2("scale", static (r, v) => r.LocalScale = v)
            .Float("rotation", static (r, v) => r.Rotation = v);

        // Register has already declared "enabled" when a chain starts, so that is applied first.
        // Int fields refuse a number such as 1.5 at load, and an enum takes only an exact,
        // case-sensitive member name.
        registry.Register<Canvas>()
            .Vector2("referenceResolution", static (c, v) => c.ReferenceResolution = v)
            .Float("matchWidthOrHeight", static (c, v) => c.MatchWidthOrHeight = v)
            .Enum<CanvasScaleMode>("scaleMode", static (c, v) => c.ScaleMode = v)
            .Int("sortingOrder", static (c, v) => c.SortingOrder = v)
            .Int("window", static (c, v) => c.Window = v);

        // The helper returns the schema with its concrete type, so the chain can go on with
        // setters that only Image has.
        GraphicFields(registry.Register<Image>())
            .Sprite("sprite", static (i, v) => i.Sprite = v)
            .Float("cornerRadius", static (i, v) => i.CornerRadius = v)
            .Bool("preserveAspect", static (i, v) => i.PreserveAspect = v);

        // Markup is parsed when the text is set, so the rich-text switch comes first.
        GraphicFields(registry.Register<Text>())
            .Bool("richText", static (t, v) => t.RichTextEnabled = v)
            .String("text", static (t, v) => t.Value = v)
            .Float("fontSize", static (t, v) => t.FontSize = v)
            .String("fontName", static (t, v) => t.FontName = v)
            .Bool("bold", static (t, v) => t.Bold = v)
            .Bool("italic", static (t, v) => t.Italic = v)
            .Enum<TextAlignment>("alignment", static (t, v) => t.Alignment = v)
            .Bool("wrap", static (t, v) => t.Wrap = v)
            .Bool("shrinkToFit", static (t, v) => t.ShrinkToFit = v)
            .Float("minFontSize", static (t, v) => t.MinFontSize = v)
            .Float("lineSpacing", static (t, v) => t.LineSpacing = v)
            .Bool("fitInk", static (t, v) => t.FitInk = v)
            .String("sizeGroup", static (t, v) => t.SizeGroup = v.Length == 0 ? null : v);

        SelectableFields(registry.Register<Button>())
            .Custom("onClick", ReadStoredListeners);

        // The checkmark first: setting the state shows or hides it.
        SelectableFields(registry.Register<Toggle>())
            .Component<Graphic>("checkmark", static (t, v) => t.Checkmark = v)
            .Bool("isOn", static (t, v) => t.SetIsOnWithoutNotify(v));

        // Options before the selected index, which is clamped to them.
        SelectableFields(registry.Register<Dropdown>())
            .StringList("options", static (d, v) =>
            {
                // The dropdown's own list is refilled, not replaced; without the clear, entries
                // already there would stay in front and shift the indices that "value" selects.
                d.Options.Clear();
                foreach (var text in v) d.Options.Add(new DropdownOption(text));
            })
            .Component<Text>("captionText", static (d, v) => d.CaptionText = v)
            .Int("value", static (d, v) => d.Value = v);

        // The limit before the text, which it cuts.
        SelectableFields(registry.Register<TextField>())
            .Float("fontSize", static (f, v) => f.FontSize = v)
            .String("fontName", static (f, v) => f.FontName = v)
            .Bool("bold", static (f, v) => f.Bold = v)
            .Color("textColor", static (f, v) => f.TextColor = v)
            .Color("selectionColor", static (f, v) => f.SelectionColor = v)
            .Color("caretColor", static (f, v) => f.CaretColor = v)
            .Float("padding", static (f, v) => f.Padding = v)
            .Int("maxLength", static (f, v) => f.MaxLength = v)
            .String("text", static (f, v) => f.SetValueWithoutNotify(v));

        registry.Register<Animator>()
            .String("state", static (a, v) => a.State = v);

        // Setters run while the copy's root is inactive, so the clip and its settings are in place
        // before any hook sees them. The clip is loaded once with the template and handed to all
        // its copies.
        registry.Register<AudioSource>()
            .Audio("clip", static (s, v) => s.Clip = v)
            .Float("volume", static (s, v) => s.Volume = v)
            .Bool("loop", static (s, v) => s.Loop = v)
            .Bool("playOnEnable", static (s, v) => s.PlayOnEnable = v);

        // Declares no fields of its own, but must be registered for templates to name it;
        // "enabled" still works.
        registry.Register<AudioListener>();

        registry.Register<Camera>()
            .Bool("orthographic", static (c, v) => c.Orthographic = v)
            .Float("orthographicSize", static (c, v) => c.OrthographicSize = v)
            .Float("fieldOfView", static (c, v) => c.FieldOfView = v)
            .Color("backgroundColor", static (c, v) => c.BackgroundColor = v);

        registry.Register<BoxCollider>()
            .Vector3("center", static (b, v) => b.Center = v)
            .Vector3("size", static (b, v) => b.Size = v);

        registry.Register<EventSystem>();
    }

    private static ComponentSchema<T> GraphicFields<T>(ComponentSchema<T> schema) where T : Graphic => schema
        .Color("color", static (g, v) => g.Color = v)
        .Bool("raycastTarget", static (g, v) => g.RaycastTarget = v);

    /// <summary>
    /// "targetGraphic" is an object path, and the reference matches any Graphic subclass on that
    /// object, such as Image or Text.
    /// </summary>
    private static ComponentSchema<T> SelectableFields<T>(ComponentSchema<T> schema) where T : Selectable => schema
        .Bool("interactable", static (s, v) => s.Interactable = v)
        .Component<Graphic>("targetGraphic", static (s, v) => s.TargetGraphic = v);

    /// <summary>"onClick": [ { "setActive": "Panel", "value": false } ]: listeners that belong to the template.</summary>
    private static Action<Button, TemplateInstance> ReadStoredListeners(TemplateField field)
    {
        // Filled once at load and captured by the returned setter, which only reads it for each
        // copy.
        var listeners = new List<(TemplateNodeRef Target, bool Active)>();
        foreach (var item in field.Items())
        {
            // Checked before the properties are read, so a misspelt "setActve" is reported as an
            // unknown key instead of a missing "setActive".
            item.ExpectOnly("setActive", "value");
            // Both keys are required. The target is kept as a reference, because no scene object
            // exists at load.
            listeners.Add((item.Property("setActive").AsNode(), item.Property("value").AsBool()));
        }
        return (button, instance) =>
        {
            // Each copy gets new listeners bound to its own objects: a reference with index 3
            // becomes the fourth object of that copy. An empty array adds none.
            foreach (var (target, active) in listeners) button.OnClick.AddStoredListener(new SetActiveListener(instance.Node(target), active));
        };
    }
}
