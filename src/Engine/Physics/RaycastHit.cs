/*
 * Records a ray's hit on a box collider, taking the node from that collider.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public Scenode Node => Collider.Node;
}
