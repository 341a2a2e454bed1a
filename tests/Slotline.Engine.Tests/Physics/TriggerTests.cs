/*
 * Checks enter, stay and exit reports of trigger volumes. Most tests put a static slot around the
 * origin, send a weightless probe through it or leave one inside, and compare what the recorders
 * on either side wrote down. Others cover child sensors, layers that ignore each other, and a
 * kinematic trigger meeting a solid static box. The runner makes 50 steps a second, which the
 * expected counts rely on.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger volume (a parking slot) on the ground.</summary>
    private static (Node Node, EventRecorder Recorder) Slot(Vector3 at)
    {
        // The volume spans 1 m each way from its centre. Without a body it stays static.
        var slot = new Node("Slot") { LocalPosition = at };
        slot.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        return (slot, slot.AddComponent<EventRecorder>());
    }

    /// <summary>A weightless probe body that slides along x at a fixed speed.</summary>
    private static PhysicsBody Probe(Vector3 at, float speed, string name = "Probe")
    {
        // The probe reaches 0.25 m each way, so it overlaps a slot at the origin while its x lies
        // between -1.25 and 1.25.
        var body = PhysicsScene.Box(at, size: new Vector3(0.5f, 0.5f, 0.5f), name: name);
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }

    [Fact]
    public void AColliderPassingThroughReportsEnterStayEveryStepAndExitOnBothSides()
    {
        var runner = new HeadlessRunner();
        var (_, slot) = Slot(new Vector3(0f, 1f, 0f));
        var probe = Probe(new Vector3(-3f, 1f, 0f), 5f);
        var probeRec = probe.Node.AddComponent<EventRecorder>();
        // At 5 m/s the probe gets from x = -3 to 4.5, well past the far side, so the exit falls
        // within the run.
        runner.StepSeconds(1.5f);

        Assert.Equal(["enter Probe", "stay Probe", "exit Probe"], slot.Folded());
        Assert.Equal(["enter Slot", "stay Slot", "exit Slot"], probeRec.Folded());
        // 2.5 m of volume crossed at 5 m/s is 0.5 s: about 25 steps of "stay".
        Assert.InRange(slot.Count("stay Probe"), 22, 27);
        // The trigger pushes nothing.
        Assert.Equal(5f, probe.Velocity.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AColliderDestroyedOrDeactivatedInsideReportsItsExit(bool destroy)
    {
        var runner = new HeadlessRunner();
        var (_, slot) = Slot(new Vector3(0f, 1f, 0f));
        // With no speed and no gravity the probe stays where it is, inside the slot from the first
        // step, and can fall asleep there.
        var probe = Probe(new Vector3(0f, 1f, 0f), 0f);
        runner.StepSeconds(2f);
        Assert.Equal(["enter Probe", "stay Probe"], slot.Folded());
        // Asleep inside, it is still reported every step.
        Assert.True(probe.IsSleeping);
        int stays = slot.Count("stay Probe");
        runner.StepSeconds(0.2f);
        // 0.2 s is ten steps, and each must add exactly one stay.
        Assert.Equal(stays + 10, slot.Count("stay Probe"));

        // Both ways of removing the probe must end the overlap with an exit, which still has to
        // name the probe's node.
        if (destroy) Node.Destroy(probe.Node);
        else probe.Node.SetActive(false);
        runner.StepSeconds(0.2f);
        Assert.Equal(["enter Probe", "stay Probe", "exit Probe"], slot.Folded());
    }

    [Fact]
    public void AChildColliderReportsToItsNodeAndToItsBodysNode()
    {
        var runner = new HeadlessRunner();
        var (_, slot) = Slot(new Vector3(0f, 1f, 0f));
        var car = Probe(new Vector3(-3f, 1f, 0f), 5f, "Car");
        var sensors = new Node("Car_Collider", car.Node);
        var sensor = new Node("Sensor_FL", sensors) { LocalPosition = new Vector3(0f, 0f, 0.2f) };
        // The sensor and the slot are both triggers, so this also shows that two triggers report
        // each other.
        sensor.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        var sensorRec = sensor.AddComponent<EventRecorder>();
        var carRec = car.Node.AddComponent<EventRecorder>();
        runner.StepSeconds(1.5f);

        // The slot hears the car's own box as well as the sensor, and their reports mix, so single
        // entries are looked up instead of comparing the folded list.
        Assert.Contains("enter Sensor_FL", slot.Events);
        Assert.Contains("exit Sensor_FL", slot.Events);
        Assert.Contains("enter Slot", sensorRec.Events);
        Assert.Contains("enter Slot", carRec.Events);
    }

    [Fact]
    public void TriggersOnLayersThatDoNotMeetStaySilent()
    {
        var runner = new HeadlessRunner();
        // The probe takes the same path as in the pass-through test, which does report, so the
        // silence here comes from this layer pair.
        Layers.SetCollision("Player", "PatrolStop", false);
        var (slotNode, slot) = Slot(new Vector3(0f, 1f, 0f));
        slotNode.LayerName = "PatrolStop";
        var probe = Probe(new Vector3(-3f, 1f, 0f), 5f);
        probe.Node.LayerName = "Player";
        runner.StepSeconds(1.5f);
        Assert.Empty(slot.Events);
    }

    [Fact]
    public void AKinematicTriggerSeesAStaticZone()
    {
        var runner = new HeadlessRunner();
        var zone = new Node("StopZone") { LocalPosition = new Vector3(3f, 1f, 0f), LayerName = "PatrolStop" };
        // The zone is a solid collider without a body; the trigger is on the moving side.
        zone.AddComponent(new BoxCollider { Size = Vector3.One });
        var patrol = new Node("Patrol") { LocalPosition = new Vector3(0f, 1f, 0f) };
        var body = patrol.AddComponent<PhysicsBody>();
        body.Type = BodyType.Kinematic;
        var sight = new Node("Sight", patrol) { LocalPosition = new Vector3(0f, 0f, 0f) };
        sight.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true });
        var rec = patrol.AddComponent<EventRecorder>();
        for (int i = 0; i < 60; i++)
        {
            // A kinematic body goes where its node is put. Sixty steps of 0.05 m bring it to x =
            // 3, and the overlap begins near x = 2, after about 40 steps.
            patrol.Position += new Vector3(0.05f, 0f, 0f);
            runner.Step();
        }
        // The recorder is on the body's node while the trigger is on the child, so the report has
        // to reach the body's node too.
        Assert.Contains("enter StopZone", rec.Events);
    }
}
