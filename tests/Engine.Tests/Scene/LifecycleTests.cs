using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Tasks;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests
{
    private sealed class Probe : Component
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
        node.SetActive(false);
        Scenode.Destroy(node);
        t.Step();

        Assert.Equal(new[] { "create", "enable", "start@1", "update@1", "update@2", "disable", "destroy" }, probe.Calls);
        Assert.False(probe.IsAlive);
        Assert.False(node.IsAlive);
    }
}
