using Engine.Hosting;

namespace Engine.Physics;

/// <summary>Ray casts against the box colliders of the running scene.</summary>
public static class PhysicsWorld
{
    /// <summary>The nearest collider hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var dir = ray.Direction;
        if (dir == System.Numerics.Vector3.Zero) return false;
        var norm = new Ray(ray.Origin, System.Numerics.Vector3.Normalize(dir));
        float best = maxDistance;
        bool found = false;
        var colliders = EngineHost.Require().Colliders;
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
}
