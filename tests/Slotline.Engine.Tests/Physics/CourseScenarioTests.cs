/*
 * Plays out three encounters: a car knocking over an obstacle, a trigger that removes itself, and
 * a cart that stops on meeting the car. Two small behaviours act inside the physics callbacks by
 * changing layers, adding force or destroying nodes, which the engine must cope with in the middle
 * of its reporting. The tests step the world, then read the nodes, the recorders and the values
 * the behaviours left behind.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

/// <summary>The ways the course's objects use the physics, played out in small scenes.</summary>
public class CourseScenarioTests
{
    /// <summary>An obstacle that falls over when the player's car touches it.</summary>
    private sealed class Knockable : Behaviour
    {
        /// <summary>
        /// Kept so the test can check the push direction after the callback has run.
        /// </summary>
        public Vector3 PushNormal;

        protected internal override void OnContactEnter(Contact contact)
        {
            // Only a collider whose own node is on the Player layer counts, so touching the ground
            // does nothing. The second condition makes the knock happen once: the layer set below
            // blocks a further push and a further timed removal.
            if (contact.Other.Node.LayerName != "Player" || Node.LayerName == "HitEndObject") return;
            var body = GetComponent<PhysicsBody>()!;
            body.UseGravity = true;
            // The normal points from the other collider toward this one, so a force along it
            // drives the obstacle away from the car.
            PushNormal = contact.Points[0].Normal;
            body.AddForce(PushNormal * 350f);
            Node.LayerName = "HitEndObject";
            Node.Destroy(Node, 2f);
        }
    }

    /// <summary>Removes its own node when anything enters it.</summary>
    private sealed class Vanisher : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => Node.Destroy(Node);
    }

    [Fact]
    public void TheCarKnocksAnObstacleOverAndItIsGoneTwoSecondsLater()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground(200f);
        var (car, wheels) = PhysicsScene.Car(new Vector3(0f, 1.2f, 0f));
        // Contacts name the collider's node, which is the shell, so the layer has to be set there
        // and not on the car node.
        car.Node.Find("Shell")!.LayerName = "Player";
        var carRec = car.Node.AddComponent<EventRecorder>();
        var cone = PhysicsScene.Box(new Vector3(0f, 0.6f, 6f), mass: 5f, size: new Vector3(0.4f, 1.2f, 0.4f), name: "Cone");
        cone.UseGravity = false;
        var knock = cone.Node.AddComponent<Knockable>();
        // Gives the car time to settle on its springs before it drives. The gap to the cone is 3.8
        // m, from the shell's front at z = 2 to the cone's face at 5.8.
        runner.StepSeconds(1f);
        PhysicsScene.Drive(wheels, 150f, 0f, 0f);

        Assert.True(runner.StepUntil(() => cone.Node.LayerName == "HitEndObject", 600));
        Assert.Contains("contact-enter Cone", carRec.Events);
        // Pushed away from the car, ahead along +z.
        Assert.True(knock.PushNormal.Z > 0.5f, $"normal {knock.PushNormal}");
        runner.StepSeconds(0.5f);
        Assert.True(cone.Velocity.Z > 0.5f);
        // With the half second above this makes 2.1 s since the knock, just past the 2 s delay of
        // the removal.
        runner.StepSeconds(1.6f);
        Assert.True(cone.Node.IsDestroyed);
        // The world must also keep stepping without an exception once the cone is gone.
        runner.StepSeconds(0.1f);
    }

    [Fact]
    public void ATriggerThatDestroysItselfOnEnterLeavesTheOtherSideAClearExit()
    {
        var runner = new HeadlessRunner();
        var arrow = new Node("Arrow") { LocalPosition = new Vector3(0f, 1f, 0f) };
        arrow.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true });
        arrow.AddComponent<Vanisher>();
        var probe = PhysicsScene.Box(new Vector3(-2f, 1f, 0f), size: new Vector3(0.5f, 0.5f, 0.5f), name: "Probe");
        probe.UseGravity = false;
        // The probe touches the arrow at x = -0.75, after about 0.31 s, so the second simulated
        // below covers both enter and exit.
        probe.Velocity = new Vector3(4f, 0f, 0f);
        var rec = probe.Node.AddComponent<EventRecorder>();
        runner.StepSeconds(1f);
        Assert.True(arrow.IsDestroyed);
        // The exit must still carry the arrow's name although its node is already destroyed.
        Assert.Equal(["enter Arrow", "exit Arrow"], rec.Folded());
    }

    [Fact]
    public void ACartStoppedByTheCarStaysWhereItIs()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground(200f);
        var (car, wheels) = PhysicsScene.Car(new Vector3(0f, 1.2f, 0f));
        car.Node.Find("Shell")!.LayerName = "Player";
        var cart = PhysicsScene.Box(new Vector3(-6f, 0.75f, 0f), size: new Vector3(1f, 1.5f, 1f), name: "Cart");
        cart.Type = BodyType.Kinematic;
        var rec = cart.Node.AddComponent<EventRecorder>();
        runner.StepSeconds(1f);
        bool run = true;
        // The cart has 4.6 m to go at 0.04 m a step, about 115 steps, so the limit of 300 only
        // ends a run in which they never meet.
        for (int i = 0; i < 300 && run; i++)
        {
            cart.Node.Position += new Vector3(0.04f, 0f, 0f);
            runner.Step();
            run = !rec.Events.Contains("contact-enter Shell");
        }
        Assert.False(run, "the cart met the car");
        var at = cart.Node.Position;
        runner.StepSeconds(1f);
        // Exact equality holds because a kinematic body moves only when its node is moved,
        // whatever the car does to it.
        Assert.Equal(at, cart.Node.Position);
        // The car was shoved sideways a little but stands upright.
        Assert.True(Vector3.Dot(car.Node.Up, Vector3.UnitY) > 0.95f);
    }
}
