/*
 * Checks how course objects answer the colliders that reach them: arrows, checkpoints, gates,
 * billboards and knock-over obstacles. A test builds an ObjectsFixture scene, adds the object
 * under test, and in most cases runs one Step before anything touches it. Contacts do not come
 * from the physics: the Report helpers call the object's callback directly with a collider on a
 * chosen layer. Results are then read from the nodes, from the calls kept by the recording view
 * and from the sounds playing.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Objects;

public class MarkerTests
{
    /// <summary>
    /// Mixes the player layer with four others, so one list serves both a rule that ignores the
    /// layer (arrows) and a rule that depends on it (gates).
    /// </summary>
    public static TheoryData<string> EveryLayer => new() { "Default", StageLayers.Player, StageLayers.PatrolStop, "Ghost", StageLayers.HitObject };

    [Theory]
    [MemberData(nameof(EveryLayer))]
    public void AnyColliderWipesAnArrowAway(string layer)
    {
        var f = new ObjectsFixture();
        var arrow = new Node("Arrow", f.GameRoot).AddComponent<ArrowObject>();
        Report.Enter(arrow, ObjectsFixture.Other(layer));
        Assert.True(arrow.Node.IsDestroyed);
    }

    /// <summary>
    /// The entry sits directly under the mission root and the CrossObject on its child, so a pass
    /// has to remove the parent and not just the gate node. The extra "Slot" is a second open
    /// mission, which gives the count of missions left a value other than zero.
    /// </summary>
    private static (ObjectsFixture f, CrossObject cross, Node entry) Checkpoint()
    {
        var f = new ObjectsFixture();
        var entry = new Node("Checkpoint", f.MissionRoot);
        _ = new Node("Slot", f.MissionRoot);
        var cross = new Node("Gate", entry).AddComponent<CrossObject>();
        f.Runner.Step();
        return (f, cross, entry);
    }

    [Fact]
    public void TheCarThroughACheckpointCompletesItsMissionOnceForAllItsSensors()
    {
        var (f, cross, entry) = Checkpoint();
        // Four corner sensors of the same car enter one after another with no frame between them,
        // so the checkpoint itself has to ignore the three entries after the first.
        for (int i = 0; i < 4; i++) Report.Enter(cross, f.Sensor(i));

        Assert.True(entry.IsDestroyed);
        Assert.Equal([(false, true)], f.View.Missions);
        // Of the two entries under the mission root only "Slot" may remain when the view is told.
        // A count of 2 would mean the report went out before the checkpoint had left the root.
        Assert.Equal([1], f.View.MissionsLeftAtReport);
        Assert.True(f.IsPlaying(StageObjectSounds.Cleared));
    }

    [Theory]
    [InlineData("Default")]
    [InlineData(StageLayers.PatrolStop)]
    [InlineData("Ghost")]
    public void OnlyThePlayerCarPassesACheckpoint(string layer)
    {
        var (f, cross, entry) = Checkpoint();
        Report.Enter(cross, ObjectsFixture.Other(layer));
        Assert.False(entry.IsDestroyed);
        Assert.Empty(f.View.Missions);
    }

    /// <summary>
    /// Builds a gate by hand: a pivot that carries the animator and the GateObject, with a bar on
    /// the hit layer as its first child. The animator is added before the GateObject, and the step
    /// runs once both are in place.
    /// </summary>
    private static (ObjectsFixture f, GateObject gate, FlagAnimator animator, Node pivot) Gate()
    {
        var f = new ObjectsFixture();
        var pivot = new Node("Bar_Pivot", new Node("Gate", f.GameRoot));
        _ = new Node("Bar", pivot) { LayerName = StageLayers.HitObject };
        var animator = pivot.AddComponent<FlagAnimator>();
        // The motion maps a weight w to a Z angle of -90 * w: 0 is closed, 0.5 gives -45 and 1
        // gives -90. Read back from the node these appear as 0, 315 and 270, the numbers the gate
        // tests compare with.
        animator.AddMotion(GateObject.OpenFlag, 1f, 1f, w => pivot.LocalEulerAngles = new Vector3(0f, 0f, -90f * w));
        var gate = pivot.AddComponent<GateObject>();
        f.Runner.Step();
        return (f, gate, animator, pivot);
    }

    [Fact]
    public void AGateOpensForThePlayerCarAndClosesWhenItLeaves()
    {
        var (f, gate, animator, pivot) = Gate();
        var sensor = f.Sensor();
        Report.Enter(gate, sensor);
        f.Runner.StepSeconds(1.1f);
        Assert.True(animator.GetBool(GateObject.OpenFlag));
        Assert.Equal(270f, pivot.LocalEulerAngles.Z, 1);

        Report.Exit(gate, sensor);
        // Half a second into closing the bar should be about halfway, near 315 degrees. The range
        // of 300 to 330 leaves room for frame rounding but still fails a bar that snaps shut or
        // has not moved.
        f.Runner.StepSeconds(0.5f);
        Assert.InRange(pivot.LocalEulerAngles.Z, 300f, 330f);
        f.Runner.StepSeconds(0.6f);
        // A nearly closed bar can read as just under 360 instead of 0, so the angle is wrapped
        // before it is compared.
        Assert.Equal(0f, Euler.Wrap(pivot.LocalEulerAngles.Z), 1);
    }

    [Theory]
    [MemberData(nameof(EveryLayer))]
    public void AGateOpensOnlyForThePlayerLayer(string layer)
    {
        var (_, gate, animator, _) = Gate();
        // Only a stay is reported, with no enter before it, so a stay alone must be enough to open
        // the gate.
        Report.Stay(gate, ObjectsFixture.Other(layer));
        Assert.Equal(layer == StageLayers.Player, animator.GetBool(GateObject.OpenFlag));
    }

    /// <summary>
    /// The humming range is open at both ends: 271 and 359 hum, while 270 (fully open) and 0
    /// (closed) are at rest and silent. 45 lies outside the bar's travel and is silent too.
    /// </summary>
    [Theory]
    [InlineData(300f, true)]
    [InlineData(271f, true)]
    [InlineData(359f, true)]
    [InlineData(270f, false)]
    [InlineData(0f, false)]
    [InlineData(45f, false)]
    public void AGateBarHumsOnlyWhileTilted(float angle, bool hums)
    {
        var (f, _, animator, pivot) = Gate();
        // The animator has to be off, or its next update could write its own pose over the angle
        // set by hand below.
        animator.Enabled = false;
        pivot.LocalEulerAngles = new Vector3(0f, 0f, angle);
        f.Runner.Step();
        Assert.Equal(hums, f.IsPlaying(StageObjectSounds.Machine));
    }

    [Fact]
    public void AGateWhoseFirstChildIsNoBarStaysSilent()
    {
        var (f, _, animator, pivot) = Gate();
        animator.Enabled = false;
        // The angle of 300 would hum with a proper bar, as the theory above shows, so the layer of
        // the first child is the one thing that can silence this gate.
        pivot.GetChild(0).LayerName = "Default";
        pivot.LocalEulerAngles = new Vector3(0f, 0f, 300f);
        f.Runner.Step();
        Assert.False(f.IsPlaying(StageObjectSounds.Machine));
    }

    /// <summary>
    /// Gives 200 billboards a differently seeded generator each and collects the texture offsets
    /// they end up with. Comparing whole sets fails both when a picture never turns up and when an
    /// offset outside the grid appears, such as a column at 1. No frame is run, so the offset must
    /// be chosen as the component is added, and the renderer has to be there first.
    /// </summary>
    [Fact]
    public void ABillboardShowsOneOfTheSixPicturesAndNeverAnEdgeOffset()
    {
        _ = new ObjectsFixture();
        var seen = new HashSet<Vector2>();
        var sheet = new Material("Billboard") { Texture = new Texture2D(4, 4) };
        for (int seed = 0; seed < 200; seed++)
        {
            ParkUtils.Random = new Random(seed);
            var node = new Node("Billboard");
            node.AddComponent<MeshRenderer>().Material = sheet;
            node.AddComponent<BillboardObject>();
            seen.Add(node.GetComponent<MeshRenderer>()!.Material!.TextureOffset);
        }
        float[] columns = [0f, 0.5f], rows = [0f, 0.33333334f, 0.6666667f];
        // Two columns of 0.5 times three rows of a third give the six offsets, from (0, 0) to
        // (0.5, 0.6666667).
        var six = columns.SelectMany(x => rows.Select(y => new Vector2(x, y))).ToHashSet();
        Assert.Equal(six, seen);
        // The billboards are given the same material, so an offset written to the shared sheet
        // instead of a copy per billboard would show here.
        Assert.Equal(Vector2.Zero, sheet.TextureOffset);
    }

    /// <summary>
    /// The cone has an animator of its own and another on its parent, and the hit must switch off
    /// both. With no PhysicsBody it cannot fly off, so it must still exist after three seconds,
    /// well past the two after which an obstacle with a body is removed.
    /// </summary>
    [Fact]
    public void AKnockOverObstacleHitByThePlayerStopsItsAnimationButStaysWithoutABody()
    {
        var f = new ObjectsFixture();
        var holder = new Node("Swing", f.GameRoot);
        var controller = holder.AddComponent<FlagAnimator>();
        var cone = new Node("Cone", holder);
        var player = cone.AddComponent<FlagAnimator>();
        var hit = cone.AddComponent<HitObject>();
        var self = cone.AddComponent(new TestCollider());
        f.Runner.Step();

        Report.Contact(hit, ObjectsFixture.Touch(self, f.Sensor(), Vector3.UnitX));
        f.Runner.StepSeconds(3f);

        Assert.False(controller.Enabled || player.Enabled);
        Assert.False(cone.IsDestroyed);
    }

    [Theory]
    [InlineData("Default")]
    [InlineData(StageLayers.PatrolStop)]
    [InlineData("Ghost")]
    public void OnlyThePlayerLayerKnocksAnObstacle(string layer)
    {
        var f = new ObjectsFixture();
        var cone = new Node("Cone", f.GameRoot);
        var animator = cone.AddComponent<FlagAnimator>();
        var hit = cone.AddComponent<HitObject>();
        var self = cone.AddComponent(new TestCollider());
        f.Runner.Step();
        Report.Contact(hit, ObjectsFixture.Touch(self, ObjectsFixture.Other(layer), Vector3.UnitX));
        Assert.True(animator.Enabled);
        // The layer has to stay as it was too, because a real knock moves the obstacle to
        // HitEndObject.
        Assert.Equal("Default", cone.LayerName);
    }

    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void AKnockedObstacleFallsFliesOffAwayFromTheCarAndGoesTwoSecondsLater(BodyType standing)
    {
        var f = new ObjectsFixture();
        var cone = new Node("Cone", f.GameRoot) { Position = new Vector3(0f, 0.5f, 0f) };
        // Gravity starts off and the body may be kinematic, so neither falling nor flying is
        // possible until the hit has changed both settings.
        var body = cone.AddComponent(new PhysicsBody { Type = standing, UseGravity = false, Mass = 2f });
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
        var hit = cone.AddComponent<HitObject>();
        f.Runner.Step();

        // The contact normal is +X, and the cone is expected to travel that way.
        Report.Contact(hit, ObjectsFixture.Touch(cone.GetComponent<Collider>()!, f.Sensor(), Vector3.UnitX));
        f.Runner.StepSeconds(0.5f);
        Assert.Equal(StageLayers.HitEndObject, cone.LayerName);
        Assert.True(body.UseGravity && body.Type == BodyType.Dynamic);
        Assert.True(cone.Position.X > 0.5f, $"pushed only to {cone.Position.X}");
        Assert.True(cone.Position.Y < 0.5f, "did not fall");
        // Brings the time since the hit to 1.9 seconds, and the next step to 2.1, so the removal
        // is pinned between those two moments.
        f.Runner.StepSeconds(1.4f);
        Assert.False(cone.IsDestroyed);
        f.Runner.StepSeconds(0.2f);
        Assert.True(cone.IsDestroyed);
    }
}
