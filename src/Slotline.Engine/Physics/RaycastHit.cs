using System.Numerics;

namespace Slotline.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Node Node => Collider.Node;

    /// <summary>The body the hit collider moves with, or null for a static collider.</summary>
    public PhysicsBody? Body => Collider.Owner;
}
