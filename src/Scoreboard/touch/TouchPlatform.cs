using System.Numerics;
using Engine.Events;
using Engine.Hosting;
using Engine.Physics;
using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Touch;

/// <summary>
/// Every engine call the touch service makes, in one place: this frame's touch list and delta
/// time, the UI ray cast, the cameras and the physics ray cast, all of the service's own engine.
/// </summary>
internal sealed class TouchPlatform
{
    private readonly EngineHost host;

    public TouchPlatform(EngineHost host) => this.host = host;

    public IReadOnlyList<TouchRecord> Touches => host.Input.Touches;

    public float DeltaTime => host.Time.DeltaTime;

    /// <summary>Fills <paramref name="results"/> with the UI elements under the point, front to back; empty without an event system.</summary>
    public void RaycastUI(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var events = EventService.Of(host);
        if (events.EventSystems.Count > 0) events.Raycaster.RaycastAll(screenPoint, results);
    }

    public Camera? MainCamera() => PhysicsWorld.Of(host).MainCamera;

    /// <summary>The enabled cameras, in the engine's order.</summary>
    public IReadOnlyList<Camera> AllCameras() => PhysicsWorld.Of(host).Cameras;

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/> world units.</summary>
    public bool PhysicsRaycast(in Ray ray, float maxDistance, out RaycastHit hit) => PhysicsWorld.Of(host).Raycast(ray, out hit, maxDistance);
}
