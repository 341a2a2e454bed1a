using System.Numerics;

namespace Slotline.Engine;

/// <summary>One point where two solid colliders touch, in world space.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A touch between two solid colliders, as one of them sees it.</summary>
public sealed class Contact
{
    /// <summary>This side's collider.</summary>
    public Collider This { get; internal set; } = null!;

    /// <summary>The other side's collider.</summary>
    public Collider Other { get; internal set; } = null!;

    public Node OtherNode => Other.Node;

    /// <summary>Contact points with normals pointing from the other collider toward this one.</summary>
    public List<ContactPoint> Points { get; } = new(4);

    /// <summary>Velocity of this side relative to the other at the first contact point.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
