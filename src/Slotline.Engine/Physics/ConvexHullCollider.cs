using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// The convex hull of a set of points (or of a mesh's vertices), in the node's local space.
/// Suits car bodies and rounded obstacles that a box fits badly.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>The points whose hull is the shape; at least four that are not all in one plane.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? []; ShapeChanged(); }
    }

    /// <summary>Uses a mesh's vertices as the points.</summary>
    public Mesh? Mesh
    {
        set => Points = value?.Positions ?? [];
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (_points.Length < 4)
        {
            Log.Warn($"ConvexHullCollider on '{Node.Path}' needs at least four points; it is left out.");
            return null;
        }
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = (_points[i] * scale).ToJ();
        try
        {
            return new PointCloudShape(pts);
        }
        catch (ArgumentException e)
        {
            Log.Warn($"ConvexHullCollider on '{Node.Path}' has no volume ({e.Message}); it is left out.");
            return null;
        }
    }
}
