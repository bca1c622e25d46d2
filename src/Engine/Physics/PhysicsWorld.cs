using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>The cameras and box colliders of one engine, and the ray cast against the colliders.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = new();
    private readonly List<Camera> cameras = new();

    private PhysicsWorld()
    {
    }

    public static PhysicsWorld Of(EngineHost host) => host.GetService(static _ => new PhysicsWorld());

    /// <summary>Enabled colliders, in enabling order.</summary>
    public IReadOnlyList<BoxCollider> Colliders => colliders;

    /// <summary>Enabled cameras, in enabling order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged as the main one, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Node.Tag == Camera.MainCameraTag) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var dir = ray.Direction;
        if (dir == Vector3.Zero) return false;
        var norm = new Ray(ray.Origin, Vector3.Normalize(dir));
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var d = colliders[i].Intersect(norm);
            if (d is { } t && t <= best)
            {
                best = t;
                hit = new RaycastHit(colliders[i], norm.Origin + norm.Direction * t, t);
                found = true;
            }
        }
        return found;
    }

    internal void Add(BoxCollider collider) => colliders.Add(collider);

    internal void Remove(BoxCollider collider) => colliders.Remove(collider);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
