/*
 * Runs course objects from their real templates through physics steps and checks what contact does
 * to them. The constructor registers the content and lays the floor, Place puts a template under
 * the shared object root, and Car adds a moving body. Tests then step the runner until the contact
 * has had its effect. Object components are reached directly to set speeds and distances and to
 * read whether they still run.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Objects;

/// <summary>
/// The course templates on the real physics, met by a plain box on the player layer standing in
/// for the car: contacts knock obstacles over and stop carts, trigger volumes take pickups,
/// open gates and stop patrol cars at their zones.
/// </summary>
public class CourseObjectsOnPhysicsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no fixture or placed object
    /// carries over.
    /// </summary>
    private readonly ObjectsFixture _f = new();
    private readonly Node _objects;

    public CourseObjectsOnPhysicsTests()
    {
        // Comes before any Place call, which loads its templates through Resources.
        GameBoot.RegisterContent();
        _objects = new Node(MapRoots.Object, _f.GameRoot);
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the objects
        // are placed.
        new Node("Floor") { LocalPosition = new Vector3(0f, -0.5f, 0f) }
            .AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
    }

    private Node Place(string token, Vector3 at, float yaw = 0f)
    {
        var node = Resources.Load<ObjectTemplate>(MapRoots.TemplatePath(MapRoots.Object, token))!.Instantiate(_objects);
        node.LocalPosition = at;
        node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return node;
    }

    /// <summary>A car-sized box on the player layer, rolling along +z.</summary>
    private static PhysicsBody Car(Vector3 at, float speed)
    {
        // A height of 1.4 centred at 0.8 leaves the box 0.1 above the floor. With a length of 4,
        // its nose is 2 ahead of the given point.
        var node = new Node("CarStandIn") { Position = at + new Vector3(0f, 0.8f, 0f), LayerName = StageLayers.Player };
        node.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4f) });
        var body = node.AddComponent(new PhysicsBody { Mass = 340f, Friction = 0f });
        body.Velocity = new Vector3(0f, 0f, speed);
        return body;
    }

    [Fact]
    public void TheCarHittingAConeKnocksItOverAndItGoes()
    {
        var cone = Place("Cone", new Vector3(0f, 0f, 6f));
        // Lets the placed object run one step before anything can touch it.
        _f.Runner.Step();
        Car(Vector3.Zero, 6f);
        Assert.True(_f.Runner.StepUntil(() => cone.LayerName == StageLayers.HitEndObject, 120));
        Assert.Equal(BodyType.Dynamic, cone.GetComponent<PhysicsBody>()!.Type);
        _f.Runner.StepSeconds(2.1f);
        Assert.True(cone.IsDestroyed);
    }

    [Fact]
    public void TheCarRunningIntoACartStopsItForGood()
    {
        // Placed 4 to the side and turned by 90 degrees, so that its travel crosses the car's
        // path.
        var cart = Place("Cart", new Vector3(-4f, 0f, 8f), yaw: 90f);
        var motion = cart.GetComponent<CartObject>()!;
        motion._moveVelo = 1f; motion._distance = 8f; motion._waitTime = 1f;
        _f.Runner.StepSeconds(2f);
        Car(Vector3.Zero, 5f);
        Assert.True(_f.Runner.StepUntil(() => !motion._isRun, 120));
        var at = cart.LocalPosition;
        _f.Runner.StepSeconds(3f);
        // The 3 seconds outlast the cart's _waitTime of 1, so a cart that had only paused would
        // have moved again.
        Assert.Equal(at, cart.LocalPosition);
    }

    [Theory]
    [InlineData("Item_Coin", ItemObject.ItemType.coin)]
    [InlineData("Item_Star", ItemObject.ItemType.star)]
    public void DrivingThroughAPickupTakesItOnce(string token, ItemObject.ItemType type)
    {
        var item = Place(token, new Vector3(0f, 0f, 6f));
        _f.Runner.Step();
        Car(Vector3.Zero, 5f);
        // At speed 5 the car covers 10 in this time. Its tail ends near z = 8, beyond the pickup
        // at 6, so the whole box has passed through.
        _f.Runner.StepSeconds(2f);
        Assert.True(item.IsDestroyed);
        Assert.Equal([(type, 0)], _f.View.Items);
    }

    [Fact]
    public void AGateLiftsItsBarForTheCarAndLowersItAfter()
    {
        var gate = Place("Gate", new Vector3(0f, 0f, 12f));
        var pivot = gate.Find(GateBar.PivotName)!;
        _f.Runner.Step();
        // Speed 0 keeps the car where it is put. Its nose is at z = 0, well before the gate at 12,
        // and the test then moves it by hand.
        var car = Car(new Vector3(0f, 0f, -2f), 0f);
        _f.Runner.StepSeconds(1f);
        Assert.Equal(0f, Euler.Wrap(pivot.LocalEulerAngles.Z), 1);

        car.Node.Position = new Vector3(0f, 0.8f, 12f);
        _f.Runner.StepSeconds(1f);
        // The lifted bar reads as 270, a quarter turn below 360. The lowered bar is wrapped before
        // comparison, so that an angle just under 360 counts as close to 0.
        Assert.Equal(270f, pivot.LocalEulerAngles.Z, 1);

        car.Node.Position = new Vector3(0f, 0.8f, 40f);
        _f.Runner.StepSeconds(1.5f);
        Assert.Equal(0f, Euler.Wrap(pivot.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void APatrolCarStopsAtAStopZoneOnItsLane()
    {
        var patrol = Place("PatrolCar", new Vector3(20f, 0f, 0f));
        var motion = patrol.GetComponent<PatrolCarObject>()!;
        // At speed 3 an unhindered patrol covers at most 24 of its 30 in the 8 seconds below, so a
        // stop by then cannot be the lane's end.
        motion._moveVelo = 3f; motion._distance = 30f; motion._waitTime = 0f;
        // The zone reaches from z = 14.5 to 15.5, so the accepted range of 5 to 14 ends before it.
        var zone = new Node("PatrolStop", _objects) { LocalPosition = new Vector3(20f, 0.5f, 15f), LayerName = StageLayers.PatrolStop };
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1f, 1f) });
        _f.Runner.StepSeconds(8f);
        Assert.False(motion._isRun);
        // Held with its look-ahead over the zone, well short of the lane's end.
        Assert.InRange(patrol.LocalPosition.Z, 5f, 14f);
    }
}
