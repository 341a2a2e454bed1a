using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// Drives the wheels of one body for one step. Each wheel casts its ray, and its spring and
/// damper push the body up in every substep, as gravity pulls it down. The tyres then act as impulses solved
/// together against the velocity the body will have at the end of the step (gravity and springs
/// included): across the tyre they cancel sliding, along it they pass the motor's push and hold
/// against rolling up to the brake and rolling-resistance budget, all inside a friction ellipse
/// scaled by the load; they too are handed out over the substeps, so a car parked on a slope
/// does not inch along between them. Below the grip limit a tyre therefore does not slip at all, which keeps a
/// car still when parked and exact at parking speeds; beyond it the tyre slides with reduced grip.
/// </summary>
internal static class WheelSolver
{
    private struct Tyre
    {
        public PhysicsWheel Wheel;
        public bool Grounded;
        public Vector3 R, N, F, S, GroundVelocity;
        public RigidBody? Ground;
        public float MassF, MassS;
        public float Drive, BrakeBudget, LongMax, LatMax;
        public float JLong, JLat;
    }

    private const int Iterations = 6;
    private static Tyre[] _tyres = new Tyre[8];

    private static readonly TimeSpan Awake = PhysicsBody.NeverSleep;
    private static readonly TimeSpan Drowsy = TimeSpan.FromSeconds(1);

    // The per-step core is compiled fully at its first call, not first quickly and again later:
    // a game's first seconds run it thousands of times, too many to spend in the quick version.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Solve(PhysicsBody body, float dt)
    {
        var jb = body.JBody!;
        var wheels = body.Wheels;
        bool driven = false;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].IsLive && wheels[i].MotorTorque != 0f) driven = true;
        // A driven car never dozes off, however slowly it creeps.
        bool keepAwake = driven || !body.CanSleep;
        if (keepAwake != body.KeptAwake)
        {
            body.KeptAwake = keepAwake;
            jb.DeactivationTime = keepAwake ? Awake : Drowsy;
        }
        if (!jb.IsActive)
        {
            body.SuspensionPushes.Clear();
            if (driven) jb.SetActivationState(true);
            return;
        }

        if (_tyres.Length < wheels.Count) _tyres = new Tyre[wheels.Count * 2];
        body.SuspensionPushes.Clear();
        var frame = new BodyFrame(body, jb);
        var vPred = frame.V + (jb.AffectedByGravity ? Physics.Gravity * dt : Vector3.Zero);
        var wPred = frame.W;

        for (int i = 0; i < wheels.Count; i++)
        {
            ref var t = ref _tyres[i];
            t = default;
            t.Wheel = wheels[i];
            Suspend(ref t, ref frame, body, jb, dt, ref vPred, ref wPred);
        }

        var vSolved = vPred;
        var wSolved = wPred;
        SolveFriction(wheels.Count, ref frame, ref vSolved, ref wSolved);
        ApplyTyres(wheels.Count, ref frame, body, vSolved, wSolved, dt);
    }

    /// <summary>The body's pose, velocities and inverse mass, read once per step.</summary>
    private readonly struct BodyFrame
    {
        public readonly Vector3 X, V, W;
        public readonly Quaternion Q;
        public readonly float InvMass;
        private readonly JSymmetricMatrix _invInertia;

        public BodyFrame(PhysicsBody body, RigidBody jb)
        {
            X = jb.Position.ToV();
            V = jb.Velocity.ToV();
            W = jb.AngularVelocity.ToV();
            Q = jb.Orientation.ToQ();
            InvMass = 1f / body.Mass;
            _invInertia = body.InverseInertiaLocal;
        }

        public Vector3 InvInertia(Vector3 worldTorque)
        {
            var local = Vector3.Transform(worldTorque, Quaternion.Conjugate(Q)).ToJ();
            var turned = JVector.Transform(local, _invInertia).ToV();
            return Vector3.Transform(turned, Q);
        }

        /// <summary>Mass the body shows to a push along <paramref name="d"/> at offset <paramref name="r"/>.</summary>
        public float EffectiveMass(Vector3 r, Vector3 d)
        {
            var rd = Vector3.Cross(r, d);
            float k = InvMass + Vector3.Dot(rd, InvInertia(rd));
            return k > 1e-12f ? 1f / k : 0f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Suspend(ref Tyre t, ref BodyFrame f, PhysicsBody body, RigidBody jb, float dt, ref Vector3 vPred, ref Vector3 wPred)
    {
        var w = t.Wheel;
        if (!w.IsLive) { w.ResetContact(); return; }
        var node = w.Node;
        var rot = node.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = node.TransformPoint(w.Center);
        float radius = MathF.Max(w.Radius, 1e-3f);
        float rest = MathF.Max(w.RestLength, 0f);
        uint mask = Physics.CollisionMask(node.Layer);
        if (!Physics.RaycastCore(mount, -up, rest + radius, mask, false, jb, out var hit))
        {
            w.ResetContact();
            w.Rpm *= 0.98f;
            return;
        }

        float length = Math.Clamp(hit.Distance - radius, 0f, rest);
        float compression = rest - length;
        var r = hit.Point - f.X;
        var n = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : up;
        var ground = hit.Collider.Owner is { Type: not BodyType.Static } gb ? gb.JBody : null;
        var groundVelocity = ground is null
            ? Vector3.Zero
            : ground.Velocity.ToV() + Vector3.Cross(ground.AngularVelocity.ToV(), hit.Point - ground.Position.ToV());
        var rel = f.V + Vector3.Cross(f.W, r) - groundVelocity;
        float rate = -Vector3.Dot(rel, up);

        float massN = f.EffectiveMass(r, n);
        float damper = w.Damper * rate;
        // The damper may stop the suspension moving within the step, never push it back.
        float damperCap = MathF.Abs(rate) * massN / dt;
        damper = Math.Clamp(damper, -damperCap, damperCap);
        float load = MathF.Max(0f, w.Spring * compression + damper);

        // The spring pushes in every substep, alongside gravity, so a resting car reads still.
        var push = n * (load * dt);
        body.SuspensionPushes.Add(new SuspensionPush(n * load, r, ground is { MotionType: MotionType.Dynamic } ? ground : null));
        vPred += push * f.InvMass;
        wPred += f.InvInertia(Vector3.Cross(r, push));

        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Euler.Deg2Rad);
        var heading = Vector3.Transform(Vector3.UnitZ, rot * steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f) { w.ResetContact(); return; }
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));

        float grip = load * dt;
        t.Grounded = true;
        t.R = r;
        t.N = n;
        t.F = fwd;
        t.S = side;
        t.Ground = ground;
        t.GroundVelocity = groundVelocity;
        t.MassF = f.EffectiveMass(r, fwd);
        t.MassS = f.EffectiveMass(r, side);
        t.LongMax = MathF.Max(0f, w.ForwardFriction) * grip;
        t.LatMax = MathF.Max(0f, w.SidewaysFriction) * grip;
        t.Drive = Math.Clamp(w.MotorTorque / radius * dt, -t.LongMax, t.LongMax);
        t.BrakeBudget = (MathF.Abs(w.BrakeTorque) / radius + MathF.Max(0f, w.RollingResistance) * load) * dt;

        w.IsGrounded = true;
        w.ContactPoint = hit.Point;
        w.ContactNormal = n;
        w.GroundCollider = hit.Collider;
        w.SuspensionLength = length;
        w.SuspensionForce = load;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SolveFriction(int count, ref BodyFrame f, ref Vector3 v, ref Vector3 w)
    {
        for (int i = 0; i < count; i++)
        {
            ref var t = ref _tyres[i];
            if (t.Grounded) Kick(ref f, ref v, ref w, t.R, t.F * t.Drive);
        }
        for (int it = 0; it < Iterations; it++)
        {
            for (int i = 0; i < count; i++)
            {
                ref var t = ref _tyres[i];
                if (!t.Grounded) continue;
                var rel = v + Vector3.Cross(w, t.R) - t.GroundVelocity;
                float j = Math.Clamp(t.JLong - Vector3.Dot(rel, t.F) * t.MassF, -t.BrakeBudget, t.BrakeBudget);
                Kick(ref f, ref v, ref w, t.R, t.F * (j - t.JLong));
                t.JLong = j;

                rel = v + Vector3.Cross(w, t.R) - t.GroundVelocity;
                j = Math.Clamp(t.JLat - Vector3.Dot(rel, t.S) * t.MassS, -t.LatMax, t.LatMax);
                Kick(ref f, ref v, ref w, t.R, t.S * (j - t.JLat));
                t.JLat = j;
            }
        }
    }

    private static void Kick(ref BodyFrame f, ref Vector3 v, ref Vector3 w, Vector3 r, Vector3 impulse)
    {
        v += impulse * f.InvMass;
        w += f.InvInertia(Vector3.Cross(r, impulse));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyTyres(int count, ref BodyFrame f, PhysicsBody body, Vector3 v, Vector3 w, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            ref var t = ref _tyres[i];
            var wheel = t.Wheel;
            if (!t.Grounded) { Roll(wheel, wheel.Rpm / 60f * MathF.Tau * wheel.Radius, dt); continue; }

            float along = t.Drive + t.JLong;
            float across = t.JLat;
            bool sliding = false;
            if (t.LongMax > 0f && t.LatMax > 0f)
            {
                float e = along * along / (t.LongMax * t.LongMax) + across * across / (t.LatMax * t.LatMax);
                if (e > 1f)
                {
                    float k = wheel.SlidingFriction / MathF.Sqrt(e);
                    along *= k;
                    across *= k;
                    sliding = true;
                }
            }
            else { along = 0f; across = 0f; }

            // Given out over the substeps like the springs, so it meets gravity where gravity acts.
            var impulse = t.F * along + t.S * across;
            body.SuspensionPushes.Add(new SuspensionPush(impulse / dt, t.R, t.Ground is { MotionType: MotionType.Dynamic } g ? g : null));
            Kick(ref f, ref v, ref w, t.R, impulse - (t.F * (t.Drive + t.JLong) + t.S * t.JLat));

            var rel = v + Vector3.Cross(w, t.R) - t.GroundVelocity;
            float rolling = Vector3.Dot(rel, t.F);
            bool locked = t.BrakeBudget > 0f && MathF.Abs(t.JLong) >= t.BrakeBudget * 0.999f
                          && MathF.Abs(rolling) > 0.05f && wheel.BrakeTorque > 0f;
            wheel.ForwardSlip = locked || sliding ? rolling : 0f;
            wheel.SidewaysSlip = Vector3.Dot(rel, t.S);
            Roll(wheel, locked ? 0f : rolling, dt);
        }
    }

    /// <summary>Gives one substep's share of the springs' and tyres' pushes; Jitter calls it before each substep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PushSprings(PhysicsBody body, float subDt)
    {
        var jb = body.JBody;
        if (jb is null || !jb.IsActive) return;
        var centre = jb.Position.ToV();
        foreach (var p in body.SuspensionPushes)
        {
            var j = (p.Force * subDt).ToJ();
            var at = (centre + p.Offset).ToJ();
            jb.ApplyImpulse(j, at, false);
            if (p.Ground is { } g)
            {
                var back = -j;
                g.ApplyImpulse(back, at, true);
            }
        }
    }

    /// <summary>Turns the visible wheel by the distance its rim travelled.</summary>
    private static void Roll(PhysicsWheel wheel, float rimSpeed, float dt)
    {
        float radius = MathF.Max(wheel.Radius, 1e-3f);
        float omega = rimSpeed / radius;
        wheel.Rpm = omega / MathF.Tau * 60f;
        wheel.SpinAngle = Euler.Wrap(wheel.SpinAngle + omega * dt * Euler.Rad2Deg);
    }
}
