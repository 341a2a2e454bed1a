/*
 * Checks what solid contacts report and when they begin, last and end. Most tests drop a
 * PhysicsScene box on the ground, let EventRecorder write down the callbacks, and compare its
 * folded list, in which a long run of stays counts once. Others change layers and judge by height
 * whether bodies still collide. The ground's top is at y = 0, so a 1 m box at rest has its node
 * near 0.5.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void ABoxLandingReportsContactPointsOnTheTouchingFaces()
    {
        var runner = new HeadlessRunner();
        var ground = PhysicsScene.Ground();
        var groundRec = ground.AddComponent<EventRecorder>();
        // The box's bottom starts at y = 1, which gives the 1 m fall used for the impact speed
        // below. The sideways offset makes sure the points are reported in world space, not
        // relative to a node.
        var box = PhysicsScene.Box(new Vector3(0.3f, 1.5f, -0.2f), size: new Vector3(1f, 1f, 1f));
        var rec = box.Node.AddComponent<EventRecorder>();
        runner.StepSeconds(1.5f);

        Assert.Equal(["contact-enter Ground", "contact-stay Ground"], rec.Folded());
        Assert.Equal(["contact-enter Box", "contact-stay Box"], groundRec.Folded());
        Assert.NotEmpty(rec.EnterPoints);
        foreach (var p in rec.EnterPoints)
        {
            // On the ground's top face, under the box's bottom face.
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            // Half the box's width is 0.5, and the extra 0.01 is tolerance at the edges.
            Assert.InRange(p.Point.X, 0.3f - 0.51f, 0.3f + 0.51f);
            Assert.InRange(p.Point.Z, -0.2f - 0.51f, -0.2f + 0.51f);
            // The normal points from the ground toward the box.
            Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}");
        }
        // The ground sees the same contact with the normal reversed: each side gets a normal that
        // points toward itself.
        Assert.True(groundRec.EnterPoints.All(p => p.Normal.Y < -0.99f));
        // It hit the ground at about sqrt(2·g·1 m) ≈ 4.4 m/s.
        Assert.InRange(rec.EnterRelativeVelocity.Y, -4.8f, -3.6f);
    }

    [Fact]
    public void PickingABoxUpReportsTheContactExit()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        var rec = box.Node.AddComponent<EventRecorder>();
        runner.StepSeconds(0.3f);
        // Setting the node's position lifts the box away in one jump. With gravity off it then
        // hangs clear of the ground, so nothing but the exit can follow.
        box.Node.Position = new Vector3(0f, 5f, 0f);
        box.UseGravity = false;
        runner.StepSeconds(0.2f);
        Assert.Equal(["contact-enter Ground", "contact-stay Ground", "contact-exit Ground"], rec.Folded());
    }

    [Fact]
    public void ABoxThatFallsAsleepAndIsPushedAlongKeepsItsOneContact()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        var rec = box.Node.AddComponent<EventRecorder>();
        // The box must really be asleep before the push, because the test is about the contact
        // lasting through sleep and waking.
        runner.StepSeconds(3f);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        runner.StepSeconds(1f);
        Assert.True(box.Node.Position.X > 0.3f);
        // An exit on falling asleep, or a second enter on waking, would show up as an extra entry
        // here.
        Assert.Equal(["contact-enter Ground", "contact-stay Ground"], rec.Folded());
    }

    [Fact]
    public void AChildColliderReportsContactsToItsBodysNodeToo()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var car = new Node("Car") { LocalPosition = new Vector3(0f, 2f, 0f) };
        var model = new Node("Model", car);
        // The collider sits two nodes below the body. Its box reaches 1 m below the car node, so
        // the car falls 1 m before it lands.
        var shell = new Node("Shell", model) { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        shell.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        car.AddComponent<PhysicsBody>().Mass = 100f;
        var carRec = car.AddComponent<EventRecorder>();
        var shellRec = shell.AddComponent<EventRecorder>();
        runner.StepSeconds(1.5f);
        Assert.Contains("contact-enter Ground", carRec.Events);
        Assert.Contains("contact-enter Ground", shellRec.Events);
        // The body carries the child's shape: the car node rests 1 m up, the shell on the ground.
        Assert.InRange(car.Position.Y, 0.95f, 1.02f);
    }

    [Fact]
    public void LayersThatDoNotMeetPassThroughEachOther()
    {
        var runner = new HeadlessRunner();
        Layers.SetCollision("Ghost", "Default", false);
        var ground = PhysicsScene.Ground();
        var ghost = PhysicsScene.Box(new Vector3(0f, 1f, 0f), name: "GhostBox");
        // The layer is set after the collider and body exist but before the first step, so the
        // ghost never meets the ground on its old layer.
        ghost.Node.LayerName = "Ghost";
        var solid = PhysicsScene.Box(new Vector3(3f, 1f, 0f), name: "SolidBox");
        var rec = ghost.Node.AddComponent<EventRecorder>();
        runner.StepSeconds(1f);
        // One second of free fall is about 4.9 m, so -1 is passed with room to spare. The solid
        // box beside it shows that the ground still holds other layers.
        Assert.True(ghost.Node.Position.Y < -1f, "the ghost fell through the ground");
        Assert.InRange(solid.Node.Position.Y, 0.45f, 0.52f);
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void ALayerChangeTakesEffectAtTheNextStep()
    {
        var runner = new HeadlessRunner();
        Layers.SetCollision("HitEndObject", "Default", false);
        PhysicsScene.Ground();
        var obstacle = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), name: "Obstacle");
        // The obstacle first rests on its default layer, which shows that the later fall comes
        // from the layer change.
        runner.StepSeconds(0.5f);
        Assert.InRange(obstacle.Node.Position.Y, 0.45f, 0.52f);
        obstacle.Node.LayerName = "HitEndObject";
        // A body at rest may be asleep and would then stay where it is, so it is woken to let it
        // fall.
        obstacle.WakeUp();
        runner.StepSeconds(0.5f);
        Assert.True(obstacle.Node.Position.Y < 0f);
    }
}
