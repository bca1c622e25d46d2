using System.Numerics;

namespace Engine;

public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public Scenode Node => Collider.Node;
}
