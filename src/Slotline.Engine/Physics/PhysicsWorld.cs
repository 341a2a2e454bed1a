using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// The physics world of one scene tree, which the loop steps at 50 Hz. Bodies, colliders and wheels join it when their
/// nodes are live and leave it when they are deactivated or destroyed; each step copies moved
/// nodes into the world, drives the wheels, steps Jitter on one thread, moves the nodes of
/// dynamic bodies and reports trigger and contact changes to behaviours, always in the order the
/// colliders were created, so equal inputs give equal runs.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const uint AllLayers = uint.MaxValue;

    // A component remembers the generation of the world it joined. Every world, and every reset
    // of one, takes a number no world had before, so a component of an earlier world is never
    // taken for one of this world's.
    private static int s_lastGeneration;

    private World? _world;
    private int _generation = Interlocked.Increment(ref s_lastGeneration);
    private int _nextId;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsWheel> _wheels = new();
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<PhysicsBody> _massDirty = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<Collider> _movedColliders = new();
    private readonly Dictionary<ulong, Collider> _shapeColliders = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactTracker _contacts = new();

    /// <summary>Gravity of the world, m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world is not null) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Number of Jitter substeps per physics step (two keeps stacks and springs calm at 50 Hz).</summary>
    public int Substeps { get; set; } = 2;

    public PhysicsWorld() => RayFilter = AcceptRayProxy;

    internal World World => _world ??= CreateWorld();

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Colliders built or moved by their nodes since the last trigger search.</summary>
    internal List<Collider> MovedColliders => _movedColliders;

    internal Dictionary<ulong, Collider> ShapeColliders => _shapeColliders;

    // Jitter numbers bodies and shapes from one process-wide counter, so a world's numbers depend
    // on what the process ran before. Nothing here follows them: colliders and bodies carry ids
    // of their own world, and reports are sorted by those.
    private World CreateWorld()
    {
        var world = new World
        {
            Gravity = _gravity.ToJ(),
            SubstepCount = Math.Max(1, Substeps),
            BroadPhaseFilter = LayerFilter.Instance,
            SolveMode = SolveMode.Regular,
            AllowDeactivation = true,
        };
        world.PreSubStep += PushSprings;
        return world;
    }

    /// <summary>Advances the simulation by one fixed step and delivers contacts and trigger reports.</summary>
    // The per-step core is compiled fully at its first call, not first quickly and again later:
    // a game's first seconds run it thousands of times, too many to spend in the quick version.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        var world = World;
        world.SubstepCount = Math.Max(1, Substeps);
        Flush();
        PullNodes(dt);
        PullColliders();
        Flush();
        ResolveWheels();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Wheels.Count > 0 && b.JBody is not null && b.Type == BodyType.Dynamic) WheelSolver.Solve(b, dt);
            else b.SuspensionPushes.Clear();
        }
        world.Step(dt, false);
        PushNodes();
        _triggers.Collect(this);
        _contacts.Collect();
        _triggers.Deliver();
        _contacts.Deliver();
    }

    internal void ResetWorld()
    {
        // Components of the old scene may outlive it; they must not reach into freed memory.
        foreach (var b in _bodies) { b.JBody = null; b.Generation = -1; b.Colliders.Clear(); b.Wheels.Clear(); }
        foreach (var c in _colliders) { c.JBody = null; c.Owner = null; c.OwnsJBody = false; c.Shapes.Clear(); c.Generation = -1; }
        foreach (var w in _wheels) { w.Owner = null; w.Generation = -1; }
        _world?.Dispose();
        _world = null;
        _generation = Interlocked.Increment(ref s_lastGeneration);
        _nextId = 0;
        _gravity = new Vector3(0f, -9.81f, 0f);
        Substeps = 2;
        _bodies.Clear();
        _colliders.Clear();
        _wheels.Clear();
        _dirtyBodies.Clear();
        _dirtyColliders.Clear();
        _massDirty.Clear();
        _shapeColliders.Clear();
        _movedColliders.Clear();
        _triggers.Clear();
        _contacts.Clear();
    }

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Generation == _generation) return;
        c.Generation = _generation;
        c.Id = _nextId++;
        c.Queued = false;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c) => MarkDirty(c);

    internal void MarkDirty(Collider c)
    {
        if (c.Generation != _generation || c.Queued) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
    }

    internal void Register(PhysicsBody b)
    {
        if (b.Generation == _generation) return;
        b.Generation = _generation;
        b.Id = _nextId++;
        b.Queued = false;
        b.MassQueued = false;
        _bodies.Add(b);
        MarkDirty(b);
    }

    internal void Unregister(PhysicsBody b) => MarkDirty(b);

    internal void MarkDirty(PhysicsBody b)
    {
        if (b.Generation != _generation || b.Queued) return;
        b.Queued = true;
        _dirtyBodies.Add(b);
    }

    internal void MarkMassDirty(PhysicsBody b)
    {
        if (b.Generation != _generation || b.MassQueued) return;
        b.MassQueued = true;
        _massDirty.Add(b);
    }

    internal void Register(PhysicsWheel w)
    {
        if (w.Generation == _generation) return;
        w.Generation = _generation;
        _wheels.Add(w);
        w.Owner = null;
    }

    internal void Unregister(PhysicsWheel w)
    {
        if (w.Generation != _generation) return;
        _wheels.Remove(w);
        w.Owner?.Wheels.Remove(w);
        w.Owner = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PushSprings(TimeStep step)
    {
        float subDt = step.SubstepDt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.SuspensionPushes.Count > 0) WheelSolver.PushSprings(b, subDt);
        }
    }

    /// <summary>Hands each live wheel to the body it sits under.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ResolveWheels()
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var owner = w.IsLive ? w.Node.GetComponentInParent<PhysicsBody>() : null;
            if (owner == w.Owner) continue;
            w.Owner?.Wheels.Remove(w);
            w.Owner = owner;
            w.ResetContact();
            owner?.Wheels.Add(w);
        }
    }

    // ---- bringing the world up to date -------------------------------------------------------

    /// <summary>Builds, moves and removes what changed since the last step; queries call it too.</summary>
    internal void Flush()
    {
        // A new centre of mass can send a mesh collider round again; a few rounds settle it.
        for (int round = 0; round < 4; round++)
        {
            if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _massDirty.Count == 0) return;
            for (int i = 0; i < _dirtyBodies.Count; i++) RefreshBody(_dirtyBodies[i]);
            _dirtyBodies.Clear();
            for (int i = 0; i < _dirtyColliders.Count; i++) RefreshCollider(_dirtyColliders[i]);
            _dirtyColliders.Clear();
            for (int i = 0; i < _massDirty.Count; i++) UpdateMass(_massDirty[i]);
            _massDirty.Clear();
        }
    }

    private void RefreshBody(PhysicsBody b)
    {
        b.Queued = false;
        bool want = b.WantsLive;
        if (want && b.JBody is null)
        {
            var jb = World.CreateRigidBody();
            b.ConfigureNew(jb);
            PlaceBodyAtNode(b);
            b.RestoreVelocities();
            MarkCollidersBelow(b.Node);
            MarkMassDirty(b);
        }
        else if (!want && b.JBody is not null)
        {
            for (int i = b.Colliders.Count - 1; i >= 0; i--)
            {
                var c = b.Colliders[i];
                RemoveShapes(c);
                MarkDirty(c);
            }
            var jb = b.JBody;
            b.ForgetJBody();
            if (jb.IsValid) World.Remove(jb);
        }
        if (b.IsDestroyed)
        {
            _bodies.Remove(b);
            b.Generation = -1;
            if (!b.Node.IsDestroyed) MarkCollidersBelow(b.Node);
        }
    }

    private static void PlaceBodyAtNode(PhysicsBody b)
    {
        var jb = b.JBody!;
        var pos = b.Node.Position;
        var rot = b.Node.Rotation;
        jb.Position = (pos + Vector3.Transform(b.CenterOfMassLocal, rot)).ToJ();
        jb.Orientation = rot.ToJ();
        b.SyncedPosition = pos;
        b.SyncedRotation = rot;
    }

    private void MarkCollidersBelow(Node node)
    {
        _scratchColliders.Clear();
        node.CollectInChildren(_scratchColliders, includeInactive: true);
        foreach (var c in _scratchColliders) MarkDirty(c);
        _scratchColliders.Clear();
    }

    private void RefreshCollider(Collider c)
    {
        c.Queued = false;
        RemoveShapes(c);
        if (c.IsDestroyed)
        {
            _colliders.Remove(c);
            c.Generation = -1;
            return;
        }
        if (!c.WantsLive) return;

        var owner = c.Node.GetComponentInParent<PhysicsBody>();
        if (owner is not null && owner.JBody is null)
        {
            if (!owner.WantsLive) return;
            RefreshBody(owner);
        }

        var scale = Collider.AbsScale(c.Node.LossyScale);
        Vector3 at;
        Quaternion turn;
        RigidBody jb;
        if (owner is not null)
        {
            jb = owner.JBody!;
            RelativePose(c.Node, owner.Node, out c.PlacedPosition, out c.PlacedRotation);
            at = c.PlacedPosition - owner.CenterOfMassLocal;
            turn = c.PlacedRotation;
        }
        else
        {
            jb = World.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Position = c.Node.Position.ToJ();
            jb.Orientation = c.Node.Rotation.ToJ();
            c.OwnsJBody = true;
            c.PlacedPosition = c.Node.Position;
            c.PlacedRotation = c.Node.Rotation;
            at = Vector3.Zero;
            turn = Quaternion.Identity;
        }
        c.Owner = owner;
        c.JBody = jb;
        c.PlacedScale = scale;
        c.PlacedLayer = c.Node.Layer;

        try
        {
            c.BuildShapes(at, turn, scale);
            foreach (var s in c.Shapes)
            {
                jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeColliders[s.ShapeId] = c;
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warn($"{c.GetType().Name} on '{c.Node.Path}' could not be built: {e.Message}");
            RemoveShapes(c);
            return;
        }

        MarkMoved(c);
        c.PlacedPose = c.Node.PoseVersion;
        // A piece of the course never moves by itself: asleep from the start, it is not swept
        // through every step of the first second, and a course of a hundred pieces does not fall
        // asleep all at once a second into the game (Jitter grows its lists for that, mid-game).
        if (c.OwnsJBody && jb.IsActive) World.ForceSleepIsland(jb.Island);
        if (owner is not null)
        {
            owner.Colliders.Add(c);
            MarkMassDirty(owner);
            if (owner.Type != BodyType.Static) jb.SetActivationState(true);
        }
    }

    private void RemoveShapes(Collider c)
    {
        var jb = c.JBody;
        if (jb is not null && jb.IsValid)
        {
            foreach (var s in c.Shapes) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (c.OwnsJBody) World.Remove(jb);
        }
        foreach (var s in c.Shapes) _shapeColliders.Remove(s.ShapeId);
        c.Shapes.Clear();
        if (c.Owner is not null)
        {
            c.Owner.Colliders.Remove(c);
            MarkMassDirty(c.Owner);
        }
        c.Owner = null;
        c.JBody = null;
        c.OwnsJBody = false;
    }

    /// <summary>
    /// A node's pose in the frame of one of its ancestors, composed from the local transforms in
    /// between, so it stays exactly the same however the ancestor itself moves.
    /// </summary>
    private static void RelativePose(Node node, Node frame, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        for (var n = node; n != frame; n = n.Parent)
        {
            if (n is null)
            {
                var inv = Quaternion.Inverse(frame.Rotation);
                position = Vector3.Transform(node.Position - frame.Position, inv);
                rotation = Quaternion.Normalize(inv * node.Rotation);
                return;
            }
            position = n.LocalPosition + Vector3.Transform(n.LocalScale * position, n.LocalRotation);
            rotation = n.LocalRotation * rotation;
        }
    }

    private void UpdateMass(PhysicsBody b)
    {
        b.MassQueued = false;
        var jb = b.JBody;
        if (jb is null || !jb.IsValid) return;

        var oldCom = b.CenterOfMassLocal;
        if (!b.CenterOfMassSet)
        {
            Vector3 sum = Vector3.Zero;
            float total = 0f;
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger || c.Volume <= 0f) continue;
                sum += c.LocalCentroid * c.Volume;
                total += c.Volume;
            }
            b.SetAutomaticCenterOfMass(total > 0f ? sum / total : Vector3.Zero);
        }
        var com = b.CenterOfMassLocal;
        if (com != oldCom)
        {
            foreach (var c in b.Colliders)
                if (!c.MoveShapes(c.PlacedPosition - com, c.PlacedRotation, c.PlacedScale)) MarkDirty(c);
            var rot = jb.Orientation.ToQ();
            var nodePos = jb.Position.ToV() - Vector3.Transform(oldCom, rot);
            jb.Position = (nodePos + Vector3.Transform(com, rot)).ToJ();
        }

        if (b.Type != BodyType.Dynamic) return;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger || c.Volume <= 0f) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var sm);
                inertia += si;
                volume += sm;
            }
        }
        float mass = b.Mass;
        if (volume <= 1e-9f) inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        else inertia *= mass / volume;
        // A flat or thin shape has a near-zero axis; keep the tensor comfortably invertible.
        float floor = 1e-4f * mass;
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);
        inertia.M33 = MathF.Max(inertia.M33, floor);
        jb.SetMassInertia(inertia, mass, false);
        b.InverseInertiaLocal = jb.InverseInertia;
    }

    // ---- per-step syncing --------------------------------------------------------------------

    /// <summary>Moved nodes move their bodies: placed anew, or for kinematic bodies driven there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PullNodes(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.JBody;
            if (jb is null) continue;
            var node = b.Node;
            var pos = node.Position;
            var rot = node.Rotation;
            if (b.Type == BodyType.Kinematic) DriveKinematic(b, jb, pos, rot, dt);
            else if (pos != b.SyncedPosition || rot != b.SyncedRotation)
            {
                jb.Position = (pos + Vector3.Transform(b.CenterOfMassLocal, rot)).ToJ();
                jb.Orientation = rot.ToJ();
                b.SyncedPosition = pos;
                b.SyncedRotation = rot;
                if (b.Type == BodyType.Dynamic) jb.SetActivationState(true);
            }
            b.PreStepVelocity = jb.Velocity.ToV();
            b.PreStepAngularVelocity = jb.AngularVelocity.ToV();
            b.PreStepCenter = jb.Position.ToV();
        }
    }

    /// <summary>A kinematic body is given the velocity that brings it to its node within this step.</summary>
    private static void DriveKinematic(PhysicsBody b, RigidBody jb, Vector3 pos, Quaternion rot, float dt)
    {
        var target = pos + Vector3.Transform(b.CenterOfMassLocal, rot);
        var current = jb.Position.ToV();
        var delta = target - current;
        // A jump (a cart sent back to its start) is a placement, not a motion to push through.
        if (delta.LengthSquared() > KinematicJump * KinematicJump)
        {
            jb.Position = target.ToJ();
            jb.Orientation = rot.ToJ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        jb.Velocity = (delta / dt).ToJ();
        var dq = rot * Quaternion.Conjugate(jb.Orientation.ToQ());
        if (dq.W < 0f) dq = -dq;
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f)
        {
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        var axis = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf;
        jb.AngularVelocity = (axis * (angle / dt)).ToJ();
    }

    /// <summary>Farther than this in one step, a kinematic body is placed rather than driven.</summary>
    private const float KinematicJump = 2f;

    /// <summary>Colliders below a body follow their nodes; static colliders follow theirs; new parents re-home them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PullColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.JBody is null || c.Queued) continue;
            // A node that has not moved since its shapes were placed keeps its place and its body:
            // a body coming or going on an ancestor sends its colliders round again by itself.
            int pose = c.Node.PoseVersion;
            if (pose == c.PlacedPose)
            {
                if (c.Node.Layer != c.PlacedLayer) ChangeLayer(c);
                continue;
            }
            c.PlacedPose = pose;
            var owner = c.Node.GetComponentInParent<PhysicsBody>();
            if (owner != c.Owner) { MarkDirty(c); continue; }
            if (c.Node.Layer != c.PlacedLayer) ChangeLayer(c);
            var scale = Collider.AbsScale(c.Node.LossyScale);
            if (owner is null)
            {
                var pos = c.Node.Position;
                var rot = c.Node.Rotation;
                if (scale != c.PlacedScale) { MarkDirty(c); continue; }
                if (pos == c.PlacedPosition && rot == c.PlacedRotation) continue;
                c.PlacedPosition = pos;
                c.PlacedRotation = rot;
                c.JBody.Position = pos.ToJ();
                c.JBody.Orientation = rot.ToJ();
                MarkMoved(c);
                continue;
            }
            if (c.Node == owner.Node && scale == c.PlacedScale) continue;
            RelativePose(c.Node, owner.Node, out var rp, out var rr);
            if (rp == c.PlacedPosition && rr == c.PlacedRotation && scale == c.PlacedScale) continue;
            c.PlacedPosition = rp;
            c.PlacedRotation = rr;
            if (!c.MoveShapes(rp - owner.CenterOfMassLocal, rr, scale)) { MarkDirty(c); continue; }
            MarkMoved(c);
            if (!c.IsTrigger) MarkMassDirty(owner);
            if (owner.Type != BodyType.Static) c.JBody.SetActivationState(true);
        }
    }

    private void MarkMoved(Collider c)
    {
        if (c.JustMoved) return;
        c.JustMoved = true;
        _movedColliders.Add(c);
    }

    private static void ChangeLayer(Collider c)
    {
        // Contacts already made would hold on under the old layer rules.
        c.JBody!.ClearContactCache();
        c.JBody.SetActivationState(true);
        c.PlacedLayer = c.Node.Layer;
    }

    /// <summary>Dynamic bodies that moved put their nodes where they are now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PushNodes()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.JBody;
            if (jb is null || b.Type != BodyType.Dynamic || !jb.IsActive) continue;
            var rot = jb.Orientation.ToQ();
            var centre = jb.Position.ToV();
            var node = b.Node;
            // An awake body that did not move by a bit (a parked car never quite falls asleep)
            // would put its node exactly where it is: left alone, the node and everything under
            // it keep their worked-out poses.
            if (b.Pushed.Holds(centre, rot, b.CenterOfMassLocal, node.PoseVersion)) continue;
            node.Position = centre - Vector3.Transform(b.CenterOfMassLocal, rot);
            node.Rotation = rot;
            b.SyncedPosition = node.Position;
            b.SyncedRotation = node.Rotation;
            b.Pushed = new PushedPose(centre, rot, b.CenterOfMassLocal, node.PoseVersion);
        }
    }

    /// <summary>The collider a Jitter shape id belongs to.</summary>
    internal Collider? ColliderOfShape(ulong shapeId) =>
        _shapeColliders.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>The layers that meet the given one, as a mask.</summary>
    internal uint CollisionMask(int layer) => Layers.MeetingMask(layer);
}
