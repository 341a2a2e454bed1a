/*
 * Checks the two kinds of moving traffic, a cart that crosses a lane and comes back at its start,
 * and a patrol car that runs out and back. The Cart and Patrol helpers build one object in a new
 * fixture with short, round numbers, so that each test can work out where it should be after a
 * given time. The tests step the fixture's runner, hand touches and trigger events to the object
 * through Report, and then compare positions, flags or wheel turns. Order matters within a test,
 * since each step continues from the time already run.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Objects;

public class TrafficTests
{
    /// <summary>
    /// Speed, wait and distance are set after the component is added but before the first step, so
    /// the tests' timings count from zero. With speed 2 and distance 10 a crossing takes 5 s.
    /// </summary>
    private static (ObjectsFixture f, CartObject cart) Cart(float velo, float wait, float distance, float yaw = 0f)
    {
        var f = new ObjectsFixture();
        var node = new Node("Cart", new Node("Object", f.GameRoot))
        {
            LocalPosition = new Vector3(5f, 0f, 5f),
            LocalEulerAngles = new Vector3(0f, yaw, 0f),
        };
        var cart = node.AddComponent<CartObject>();
        cart._moveVelo = velo; cart._waitTime = wait; cart._distance = distance;
        return (f, cart);
    }

    [Fact]
    public void ACartCrossesInDistanceOverSpeedVanishesForItsWaitAndComesBackAtItsStart()
    {
        var (f, cart) = Cart(2f, 1f, 10f, yaw: 90f);
        // The yaw of 90 turns the cart's forward from Z to X, which is why progress is read on X:
        // 2.5 s at speed 2 gives 5 units.
        var start = cart.Node.LocalPosition;
        f.Runner.StepSeconds(2.5f);
        Assert.Equal(5f, (cart.Node.LocalPosition - start).X, 1);
        Assert.True(cart.Node.ActiveSelf);

        // This brings the total to 5.1 s, just past the 5 s crossing and well inside the 1 s wait,
        // so the cart must be hidden at the far end, 10 units out.
        f.Runner.StepSeconds(2.6f);
        Assert.Equal(5f, cart._moveTime);
        Assert.False(cart.Node.ActiveSelf);
        Assert.Equal(10f, (cart.Node.LocalPosition - start).X, 2);

        // It shows again on its starting point, never for a frame at the far end.
        Assert.True(f.Runner.StepUntil(() => cart.Node.ActiveSelf, 90));
        Assert.True(Vector3.Distance(start, cart.Node.LocalPosition) < 0.1f, $"shown at {cart.Node.LocalPosition}");
    }

    [Fact]
    public void ACartTouchedMidCrossingStopsWhereItIsForGood()
    {
        // The touch comes after 2 s, about 4 units into the 10 unit lane, so the cart is stopped
        // in mid-crossing and not during its wait.
        var (f, cart) = Cart(2f, 1f, 10f);
        var self = cart.Node.AddComponent(new TestCollider());
        f.Runner.StepSeconds(2f);
        Report.Contact(cart, ObjectsFixture.Touch(self, f.Sensor(), -Vector3.UnitZ));
        var stopped = cart.Node.LocalPosition;
        f.Runner.StepSeconds(12f);

        Assert.Equal(stopped, cart.Node.LocalPosition);
        Assert.True(cart.Node.ActiveSelf);
        Assert.False(cart._isRun);
    }

    [Theory]
    [InlineData("Default")]
    [InlineData(StageLayers.PatrolStop)]
    public void OtherThingsTouchingACartDoNotStopIt(string layer)
    {
        var (f, cart) = Cart(2f, 1f, 10f);
        var self = cart.Node.AddComponent(new TestCollider());
        f.Runner.StepSeconds(1f);
        Report.Contact(cart, ObjectsFixture.Touch(self, ObjectsFixture.Other(layer), Vector3.UnitX));
        // The second step ends at 2 s of a 5 s crossing, so an unstopped cart is still under way
        // and its position must differ.
        var at = cart.Node.LocalPosition;
        f.Runner.StepSeconds(1f);
        Assert.NotEqual(at, cart.Node.LocalPosition);
    }

    [Fact]
    public void ACartStandsStillUntilTheGameClockRuns()
    {
        var (f, cart) = Cart(2f, 1f, 10f);
        var start = cart.Node.LocalPosition;
        // A time scale of zero freezes game time although the runner goes on stepping, so 3 s of
        // frames must move nothing.
        Time.TimeScale = 0f;
        f.Runner.StepSeconds(3f);
        Assert.Equal(start, cart.Node.LocalPosition);
    }

    /// <summary>
    /// With speed 2, distance 8 and wait 1, a leg lasts 4 s and starts after 1 s of standing. The
    /// returned wheel must be the first entry of WheelNames, because the loop skips that entry and
    /// builds the others. The spare is an extra wheel that the patrol car is expected to leave
    /// alone.
    /// </summary>
    private static (ObjectsFixture f, PatrolCarObject patrol, Node wheel) Patrol(float yaw = 0f)
    {
        var f = new ObjectsFixture();
        var node = new Node("PatrolCar", new Node("Object", f.GameRoot))
        {
            LocalPosition = new Vector3(3f, 0f, -4f),
            LocalEulerAngles = new Vector3(0f, yaw, 0f),
        };
        var model = new Node("Model", node);
        var wheel = new Node("Wheel_Front_L", model);
        foreach (var other in PatrolCarObject.WheelNames.Skip(1)) _ = new Node(other, model);
        _ = new Node("Wheel_Spare", model);
        var patrol = node.AddComponent<PatrolCarObject>();
        patrol._moveVelo = 2f; patrol._waitTime = 1f; patrol._distance = 8f;
        return (f, patrol, wheel);
    }

    /// <summary>Distance along the heading from the start of the lane.</summary>
    private static float Along(PatrolCarObject p, Vector3 start) => Vector3.Dot(p.Node.LocalPosition - start, p.Node.Forward);

    [Fact]
    public void APatrolCarBlockedByThePlayerResumesItsLegThreeSecondsAfterThePlayerLeaves()
    {
        var (f, patrol, _) = Patrol(yaw: 30f);
        var start = patrol.Node.LocalPosition;
        var sensor = f.Sensor();
        // After the 1 s wait the car has driven for 1.5 s, about 3 units, so it is blocked well
        // inside its 8 unit leg.
        f.Runner.StepSeconds(2.5f);
        Report.Enter(patrol, sensor);
        float held = Along(patrol, start);
        Assert.InRange(held, 1f, 7f);

        // The player car stands beside it for two seconds: stay reports every physics step.
        for (int i = 0; i < 100; i++) { Report.Stay(patrol, sensor); f.Runner.Step(); }
        Report.Exit(patrol, sensor);
        // The delay counts from the exit: counted from the enter it would already have run out, as
        // 2 s of standing and 2.9 s make 4.9 s.
        f.Runner.StepSeconds(2.9f);
        Assert.Equal(held, Along(patrol, start), 3);

        // Now 3.2 s have passed since the exit, so the car has driven for about 0.2 s, or 0.4
        // units, which is more than nothing and under the limit of 1.
        f.Runner.StepSeconds(0.3f);
        float moved = Along(patrol, start);
        Assert.True(moved > held, $"still at {moved} after the delay");
        // It carries on along the same leg, not from the lane's start.
        Assert.True(moved - held < 1f);
    }

    [Theory]
    [InlineData(StageLayers.Player, true)]
    [InlineData(StageLayers.PatrolStop, true)]
    [InlineData("Default", false)]
    [InlineData("Ghost", false)]
    public void PlayerCarsAndStopZonesBlockAPatrolCar(string layer, bool blocks)
    {
        var (f, patrol, _) = Patrol();
        // At 2 s the car is 1 s into its leg, and the further 0.5 s stays inside it, so only a
        // block can explain an unchanged position.
        f.Runner.StepSeconds(2f);
        Report.Enter(patrol, ObjectsFixture.Other(layer));
        var at = patrol.Node.LocalPosition;
        f.Runner.StepSeconds(0.5f);
        Assert.Equal(blocks, at == patrol.Node.LocalPosition);
    }

    [Fact]
    public void APatrolCarThatIsNoLongerLiveNeverStartsAgain()
    {
        var (f, patrol, _) = Patrol();
        patrol._isLive = false;
        var sensor = f.Sensor();
        f.Runner.StepSeconds(2f);
        Report.Enter(patrol, sensor);
        Report.Exit(patrol, sensor);
        var at = patrol.Node.LocalPosition;
        // Five seconds outlast the 3 s delay after which an exit would let a live patrol car drive
        // on.
        f.Runner.StepSeconds(5f);
        Assert.Equal(at, patrol.Node.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void APatrolCarTurnsItsWheelsForwardOutAndBackwardOnTheWayBack(float yaw)
    {
        var (f, patrol, wheel) = Patrol(yaw);
        // Out: 1 s wait, 4 s leg; back: 1 s wait, 4 s leg.
        float OutTurn() => WheelTurnOver(f, wheel, from: 2f, to: 4f);
        float outward = OutTurn();
        // The outward window ends at 4 s. Two more seconds pass the end of the leg at 5 s and the
        // wait until 6 s, so the second window, 6 s to 8 s, lies wholly on the way back.
        f.Runner.StepSeconds(2f);
        float back = WheelTurnOver(f, wheel, from: 0f, to: 2f);

        Assert.True(outward > 0f, $"out {outward}");
        Assert.True(back < 0f, $"back {back}");
        Assert.All(patrol.Node.GetChild(0).Children.Where(w => w.Name.StartsWith("Wheel_") && w.Name != "Wheel_Spare"),
            w => Assert.Equal(wheel.LocalEulerAngles.X, w.LocalEulerAngles.X, 3));
        Assert.Equal(Quaternion.Identity, patrol.Node.GetChild(0).Find("Wheel_Spare")!.LocalRotation);
    }

    /// <summary>The wheels' total turn, degrees, between two moments from now (seconds), summed frame by frame.</summary>
    private static float WheelTurnOver(ObjectsFixture f, Node wheel, float from, float to)
    {
        f.Runner.StepSeconds(from);
        float total = 0f, last = WheelAngle(wheel);
        // Rounding keeps a quotient just below a whole number from losing a frame in the cast.
        int frames = (int)MathF.Round((to - from) / HeadlessRunner.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            f.Runner.Step();
            float now = WheelAngle(wheel);
            // The angle jumps from near 180 to near -180 as the wheel goes round, so short
            // per-frame differences are added up; subtracting the first angle from the last would
            // lose whole turns.
            total += Euler.DeltaAngle(last, now);
            last = now;
        }
        return total;
    }

    /// <summary>
    /// A turn of a about x takes forward (0, 0, 1) to (0, -sin a, cos a), so Atan2(-Y, Z) gives a
    /// back; at 90 degrees forward is (0, -1, 0).
    /// </summary>
    private static float WheelAngle(Node wheel)
    {
        // The turn about the wheel's own x axis, read from where its forward points.
        var fwd = Vector3.Transform(Vector3.UnitZ, wheel.LocalRotation);
        return MathF.Atan2(-fwd.Y, fwd.Z) * Euler.Rad2Deg;
    }
}
