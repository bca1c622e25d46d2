/*
 * Writes the app version and device model into the Text component on the same object, once on
 * creation and again on each enable.
 */
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Hud;

/// <summary>Shows the app's version and the device's model in the text label on its object.</summary>
#pragma warning disable CS8981 // the component's name is the one the scene knows it by
public sealed class versiontext : Component
#pragma warning restore CS8981
{
    private Text? _textComponent;

    private string getVersion() => "version: " + Host.Device.AppVersion + " " + "device: " + Host.Device.ModelName;

    protected override void OnCreate()
    {
        _textComponent = GetComponent<Text>();
        // Without a label the error is logged once here, and OnEnable then passes over the null
        // field.
        if (_textComponent is null)
        {
            Host.EngineConsole.Error("Text component missing!");
            return;
        }
        _textComponent.Value = getVersion();
    }

    protected override void OnEnable()
    {
        if (_textComponent is not null) _textComponent.Value = getVersion();
    }
}
