/*
 * Runs rigid bodies through whole simulated scenes and checks where their nodes end up. Each test
 * builds a HeadlessRunner first, then adds ground and boxes through PhysicsScene without handing
 * them the runner, and steps time by hand. Results are read from the node and from the body,
 * because the two have to stay in agreement whichever of them was moved. Ranges are used where
 * contacts settle, and exact values where nothing should have moved at all.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ABoxFallsAndComesToRestOnTheGround()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        runner.StepSeconds(0.5f);
        Assert.True(box.Node.Position.Y < 2.5f, $"still at {box.Node.Position}");
        runner.StepSeconds(2.5f);
        // The centre rests about half a unit above the ground; the range leaves room for the
        // contact to settle slightly deep.
        Assert.InRange(box.Node.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.InRange(box.Node.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void ABodyWithoutGravityStaysWhereItIs()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        box.UseGravity = false;
        runner.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), box.Node.Position);

        // Switching gravity back on after a second of hanging still must take effect without any
        // other push.
        box.UseGravity = true;
        runner.StepSeconds(0.5f);
        Assert.True(box.Node.Position.Y < 2.5f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]         // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]         // 100 N over one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 50f, 1f)]   // 50 m/s² over one step
    public void PushesChangeTheVelocityByTheirKind(ForceMode mode, float amount, float expectedSpeed)
    {
        var runner = new HeadlessRunner();
        // A mass other than 1 separates the modes: an amount of 2 gives speed 1 as an impulse (2 /
        // 2) but speed 2 as a velocity change, which ignores mass.
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f), mass: 2f);
        box.UseGravity = false;
        box.AddForce(new Vector3(amount, 0f, 0f), mode);
        runner.Step(2); // one physics step
        Assert.Equal(expectedSpeed, box.Velocity.X, 2);
        var before = box.Node.Position.X;
        runner.StepSeconds(0.5f);
        // Half a second at the expected speed covers about 0.5 times that speed, so 0.3 leaves
        // some slack.
        Assert.True(box.Node.Position.X > before + 0.3f * expectedSpeed);
    }

    [Fact]
    public void AnImpulseOffCentreAlsoTurnsTheBody()
    {
        var runner = new HeadlessRunner();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        box.UseGravity = false;
        // The push along Z acts 0.5 to the side on X, so its torque lies along Y. The check takes
        // the absolute value and leaves the direction of spin open.
        box.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 3f, 0f), ForceMode.Impulse);
        runner.Step(2);
        Assert.True(MathF.Abs(box.AngularVelocity.Y) > 0.5f);
    }

    [Fact]
    public void SettingVelocityToZeroStopsTheBody()
    {
        var runner = new HeadlessRunner();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        box.UseGravity = false;
        box.Velocity = new Vector3(5f, 0f, 0f);
        runner.StepSeconds(0.2f);
        box.Velocity = Vector3.Zero;
        // Read straight after the stop and compared exactly later, so even a slight remaining
        // drift fails.
        var at = box.Node.Position;
        runner.StepSeconds(0.5f);
        Assert.Equal(at, box.Node.Position);
    }

    [Fact]
    public void AStillAwakeBodyGoesAlongWhenItsParentMoves()
    {
        // The body does not move by a bit, so its node is left as it is after each step; a move
        // from above must still reach the body.
        var runner = new HeadlessRunner();
        var holder = new Node("Holder");
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f), parent: holder);
        box.UseGravity = false;
        box.CanSleep = false;
        runner.StepSeconds(0.5f);
        holder.LocalPosition = new Vector3(4f, 0f, 0f);
        runner.StepSeconds(0.5f);
        Assert.Equal(new Vector3(4f, 3f, 0f), box.Node.Position);
        // Parenting alone would carry the node to x = 4, so the centre of mass is checked too.
        Assert.Equal(new Vector3(4f, 3f, 0f), box.WorldCenterOfMass);
    }

    [Fact]
    public void MovingTheNodeOfADynamicBodyPlacesItAnew()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        runner.StepSeconds(0.5f);
        // The height stays at the resting value, so the ground has to reach as far as x = 10 for
        // the last check to hold.
        box.Node.Position = new Vector3(10f, 0.5f, 0f);
        runner.StepSeconds(0.5f);
        Assert.InRange(box.Node.Position.X, 9.99f, 10.01f);
        Assert.InRange(box.Node.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ALowCentreOfMassMovesTheBodyCentreNotTheNode()
    {
        var runner = new HeadlessRunner();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        box.UseGravity = false;
        box.CenterOfMass = new Vector3(0f, -1f, 0f);
        // The offset is added to the node position, 3 - 1 = 2, and is visible before any step has
        // run.
        Assert.Equal(new Vector3(0f, 2f, 0f), box.WorldCenterOfMass);
        runner.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 3f, 0f), box.Node.Position);
        // Spinning about a centre below the node swings the node round it.
        box.AngularVelocity = new Vector3(0f, 0f, 1f);
        runner.StepSeconds(0.5f);
        // The node sits one unit above the centre, so half a second at 1 rad/s swings it about
        // sin(0.5) = 0.48 sideways, while the centre keeps its height.
        Assert.True(MathF.Abs(box.Node.Position.X) > 0.2f);
        Assert.Equal(2f, box.WorldCenterOfMass.Y, 3);
    }

    [Fact]
    public void ARestingBodyFallsAsleepAndWakesWhenPushed()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        runner.StepSeconds(3f);
        Assert.True(box.IsSleeping);
        // A velocity change of 5 would carry the box about 0.5 in 0.1 s, so passing 0.1 still
        // allows for friction.
        box.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        runner.StepSeconds(0.1f);
        Assert.False(box.IsSleeping);
        Assert.True(box.Node.Position.Z > 0.1f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsNodeAndPushesWhatItMeets()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var cart = PhysicsScene.Box(new Vector3(-3f, 0.5f, 0f), name: "Cart");
        cart.Type = BodyType.Kinematic;
        var crate = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), name: "Crate");
        runner.StepSeconds(0.2f);
        // Moved the way a tween moves it: a little every frame.
        for (int i = 0; i < 120; i++)
        {
            cart.Node.Position += new Vector3(0.05f, 0f, 0f);
            runner.Step();
        }
        // 120 moves of 0.05 make 6, taking the cart from -3 to 3. Neither the crate nor the ground
        // may shift it from the path its node was given.
        Assert.Equal(3f, cart.Node.Position.X, 3);
        Assert.InRange(cart.Node.Position.Y, 0.4999f, 0.5001f);
        Assert.True(crate.Node.Position.X > 3.5f, $"crate at {crate.Node.Position}");
    }

    [Fact]
    public void DeactivatingABodyTakesItOutOfTheWorldUntilItComesBack()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        box.Node.SetActive(false);
        runner.StepSeconds(0.5f);
        Assert.Equal(3f, box.Node.Position.Y);
        // The ray runs from y = 10 down to -10, through the place of the inactive box. It may hit
        // the ground, so only a hit on the box itself fails. The full name is needed because
        // Physics alone would mean this test namespace.
        Assert.False(global::Slotline.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f) && hit.Node == box.Node);
        box.Node.SetActive(true);
        runner.StepSeconds(0.5f);
        Assert.True(box.Node.Position.Y < 2.5f);
    }

    [Fact]
    public void TheSameStartGivesTheSameRun()
    {
        static Vector3[] Run()
        {
            var runner = new HeadlessRunner();
            PhysicsScene.Ground();
            var boxes = new List<PhysicsBody>();
            // X cycles through -0.6, 0 and 0.6, Z alternates between 0 and 0.3, and each box
            // starts 1.1 higher than the last; box 4 starts at (0, 5.4, 0). The close spacing
            // makes them collide as they land.
            for (int i = 0; i < 12; i++)
                boxes.Add(PhysicsScene.Box(new Vector3(i % 3 * 0.6f - 0.6f, 1f + i * 1.1f, (i % 2) * 0.3f)));
            boxes[0].AddForce(new Vector3(3f, 0f, 1f), ForceMode.Impulse);
            runner.StepSeconds(3f);
            return boxes.Select(b => b.Node.Position).ToArray();
        }
        var first = Run();
        var second = Run();
        // Compared element by element without tolerance, so any difference in rounding or in the
        // order of solving contacts shows up.
        Assert.Equal(first, second);
    }
}
