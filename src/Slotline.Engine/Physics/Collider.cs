using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slotline.Engine;

/// <summary>
/// A collision shape on a node. Solid colliders push and report contacts; colliders marked as
/// triggers only report what enters, stays in and leaves them. The shape takes its node's layer
/// and moves with the nearest <see cref="PhysicsBody"/> on its node or above it; without one it
/// is a static part of the course.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private bool _enabled = true;

    /// <summary>True for a trigger volume: it reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape's centre from its node, in the node's local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>A disabled collider leaves the world as if its node were inactive.</summary>
    public override bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? AttachedBody
    {
        get { Physics.Flush(); return Owner; }
    }

    /// <summary>The physics layer the collider is on (its node's layer).</summary>
    public int Layer => Node.Layer;

    // ---- engine side -------------------------------------------------------------------------

    /// <summary>Registration order; fixes the order in which pairs are reported.</summary>
    internal int Id;
    internal int Generation = -1;
    internal bool Queued;
    internal PhysicsBody? Owner;

    /// <summary>The Jitter body that holds the shapes: the owner's, or the collider's own static one.</summary>
    internal RigidBody? JBody;
    internal bool OwnsJBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);

    /// <summary>Pose of the collider's node in its owner's node frame when the shapes were placed.</summary>
    internal Vector3 PlacedPosition;
    internal Quaternion PlacedRotation = Quaternion.Identity;
    internal Vector3 PlacedScale = Vector3.One;
    internal int PlacedLayer;

    /// <summary>The node's <see cref="Node.PoseVersion"/> when the shapes were last placed.</summary>
    internal int PlacedPose;

    /// <summary>Built or moved by its node since the last trigger search.</summary>
    internal bool JustMoved;

    /// <summary>Unit-density volume of the shape (for the body's mass and centre of mass).</summary>
    internal float Volume;

    internal bool IsLive => Shapes.Count > 0;

    internal bool WantsLive => !IsDestroyed && _enabled && !Node.IsDestroyed && Node.ActiveInHierarchy;

    internal override void OnAttachedInternal() => Physics.Register(this);

    internal override void OnActiveChangedInternal(bool active) => Physics.MarkDirty(this);

    internal override void OnDetachedInternal() => Physics.Unregister(this);

    /// <summary>Size or kind changed: the shapes are built again before the next step or query.</summary>
    protected void ShapeChanged() => Physics.MarkDirty(this);

    /// <summary>
    /// The convex shape in the collider's own frame, centred on <see cref="Center"/>; null when
    /// the collider has nothing to collide with (a mesh collider without a mesh).
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>
    /// Builds the shapes placed in the Jitter body's frame: the node's frame sits at
    /// <paramref name="position"/> turned by <paramref name="rotation"/>.
    /// </summary>
    internal virtual void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var shape = CreateShape(scale);
        if (shape is null) return;
        shape.CalculateMassInertia(out _, out _, out Volume);
        var translation = position + Vector3.Transform(_center * scale, rotation);
        Shapes.Add(new ColliderShape(this, shape, translation.ToJ(), (rotation * AxisRotation).ToMatrix()));
    }

    /// <summary>Turns Jitter's y-axis shapes (capsule, cylinder) onto the collider's chosen axis.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Moves the built shapes within their body; false when they must be built again.</summary>
    internal virtual bool MoveShapes(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (scale != PlacedScale) return false;
        var translation = (position + Vector3.Transform(_center * scale, rotation)).ToJ();
        var matrix = (rotation * AxisRotation).ToMatrix();
        foreach (var s in Shapes)
        {
            var t = (TransformedShape)s;
            t.Translation = translation;
            t.Transformation = matrix;
        }
        return true;
    }

    /// <summary>The shape's centre in its owner's node frame (for the body's centre of mass).</summary>
    internal Vector3 LocalCentroid => PlacedPosition + Vector3.Transform(_center * PlacedScale, PlacedRotation);

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    /// <summary>Jitter refuses shapes without extent; keep every size a little above zero.</summary>
    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    /// <summary>The rotation that lays a y-axis shape along x (0), y (1) or z (2).</summary>
    internal static Quaternion AxisToRotation(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
