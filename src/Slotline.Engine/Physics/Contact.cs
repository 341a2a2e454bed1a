using System.Numerics;

namespace Slotline.Engine;

/// <summary>One point where two solid colliders touch, in world space.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A touch between two solid colliders, as one of them sees it. The engine reuses these objects
/// from step to step: read what you need during the callback rather than keeping the object.
/// </summary>
public sealed class Contact
{
    /// <summary>This side's collider.</summary>
    public Collider This { get; internal set; } = null!;

    /// <summary>The other side's collider.</summary>
    public Collider Other { get; internal set; } = null!;

    public Node OtherNode => Other.Node;

    /// <summary>The body the other collider moves with, or null for a static one.</summary>
    public PhysicsBody? OtherBody => Other.Owner;

    /// <summary>Contact points with normals pointing from the other collider toward this one.</summary>
    public List<ContactPoint> Points { get; } = new(4);

    /// <summary>Velocity of this side relative to the other at the first contact point, as it was before the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How fast the two sides met (or slide past each other), m/s.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();
}
