using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// A collision shape on a node. Solid colliders push and report contacts; colliders marked as
/// triggers only report what enters, stays in and leaves them. The shape takes its node's layer.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>True for a trigger volume: it reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre from its node, in the node's local axes.</summary>
    public Vector3 Center { get; set; }
}
