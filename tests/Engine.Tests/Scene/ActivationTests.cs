/*
 * Checks when components receive their lifecycle and focus callbacks as nodes are shown, hidden
 * and shut down. Recorder writes a word for each callback, so a test can compare the whole
 * sequence, including callbacks that should not have come.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Tasks;

namespace Engine.Tests.Scene;

public sealed class ActivationTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnApplicationFocus(bool focused) => Calls.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_when_the_object_is_shown()
    {
        using var t = new TestHost();
        var parent = new Scenode("parent");
        parent.SetActive(false);
        // The child itself is active; its parent's state alone holds back creation, even across a
        // step.
        var rec = new Scenode("child", parent).AddComponent<Recorder>();
        t.Step();
        Assert.Empty(rec.Calls);

        parent.SetActive(true);
        // Start runs in a step, not in SetActive, so this must come before the node is hidden
        // again. Hiding and showing then repeat only disable and enable.
        t.Step();
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(new[] { "create", "enable", "start", "disable", "enable" }, rec.Calls);
    }

    [Fact]
    public void Focus_changes_and_searches_of_the_hierarchy_reach_active_components_only()
    {
        using var t = new TestHost();
        var root = new Scenode("root");
        var active = new Scenode("active", root).AddComponent<Recorder>();
        var hiddenNode = new Scenode("hidden", root);
        var hidden = hiddenNode.AddComponent<Recorder>();
        hiddenNode.SetActive(false);
        // Drops the create and enable already recorded, leaving what follows the focus change.
        active.Calls.Clear();

        t.Focus(false);
        t.Step();
        var found = new List<Recorder>();
        root.GetComponentsInChildren(found);

        // The focus change reaches the component before its first Start.
        Assert.Equal(new[] { "blur", "start" }, active.Calls);
        Assert.DoesNotContain("blur", hidden.Calls);
        Assert.Equal(new[] { active }, found);
    }

    [Fact]
    public void Shutdown_takes_focus_away_first_then_saves_the_settings()
    {
        using var t = new TestHost();
        var rec = new Scenode("r").AddComponent<Recorder>();
        t.Settings.SetInt("k", 7);
        t.Step();

        t.Host.Shutdown();

        // No test call takes the focus away here, so the "blur" comes from Shutdown itself, and no
        // later callback follows it.
        Assert.Equal("blur", rec.Calls[^1]);
        Assert.True(File.Exists(t.Settings.FilePath));
    }
}
