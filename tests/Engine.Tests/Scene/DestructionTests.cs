/*
 * Checks when a Scenode and its components stop being alive: at the end of the frame, after a
 * delay, at once, or on a scene load. It also checks that a hook which throws does not end the
 * frame. Each test makes a TestHost before its first node, then moves time through Step and reads
 * IsAlive, Find or the scene roots. Two private components act from inside Update, because what
 * holds in the middle of a frame can't be seen between steps.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Tasks;
using Engine.UI;

namespace Engine.Tests.Scene;

public sealed class DestructionTests
{
    private sealed class Destroyer : Component
    {
        public string Target = "";
        public bool FoundAfterDestroy;

        protected override void Update()
        {
            var node = Scenode.Find(Target);
            // Once the target is gone, later frames return here and leave FoundAfterDestroy as the
            // destroying frame set it.
            if (node is null) return;
            Scenode.Destroy(node);
            FoundAfterDestroy = Scenode.Find(Target) is not null;
        }
    }

    [Fact]
    public void An_object_destroyed_in_a_frame_is_found_by_name_until_that_frame_ends()
    {
        using var t = new TestHost();
        var victim = new Scenode("victim");
        var destroyer = new Scenode("destroyer").AddComponent<Destroyer>();
        destroyer.Target = "victim";

        t.Step();

        Assert.True(destroyer.FoundAfterDestroy);
        Assert.False(victim.IsAlive);
        Assert.Null(Scenode.Find("victim"));
    }

    [Fact]
    public void A_delayed_destruction_waits_for_its_time()
    {
        using var t = new TestHost();
        var node = new Scenode("later");
        Scenode.Destroy(node, 0.5f);

        // 20 steps of 0.02 s make 0.4 s, short of the 0.5 s delay; the next 20 reach 0.8 s.
        // Neither check sits on the boundary, so float rounding in the sum can't flip it.
        t.Step(20, 0.02f);
        Assert.True(node.IsAlive);
        t.Step(20, 0.02f);
        Assert.False(node.IsAlive);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_their_components()
    {
        using var t = new TestHost();
        var parent = new Scenode("parent");
        var child = new Scenode("child", parent);
        var image = child.AddComponent<Image>();

        Scenode.DestroyImmediate(parent);

        Assert.False(child.IsAlive);
        Assert.False(image.IsAlive);
        Assert.Empty(t.Host.Scene.Roots);
    }

    [Fact]
    public void Loading_a_scene_keeps_only_the_objects_marked_to_survive_it()
    {
        using var t = new TestHost();
        var kept = new Scenode("kept");
        // Only the child is marked, yet its root "kept" must survive the load as well.
        Scenode.KeepAcrossLoads(new Scenode("child", kept));
        var dropped = new Scenode("dropped");

        t.Host.LoadScene(static _ => new Scenode("fresh"));

        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Equal(new[] { "kept", "fresh" }, t.Host.Scene.Roots.Select(r => r.Name));
    }

    private sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_hook_that_throws_is_reported_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        var thrower = new Scenode("thrower").AddComponent<Thrower>();
        var after = new Scenode("after").AddComponent<Image>();

        t.Step(2);

        Assert.Equal(2, thrower.Updates);
        // Two frames give two error lines, so a component that threw once is still updated in the
        // next frame.
        Assert.Equal(2, t.LinesAt(ConsoleLevel.Error).Count(l => l.Text.Contains("boom") && l.Text.Contains("thrower")));
        Assert.True(after.IsAlive);
    }
}
