/*
 * Drives a four-wheeled car through a headless physics world and checks how its wheels carry,
 * push, steer and brake it. Most tests start from Settled, which drops the car on flat ground and
 * lets it come to rest under braking; the ramp and airborne tests build their own scene.
 * PhysicsScene.Drive then sets motor torque, brake torque and steering angle in that order, the
 * runner advances simulated time, and the assertions read the body and wheels. A runner has to
 * exist before scene objects are made, because creating one starts an empty world.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Drops the car from 1.2 m with the brakes on and simulates two seconds, so that callers
    /// measure from a car already at rest and not from the landing. The 750 brake torque stays
    /// applied until the caller's next Drive call replaces it.
    /// </summary>
    private static (HeadlessRunner Runner, PhysicsBody Body, PhysicsWheel[] Wheels) Settled(float yaw = 0f, float comY = -0.3f)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground(200f);
        var (body, wheels) = PhysicsScene.Car(new Vector3(0f, 1.2f, 0f), yaw);
        body.CenterOfMass = new Vector3(0f, comY, 0f);
        PhysicsScene.Drive(wheels, 0f, 750f, 0f);
        runner.StepSeconds(2f);
        return (runner, body, wheels);
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(-1f)]   // the player car's centre of mass, below its wheels' contact plane
    public void ACarAtRestNeitherCreepsNorBouncesNorSinks(float comY)
    {
        var (runner, body, wheels) = Settled(comY: comY);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        var start = body.Node.Position;
        // The extremes start reversed so that the first step sets both. They then span 300 braked
        // and 300 free-rolling steps, which also catches a jolt when the brakes are released.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var brake in new[] { 750f, 0f })
        {
            PhysicsScene.Drive(wheels, 0f, brake, 0f);
            for (int i = 0; i < 300; i++)
            {
                runner.Step();
                low = MathF.Min(low, body.Node.Position.Y);
                high = MathF.Max(high, body.Node.Position.Y);
            }
        }
        var end = body.Node.Position;
        // Compares x and z alone, since height is covered by the bounce range on the next line.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(end.X, end.Z)) < 0.002f, $"{start} -> {end}");
        Assert.True(high - low < 0.002f, $"bounced {low}..{high}");
        // Resting on its springs: 1000 kg on four 30 kN/m springs sinks about 8 cm of 30.
        foreach (var w in wheels) Assert.True(w.SuspensionLength is > 0.18f and < 0.26f, $"{w.Node.Name} at {w.SuspensionLength} of {w.RestLength}");
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(-1f)]
    public void MotorTorqueDrivesForwardAndBrakeTorqueStops(float comY)
    {
        var (runner, body, wheels) = Settled(comY: comY);
        PhysicsScene.Drive(wheels, 150f, 0f, 0f);
        runner.StepSeconds(3f);
        var fwd = body.Node.Forward;
        // The projection on the heading keeps its sign, so a car driven backwards fails here where
        // a plain speed would pass.
        float speed = Vector3.Dot(body.Velocity, fwd);
        Assert.True(speed > 0.8f, $"speed {speed}");
        // The car starts at x = 0 facing along z, so x is purely its sideways drift.
        Assert.True(MathF.Abs(body.Node.Position.X) < 0.05f, "it drives straight");
        // Index 2 is a rear wheel and index 0 a front one, so both axles are sampled.
        Assert.True(wheels[2].Rpm > 0f && wheels[0].Rpm > 0f, "the wheels roll forward");

        PhysicsScene.Drive(wheels, 0f, 750f, 0f);
        runner.StepSeconds(1.5f);
        Assert.True(body.Velocity.Length() < 0.01f);
        // A second reading after the stop shows that brake torque holds the car still and does not
        // push it the other way once the speed reaches zero.
        var at = body.Node.Position;
        runner.StepSeconds(1f);
        Assert.True(Vector3.Distance(at, body.Node.Position) < 0.002f);
    }

    [Fact]
    public void NegativeTorqueReversesAndASmallOneCreeps()
    {
        var (runner, body, wheels) = Settled();
        // A tenth of the torque used for normal driving, negated. The same call also releases the
        // brake that Settled left on.
        PhysicsScene.Drive(wheels, -15f, 0f, 0f);
        runner.StepSeconds(3f);
        Assert.True(Vector3.Dot(body.Velocity, body.Node.Forward) < -0.05f, "creeps backwards");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void SteeringTurnsTheCarTheWayTheWheelsPoint(float steer)
    {
        var (runner, body, wheels) = Settled();
        PhysicsScene.Drive(wheels, 150f, 0f, steer);
        runner.StepSeconds(4f);
        // The signed difference from zero makes a left turn negative, so its sign can be compared
        // with the steering angle.
        float yaw = Euler.DeltaAngle(0f, body.Node.EulerAngles.Y);
        // Positive steering turns toward +x (right); so does the heading.
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 10f, $"yaw {yaw}");
        Assert.True(MathF.Sign(body.Node.Position.X) == MathF.Sign(steer));
        // No sliding at parking speeds: the rear tyres roll where they point, and the yaw rate is
        // the one the steering geometry asks for (v·tan δ / wheelbase). Parallel-steered front
        // tyres scrub a little, as real ones without Ackermann geometry do.
        Assert.All(wheels[2..], w => Assert.True(MathF.Abs(w.SidewaysSlip) < 0.05f, $"{w.Node.Name} slips {w.SidewaysSlip}"));
        float speed = Vector3.Dot(body.Velocity, body.Node.Forward);
        // At 2 m/s and 20° this gives 2 · 0.364 / 2.6 = 0.28 rad/s, so a yaw rate from about 0.24
        // to 0.32 passes. Absolute values let left and right turns share the formula.
        float expected = speed * MathF.Tan(MathF.Abs(steer) * Euler.Deg2Rad) / 2.6f;
        Assert.InRange(MathF.Abs(body.AngularVelocity.Y), expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void TheVisibleWheelPoseFollowsSteerSpinAndSuspension()
    {
        var (runner, body, wheels) = Settled();
        var w = wheels[0];
        w.GetWorldPose(out var pos, out var rot);
        var mount = w.Node.Position;
        // The wheel hangs straight below its mount because the car stands level; on a tilted body
        // the two heights would not differ by the suspension length.
        Assert.Equal(mount.Y - w.SuspensionLength, pos.Y, 3);
        // Touching the ground: the centre is one radius above the contact.
        Assert.Equal(w.ContactPoint.Y + w.Radius, pos.Y, 2);

        PhysicsScene.Drive(wheels, 0f, 0f, 30f);
        // No step runs after Drive, so the pose must take up the new steering angle at once.
        // Forward turned by 30° has x = sin 30° = 0.5, just above the 0.45 limit.
        w.GetWorldPose(out _, out rot);
        var ahead = Vector3.Transform(Vector3.UnitZ, rot);
        Assert.True(ahead.X > 0.45f, $"steered forward {ahead}");
    }

    [Theory]
    [InlineData(750f, true)]
    [InlineData(0f, false)]
    public void OnARampTheBrakesHoldAndFreeWheelsRoll(float brake, bool holds)
    {
        var runner = new HeadlessRunner();
        // A 10° slope rising toward +z.
        var ramp = new Node("Ramp") { LocalEulerAngles = new Vector3(-10f, 0f, 0f), LocalPosition = new Vector3(0f, -0.5f, 0f) };
        // The box is 1 m thick and centred half a metre down, which puts its upper face close to
        // the origin where the car lands.
        ramp.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 60f) });
        var (body, wheels) = PhysicsScene.Car(new Vector3(0f, 1.3f, 0f));
        // Pitches the car like the slope so that its wheels meet the ramp together.
        body.Node.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
        // Both cases settle with the brakes on; the brake under test is applied afterwards, so
        // landing movement is not counted as sliding or rolling.
        PhysicsScene.Drive(wheels, 0f, 750f, 0f);
        runner.StepSeconds(2f);
        PhysicsScene.Drive(wheels, 0f, brake, 0f);
        var at = body.Node.Position;
        runner.StepSeconds(2f);
        // Downhill is toward -z. Without losses, 10° gives about 1.7 m/s², or 3.4 m in two
        // seconds, well past the 1 m that the free-rolling case must cover.
        float moved = Vector3.Distance(at, body.Node.Position);
        if (holds) Assert.True(moved < 0.005f, $"slid {moved}");
        else Assert.True(body.Node.Position.Z < at.Z - 1f, "rolls back down");
        Assert.True(MathF.Abs(body.Node.Position.X) < 0.01f);
    }

    [Fact]
    public void AWheelInTheAirIsNotGrounded()
    {
        var runner = new HeadlessRunner();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0f, 5f, 0f));
        // With gravity off, a force from an ungrounded wheel would be the thing to move the body,
        // so the height is compared exactly.
        body.UseGravity = false;
        runner.Step(2);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.Equal(5f, body.Node.Position.Y);
    }

    [Fact]
    public void TheSameDriveGivesTheSameResult()
    {
        // Each run builds its own world through Settled, then drives forward steering one way and
        // backward steering the other, so that steering, slip and reversal all feed the final
        // position.
        static Vector3 Run()
        {
            var (runner, body, wheels) = Settled(15f);
            PhysicsScene.Drive(wheels, 150f, 0f, 25f);
            runner.StepSeconds(2f);
            PhysicsScene.Drive(wheels, -150f, 0f, -25f);
            runner.StepSeconds(2f);
            return body.Node.Position;
        }
        // Exact equality, with no tolerance: the smallest rounding difference between the two runs
        // fails.
        Assert.Equal(Run(), Run());
    }
}
