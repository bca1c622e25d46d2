using System.Numerics;
using Engine.Scene;

namespace Scoreboard.Tests.Touch;

/// <summary>The UI query's result list is one for the whole process, so a test that reads it runs alone.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SharedRaycastListTests
{
    [Fact]
    public void Without_an_event_system_the_UI_query_finds_nothing()
    {
        using var scene = new GestureScene();
        var panel = scene.AddPanel("blockForTouch", new Vector2(200, 200));
        Assert.Contains(scene.Service.GetUIRaycastResults(new Vector2(640, 360)), r => r.Node == panel);

        Scenode.DestroyImmediate(scene.Host.Find("EventSystem"));

        Assert.Empty(scene.Service.GetUIRaycastResults(new Vector2(640, 360)));
    }
}
