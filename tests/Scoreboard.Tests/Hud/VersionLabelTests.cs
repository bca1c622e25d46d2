/*
 * Checks a component that writes the app version and device model into the Text on its own node
 * whenever that node is shown. The constructor makes a fresh host current and gives it fixed
 * device values, which the expected strings repeat. Shown builds the node, and the tests then hide
 * and show it again to see what a second activation does.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Scoreboard.Hud;

namespace Scoreboard.Tests.Hud;

/// <summary>The version label: the app's version and the device's model in the label beside it.</summary>
public sealed class VersionLabelTests : IDisposable
{
    private readonly TestHost host = new();

    public VersionLabelTests()
    {
        host.Host.MakeCurrent();
        host.Backend.DevicePlatform.AppVersion = "1.4";
        host.Backend.DevicePlatform.ModelName = "Model X";
    }

    public void Dispose() => host.Dispose();

    /// <summary>Built hidden and then shown, as a template does, so the label is there when the component starts.</summary>
    private Scenode Shown(bool withLabel)
    {
        var node = new Scenode("Version");
        node.SetActive(false);
        if (withLabel) node.AddComponent<Text>();
        node.AddComponent<versiontext>();
        node.SetActive(true);
        return node;
    }

    [Fact]
    public void The_label_reads_the_version_and_the_device_and_is_written_again_each_time_it_is_shown()
    {
        var node = Shown(withLabel: true);
        var label = node.GetComponent<Text>()!;
        Assert.Equal("version: 1.4 device: Model X", label.Value);

        // Overwriting the label lets the test tell a fresh write from old text that merely stayed;
        // hiding the node must leave this text alone.
        label.Value = "something else";
        host.Backend.DevicePlatform.AppVersion = "1.5";
        node.SetActive(false);
        Assert.Equal("something else", label.Value);
        node.SetActive(true);

        Assert.Equal("version: 1.5 device: Model X", label.Value);
        Assert.Empty(host.LinesAt(ConsoleLevel.Error));
    }

    [Fact]
    public void Without_a_label_the_error_comes_once_and_nothing_is_written_when_shown_again()
    {
        var node = Shown(withLabel: false);
        node.SetActive(false);
        // The Text arrives only after the first showing has already failed, so "kept" surviving
        // proves that the component does not look for a label again.
        var late = node.AddComponent<Text>();
        late.Value = "kept";
        node.SetActive(true);

        Assert.Equal("kept", late.Value);
        Assert.Equal(new[] { "Text component missing!" }, host.LinesAt(ConsoleLevel.Error).Select(l => l.Text));
    }
}
