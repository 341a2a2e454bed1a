using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// A physics body on a node. Colliders on the node and below it (down to the next body) are its
/// shapes. A dynamic body moves its node after every physics step; a kinematic body follows its
/// node (moved by code or a tween) at the velocity that gets it there, so it pushes what it meets;
/// a static body stays where its node is. Moving the node of a dynamic body places it anew.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyType _type = BodyType.Dynamic;
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.6f;
    private float _restitution;
    private bool _canSleep = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // ---- settings ----------------------------------------------------------------------------

    public BodyType Type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (JBody is null) return;
            JBody.MotionType = ToMotion(value);
            if (value == BodyType.Dynamic) Physics.MarkMassDirty(this);
        }
    }

    /// <summary>Mass in kilograms (dynamic bodies).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); Physics.MarkMassDirty(this); }
    }

    /// <summary>
    /// Centre of mass in the node's local axes. Until set it lies at the volume centre of the
    /// body's solid colliders; a car sets it low to keep from tipping over.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get { Physics.Flush(); return _centerOfMass; }
        set
        {
            _centerOfMassSet = true;
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            Physics.MarkMassDirty(this);
        }
    }

    /// <summary>Back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        Physics.MarkMassDirty(this);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            Physics.Flush();
            return JBody is not null ? JBody.Position.ToV() : Node.TransformPoint(_centerOfMass);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JBody is null) return;
            JBody.AffectedByGravity = value;
            if (value) JBody.SetActivationState(true);
        }
    }

    /// <summary>Linear velocity lost per second, as a fraction (0 keeps it all).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular velocity lost per second, as a fraction.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Friction coefficient against other bodies' surfaces.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (JBody is not null) JBody.Friction = _friction; }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (JBody is not null) JBody.Restitution = _restitution; }
    }

    /// <summary>Whether the body may fall asleep after resting for a second.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (JBody is null) return;
            JBody.DeactivationTime = value ? TimeSpan.FromSeconds(1) : NeverSleep;
            KeptAwake = !value;
            if (!value) JBody.SetActivationState(true);
        }
    }

    // ---- motion ------------------------------------------------------------------------------

    /// <summary>Linear velocity in world space, m/s. Setting zero stops the body.</summary>
    public Vector3 Velocity
    {
        get { Physics.Flush(); return JBody is not null ? JBody.Velocity.ToV() : _velocity; }
        set
        {
            Physics.Flush();
            _velocity = value;
            if (JBody is null || _type == BodyType.Static) return;
            JBody.Velocity = value.ToJ();
            if (value != Vector3.Zero) JBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get { Physics.Flush(); return JBody is not null ? JBody.AngularVelocity.ToV() : _angularVelocity; }
        set
        {
            Physics.Flush();
            _angularVelocity = value;
            if (JBody is null || _type == BodyType.Static) return;
            JBody.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) JBody.SetActivationState(true);
        }
    }

    /// <summary>Speed of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        Physics.Flush();
        if (JBody is null) return _velocity;
        return JBody.Velocity.ToV() + Vector3.Cross(JBody.AngularVelocity.ToV(), worldPoint - JBody.Position.ToV());
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForceAtPosition(force, null, mode);

    /// <summary>A force or impulse at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        AddForceAtPosition(force, (Vector3?)worldPoint, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamicLive()) return;
        var body = JBody!;
        var dw = mode switch
        {
            ForceMode.Force => InverseInertiaWorld(torque * Time.FixedDeltaTime),
            ForceMode.Acceleration => torque * Time.FixedDeltaTime,
            ForceMode.Impulse => InverseInertiaWorld(torque),
            _ => torque,
        };
        body.AngularVelocity += dw.ToJ();
        body.SetActivationState(true);
    }

    /// <summary>
    /// Forces act over one physics step: they are turned into the impulse of a step at once, so a
    /// push given now is felt in the coming step, whether it comes before the step or after it.
    /// </summary>
    private void AddForceAtPosition(Vector3 force, Vector3? at, ForceMode mode)
    {
        if (!IsDynamicLive()) return;
        var body = JBody!;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Acceleration => force * (_mass * Time.FixedDeltaTime),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        var j = impulse.ToJ();
        if (at is { } p)
        {
            var jp = p.ToJ();
            body.ApplyImpulse(j, jp, true);
        }
        else body.ApplyImpulse(j, true);
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping
    {
        get { Physics.Flush(); return JBody is not null && !JBody.IsActive; }
    }

    public void Sleep()
    {
        Physics.Flush();
        JBody?.SetActivationState(false);
    }

    public void WakeUp()
    {
        Physics.Flush();
        JBody?.SetActivationState(true);
    }

    // ---- engine side -------------------------------------------------------------------------

    /// <summary>Jitter keeps the time in seconds as a float; a long span rather than the largest one.</summary>
    internal static readonly TimeSpan NeverSleep = TimeSpan.FromDays(10000);

    internal int Id;
    internal int Generation = -1;
    internal bool KeptAwake;
    internal bool Queued;
    internal bool MassQueued;
    internal RigidBody? JBody;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<PhysicsWheel> Wheels = new(0);
    internal readonly List<SuspensionPush> SuspensionPushes = new(0);

    /// <summary>The node's pose as it read after the body last placed it; a difference means someone moved the node.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    /// <summary>What the body last put its node at, from which pose of its own.</summary>
    internal PushedPose Pushed;

    /// <summary>Velocities before the step, for the relative speed of new contacts.</summary>
    internal Vector3 PreStepVelocity;
    internal Vector3 PreStepAngularVelocity;
    internal Vector3 PreStepCenter;

    /// <summary>Inverse inertia in body axes, as last set (wheels solve their friction with it).</summary>
    internal JSymmetricMatrix InverseInertiaLocal;

    internal bool WantsLive => !IsDestroyed && !Node.IsDestroyed && Node.ActiveInHierarchy;

    internal Vector3 CenterOfMassLocal => _centerOfMass;

    internal bool CenterOfMassSet => _centerOfMassSet;

    internal void SetAutomaticCenterOfMass(Vector3 com) => _centerOfMass = com;

    internal override void OnAttachedInternal() => Physics.Register(this);

    internal override void OnActiveChangedInternal(bool active) => Physics.MarkDirty(this);

    internal override void OnDetachedInternal() => Physics.Unregister(this);

    internal static MotionType ToMotion(BodyType t) => t switch
    {
        BodyType.Kinematic => MotionType.Kinematic,
        BodyType.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    /// <summary>Copies the settings onto a freshly made Jitter body.</summary>
    internal void ConfigureNew(RigidBody body)
    {
        JBody = body;
        Pushed = default;
        body.Tag = this;
        body.MotionType = ToMotion(_type);
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.DeactivationTime = _canSleep ? TimeSpan.FromSeconds(1) : NeverSleep;
        KeptAwake = !_canSleep;
        // Jitter's own thresholds (about 0.3 m/s) would freeze a slowly sliding crate mid-slide.
        body.DeactivationThreshold = (0.05f, 0.05f);
        ApplyDamping();
    }

    /// <summary>Keeps the last velocities when the Jitter body goes away (node deactivated).</summary>
    internal void ForgetJBody()
    {
        if (JBody is not null)
        {
            _velocity = JBody.Velocity.ToV();
            _angularVelocity = JBody.AngularVelocity.ToV();
        }
        JBody = null;
    }

    internal void RestoreVelocities()
    {
        if (JBody is null || _type == BodyType.Static) return;
        JBody.Velocity = _velocity.ToJ();
        JBody.AngularVelocity = _angularVelocity.ToJ();
    }

    private void ApplyDamping()
    {
        if (JBody is null) return;
        float lin = Math.Clamp(_drag * Time.FixedDeltaTime, 0f, 1f);
        float ang = Math.Clamp(_angularDrag * Time.FixedDeltaTime, 0f, 1f);
        JBody.Damping = (lin, ang);
    }

    private bool IsDynamicLive()
    {
        Physics.Flush();
        return JBody is not null && _type == BodyType.Dynamic;
    }

    private Vector3 InverseInertiaWorld(Vector3 angularImpulse)
    {
        var q = JBody!.Orientation.ToQ();
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q)).ToJ();
        var turned = JVector.Transform(local, InverseInertiaLocal).ToV();
        return Vector3.Transform(turned, q);
    }
}
