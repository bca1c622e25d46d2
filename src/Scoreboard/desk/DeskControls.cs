using Engine.Input;
using Engine.Scene;
using Scoreboard.Boards;

namespace Scoreboard.Desk;

/// <summary>
/// Keys and gamepad buttons for the screen it sits on: loads the key map (the defaults with the
/// data folder's key map file laid over them) when the screen starts, and each frame presses the
/// control of every mapped input that went down, as <see cref="BoardControls"/> presses any: by
/// its click path. A key is not a pointer press: it presses its control and nothing else,
/// whatever lies over the control.
/// </summary>
public sealed class DeskControls : Component
{
    private ScreenButtons? buttons;
    // Walked every frame; arrays, so the walk makes no garbage.
    private KeyValuePair<Key, IReadOnlyList<string>>[] keys = Array.Empty<KeyValuePair<Key, IReadOnlyList<string>>>();
    private KeyValuePair<GamepadButton, IReadOnlyList<string>>[] padButtons = Array.Empty<KeyValuePair<GamepadButton, IReadOnlyList<string>>>();

    /// <summary>The map in use; the defaults until the screen has started.</summary>
    public KeyMap Map { get; private set; } = DefaultKeyMap.Create();

    public ScreenButtons? Buttons => buttons;

    protected override void OnEnable()
    {
        DeskInputService.Of(Host).Attach(this);
        if (buttons is not null) BoardControls.Of(Host).Attach(buttons);
    }

    protected override void OnDisable()
    {
        DeskInputService.Of(Host).Detach(this);
        if (buttons is not null) BoardControls.Of(Host).Detach(buttons);
    }

    protected override void Start()
    {
        buttons = new ScreenButtons(Node.Root);
        BoardControls.Of(Host).Attach(buttons);
        string path = Path.Combine(Host.Device.PersistentDataPath, DefaultKeyMap.FileName);
        Map = KeyMapFile.Load(path, Map, buttons.Contains, Host.EngineConsole);
        keys = Map.Keys.ToArray();
        padButtons = Map.Buttons.ToArray();
    }

    internal void PressInputs()
    {
        if (buttons is null) return;
        var input = Host.Input;
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i].Key) && !Engine.Events.KeyboardFocus.Of(Host).TextFieldHasFocus) buttons.PressFirst(keys[i].Value);
        }
        for (int i = 0; i < padButtons.Length; i++)
        {
            if (input.GetGamepadButtonDown(padButtons[i].Key)) buttons.PressFirst(padButtons[i].Value);
        }
    }
}
