/*
 * Pins the order of a component's hooks and the timing of callbacks that wait for its disable.
 * Probe logs its hooks as strings in Calls, with the frame number for Start and Update, and the
 * tests compare that log after stepping a TestHost or changing state directly. The theory writes
 * its callback into the same list, so the place of the callback next to the disable hook can be
 * read from it.
 */
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Tasks;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Public because the public Disables property and the theory method name it in their
    /// signatures; a private type there would not compile.
    /// </summary>
    public sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add($"start@{Host.Time.FrameCount}");

        protected override void Update() => Calls.Add($"update@{Host.Time.FrameCount}");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_with_the_first_frame_on_the_next_frame()
    {
        using var t = new TestHost();
        var node = new Scenode("probe");
        var probe = node.AddComponent<Probe>();
        Assert.Equal(new[] { "create", "enable" }, probe.Calls);

        t.Step(2);
        // The node is hidden before it is destroyed, so the third frame logs no update@3, and
        // "disable" appears once, ahead of "destroy".
        node.SetActive(false);
        Scenode.Destroy(node);
        t.Step();

        Assert.Equal(new[] { "create", "enable", "start@1", "update@1", "update@2", "disable", "destroy" }, probe.Calls);
        Assert.False(probe.IsAlive);
        Assert.False(node.IsAlive);
    }

    public static TheoryData<string, Action<Scenode, Probe>> Disables => new()
    {
        { "its object hidden", static (node, _) => node.SetActive(false) },
        { "its parent hidden", static (node, _) => node.Parent!.SetActive(false) },
        { "switched off", static (_, probe) => probe.Enabled = false },
        { "destroyed", static (node, _) => Scenode.DestroyImmediate(node) },
    };

    [Theory]
    [MemberData(nameof(Disables))]
    public void What_waits_for_a_components_disable_runs_once_after_its_own_hook(string how, Action<Scenode, Probe> disable)
    {
        using var t = new TestHost();
        var node = new Scenode("probe", new Scenode("parent"));
        var probe = node.AddComponent<Probe>();
        t.Host.Lifecycle.WhenDisabled(probe, () => probe.Calls.Add("given back"));

        disable(node, probe);
        // A second round of enable and disable: a callback kept after its first run would be
        // logged twice here.
        probe.Enabled = true;
        probe.Enabled = false;

        Assert.True(probe.Calls.Count(c => c == "given back") == 1, how);
        // IndexOf finds the first "disable", and the very next entry must be the callback, with no
        // other hook between them.
        Assert.Equal("given back", probe.Calls[probe.Calls.IndexOf("disable") + 1]);
    }

    [Fact]
    public void What_waits_for_the_disable_of_a_component_that_is_not_enabled_runs_at_once()
    {
        using var t = new TestHost();
        var probe = new Scenode("probe").AddComponent<Probe>();
        probe.Enabled = false;
        bool ran = false;

        t.Host.Lifecycle.WhenDisabled(probe, () => ran = true);

        Assert.True(ran);
    }
}
