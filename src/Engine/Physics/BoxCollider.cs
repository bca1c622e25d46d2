/*
 * Registers a box with the engine's PhysicsWorld while enabled, so that Raycast can test it.
 * Intersect narrows an interval of ray distances axis by axis and reads the node's position at
 * each call, so a moved object needs no new registration.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>An axis-aligned box around its object's position, hit by physics ray casts.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Host).Remove(this);

    /// <summary>Slab test; the distance along the (normalised) ray to the entry point, or null.</summary>
    public float? Intersect(in Ray ray)
    {
        var center = Node.Position + Center;
        var min = center - Size / 2;
        var max = center + Size / 2;
        // Starting at 0 makes a ray that begins inside the box hit at distance 0, and rules out a
        // box wholly behind the origin.
        float tMin = 0, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to this slab never crosses its planes, so it misses unless it
                // already runs between them; skipping the axis also avoids dividing by zero.
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // A negative direction meets the high plane first, so the pair is put in entry, exit
            // order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
