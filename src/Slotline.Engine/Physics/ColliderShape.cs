using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>A convex Jitter shape that knows the collider it was built for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform) => Collider = owner;

    public Collider Collider { get; }

    /// <summary>The collider behind a broad-phase proxy, or null for a shape that is none of ours.</summary>
    public static Collider? Of(object? proxy) => proxy switch
    {
        ColliderShape s => s.Collider,
        ColliderTriangle t => t.Collider,
        _ => null,
    };
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Collider = owner;

    public Collider Collider { get; }
}
