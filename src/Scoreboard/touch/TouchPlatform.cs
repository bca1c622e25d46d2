using System.Numerics;
using Engine.Events;
using Engine.Hosting;
using Engine.Physics;
using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Touch;

/// <summary>
/// Every engine call the touch service makes, in one place: this frame's touch list and delta
/// time, the UI ray cast, the cameras and the physics ray cast. The camera and physics calls
/// reach the engine running on this thread, which is this service's while its frame runs.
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
        if (host.EventSystems.Count > 0) host.Raycaster.RaycastAll(screenPoint, results);
    }

    public Camera? MainCamera() => Camera.Main;

    /// <summary>The enabled cameras, in the engine's order.</summary>
    public IReadOnlyList<Camera> AllCameras() => Camera.AllCameras;

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/> world units.</summary>
    public bool PhysicsRaycast(in Ray ray, float maxDistance, out RaycastHit hit) => PhysicsWorld.Raycast(ray, out hit, maxDistance);
}
