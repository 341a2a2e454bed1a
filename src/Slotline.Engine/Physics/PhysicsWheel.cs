using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slotline.Engine;

/// <summary>
/// A physics wheel under a car's body: a ray from the mount point (the node plus
/// <see cref="Center"/>) along the node's down axis finds the ground; a spring and damper hold
/// the body up, and the tyre drives, brakes and grips on the ground. The wheel itself is not a
/// collider. A visible wheel copies <see cref="GetWorldPose"/>.
/// </summary>
public sealed class PhysicsWheel : Component
{
    private bool _enabled = true;

    /// <summary>Mount point offset from the node, in its local axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Tyre radius, metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Length of the unloaded suspension from the mount to the wheel centre, metres; also its full travel.</summary>
    public float RestLength { get; set; } = 0.3f;

    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper rate, N·s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Drive torque on the wheel, N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m; it holds the wheel still up to this much.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle, degrees about the mount's up axis; positive turns the front to the right (+x).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Grip along the tyre's rolling direction: the friction coefficient against the load.</summary>
    public float ForwardFriction { get; set; } = 1f;

    /// <summary>Grip across the tyre.</summary>
    public float SidewaysFriction { get; set; } = 1f;

    /// <summary>Share of the grip that a sliding tyre keeps.</summary>
    public float SlidingFriction { get; set; } = 0.8f;

    /// <summary>Rolling resistance: a braking force of this fraction of the load.</summary>
    public float RollingResistance { get; set; } = 0.005f;

    public override bool Enabled
    {
        get => _enabled;
        set { _enabled = value; if (!value) ResetContact(); }
    }

    // ---- state read by the game --------------------------------------------------------------

    /// <summary>The body the wheel carries, or null before the first step or without one above it.</summary>
    public PhysicsBody? AttachedBody => Owner;

    /// <summary>True while the tyre touches the ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Where the tyre touches the ground, world space (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>The collider under the tyre, or null in the air.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Current distance from the mount to the wheel centre, metres.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>Load on the tyre, newtons.</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>Speed of the tyre sliding along and across its path, m/s (near zero while it grips).</summary>
    public float ForwardSlip { get; internal set; }
    public float SidewaysSlip { get; internal set; }

    /// <summary>Wheel speed in revolutions per minute; positive rolls forward.</summary>
    public float Rpm { get; internal set; }

    /// <summary>Rolled angle in degrees, for the visible wheel.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>World position of the wheel centre and its rotation with steering and spin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var node = Node;
        var rot = node.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float length = IsGrounded || Owner is not null ? SuspensionLength : RestLength;
        position = node.TransformPoint(Center) - up * length;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Euler.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * Euler.Deg2Rad);
        rotation = Quaternion.Normalize(rot * steer * spin);
    }

    // ---- engine side -------------------------------------------------------------------------

    internal int Generation = -1;
    internal PhysicsBody? Owner;

    internal bool IsLive => !IsDestroyed && _enabled && !Node.IsDestroyed && Node.ActiveInHierarchy;

    internal override void OnAttachedInternal()
    {
        SuspensionLength = RestLength;
        Physics.Register(this);
    }

    internal override void OnDetachedInternal() => Physics.Unregister(this);

    internal void ResetContact()
    {
        IsGrounded = false;
        GroundCollider = null;
        SuspensionForce = 0f;
        ForwardSlip = SidewaysSlip = 0f;
        SuspensionLength = RestLength;
    }
}
