/*
 * Checks that the game's registered templates come out with the behaviours, layers, triggers and
 * bodies the course objects rely on. Build starts a fresh headless engine, registers the content
 * and instantiates one template, found by its map root and token. Most tests only inspect the
 * resulting nodes. The gate tests also drive its animator by hand with Advance, so the poses need
 * no frame from the runner.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Objects;

public class StageObjectTemplateTests
{
    /// <summary>
    /// Rows hold the map root, the template's token and the component expected on the top node.
    /// Checkpoint and Gate are absent because they carry their behaviour on a child, which has
    /// tests of its own below.
    /// </summary>
    public static TheoryData<string, string, Type> Carriers => new()
    {
        { "MissionObject", "Slot", typeof(ParkingArea) },
        { "MissionObject", "Slot_Free", typeof(ParkingArea) },
        { "MissionObject", "Turntable", typeof(ParkingArea) },
        { "Object", "Cone", typeof(HitObject) },
        { "Object", "Bollard", typeof(HitObject) },
        { "Object", "Arrow", typeof(ArrowObject) },
        { "Object", "Billboard", typeof(BillboardObject) },
        { "Object", "Cart", typeof(CartObject) },
        { "Object", "PatrolCar", typeof(PatrolCarObject) },
        { "Object", "Item_Coin", typeof(ItemObject) },
        { "Object", "Item_Life", typeof(ItemObject) },
        { "Object", "Item_Star", typeof(ItemObject) },
    };

    /// <summary>
    /// Registration comes after the new runner and before the load, because the template is looked
    /// up among the registered resources. No frame is run, so callers see the node just as it was
    /// instantiated.
    /// </summary>
    private static Node Build(string root, string token)
    {
        _ = new HeadlessRunner();
        GameBoot.RegisterContent();
        return Resources.Load<ObjectTemplate>(MapRoots.TemplatePath(root, token))!.Instantiate();
    }

    [Theory]
    [MemberData(nameof(Carriers))]
    public void EveryCourseTemplateOfAKindCarriesItsBehaviour(string root, string token, Type behaviour)
    {
        var node = Build(root, token);
        // Compares the exact type, so a subclass of the expected behaviour would not pass.
        Assert.Contains(node.Components, c => c.GetType() == behaviour);
    }

    [Fact]
    public void RegisteringAgainDoesNotStackBehaviours()
    {
        Build("Object", "Cart");
        // Build has already registered the content once. Two more rounds would leave three
        // CartObjects and three bodies if each one added to the template again.
        StageObjectContent.Register();
        StageObjectContent.Register();
        var node = Resources.Load<ObjectTemplate>("Prefabs/Ingame/Object/Cart")!.Instantiate();
        Assert.Single(node.GetComponents<CartObject>());
        Assert.Single(node.GetComponents<PhysicsBody>());
    }

    [Theory]
    [InlineData("Slot", true, false)]
    [InlineData("Slot_Free", false, false)]
    [InlineData("Turntable", false, true)]
    public void SlotsKnowTheirDirectionAndTurntablesTurn(string token, bool directional, bool turntable)
    {
        var slot = Build("MissionObject", token).GetComponent<ParkingArea>()!;
        Assert.Equal((directional, turntable), (slot._isDirection, slot._isRotate));
    }

    [Fact]
    public void ASlotWatchesTheAreaTheGeneratorPlansWith()
    {
        // The catalogue area is given as half extents, so a HalfX of 1.5 calls for a trigger 3
        // wide. If the two drift apart, courses are planned around a different space from the one
        // the slot watches.
        var area = CourseCatalogue.Get("MissionObject", "Slot_Wide").Area;
        var trigger = Build("MissionObject", "Slot_Wide").GetComponents<BoxCollider>().Single(c => c.IsTrigger);
        Assert.Equal(area.HalfX * 2f, trigger.Size.X);
        Assert.Equal(area.HalfZ * 2f, trigger.Size.Z);
    }

    /// <summary>
    /// The nesting matters because passing a checkpoint destroys the entry above the CrossObject.
    /// With the component on the entry itself, its parent would be the mission root.
    /// </summary>
    [Fact]
    public void ACheckpointWatchesFromAChildOfItsMissionEntry()
    {
        var entry = Build("MissionObject", "Checkpoint");
        var cross = entry.GetComponentInChildren<CrossObject>()!;
        Assert.Equal(entry, cross.Node.Parent);
        Assert.Equal(StageObjectTemplates.CheckpointChild, cross.Node.Name);
        Assert.Contains(cross.Node.Components, c => c is Collider { IsTrigger: true });
    }

    [Fact]
    public void AGateHasABarOnTheHitLayerUnderAnAnimatedPivot()
    {
        var gate = Build("Object", "Gate");
        var pivot = gate.Find(GateBar.PivotName)!;
        Assert.NotNull(pivot.GetComponent<GateObject>());
        Assert.NotNull(pivot.GetComponent<FlagAnimator>());
        // GateObject looks at the layer of the pivot's first child to decide whether the gate
        // hums, so both the child order and the layer count.
        Assert.Equal(StageLayers.HitObject, pivot.GetChild(0).LayerName);
        Assert.Contains(pivot.Components, c => c is Collider { IsTrigger: true });
    }

    [Theory]
    [InlineData("Cart")]
    [InlineData("PatrolCar")]
    public void TrafficMovesOnAKinematicBody(string token)
    {
        var node = Build("Object", token);
        Assert.Equal(BodyType.Kinematic, node.GetComponent<PhysicsBody>()!.Type);
    }

    [Fact]
    public void AnOpenGateHoldsItsBarUpAcrossTheLaneAndAClosedOneAcrossIt()
    {
        var gate = Build("Object", "Gate");
        var pivot = gate.Find(GateBar.PivotName)!;
        var bar = pivot.GetChild(0);
        float length = 7f;
        // Position of a point 7 units along the bar, relative to the pivot. Closed it lies near
        // (-7, 0), and a turn of -90 degrees about Z carries it to about (0, 7). The limits of 6
        // and 0.5 leave room for the bar's own offset.
        Vector3 Tip() => bar.TransformPoint(new Vector3(length, 0f, 0f)) - pivot.Position;
        var animator = pivot.GetComponent<FlagAnimator>()!;
        // Advancing by zero applies the closed pose without letting any time pass.
        animator.Advance(0f);
        Assert.True(Tip().X < -6f && MathF.Abs(Tip().Y) < 0.5f, $"closed tip at {Tip()}");
        animator.SetBool(GateObject.OpenFlag, true);
        animator.Advance(2f);
        Assert.True(Tip().Y > 6f, $"open tip at {Tip()}");
        Assert.Equal(270f, pivot.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// The trigger sits on the pivot and turns with the bar, so a fixed spot in the lane wanders
    /// through the trigger's local space as the gate lifts. If it left the volume midway, a waiting
    /// car would be reported as gone and the gate would close on it.
    /// </summary>
    [Fact]
    public void AGateWatchesAVolumeThatHoldsTheLaneHoweverFarTheBarIsLifted()
    {
        var gate = Build("Object", "Gate");
        var pivot = gate.Find(GateBar.PivotName)!;
        var trigger = Assert.Single(pivot.GetComponents<Collider>(), c => c.IsTrigger);
        // Whatever its shape, it holds the lane's middle below the bar at every lift.
        var lane = gate.TransformPoint(new Vector3(0f, 0.8f, 0f));
        var animator = pivot.GetComponent<FlagAnimator>()!;
        animator.SetBool(GateObject.OpenFlag, true);
        // The check comes before each advance, so it covers eleven lifts, from closed at 0 s to
        // 1.0 s in steps of a tenth.
        for (int step = 0; step <= 10; step++)
        {
            // Goes into the pivot's space and then takes off the trigger's centre, because Inside
            // expects a point measured from the middle of the shape.
            var local = pivot.InverseTransformPoint(lane) - trigger.Center;
            Assert.True(Inside(trigger, local), $"lane outside the volume at {pivot.LocalEulerAngles.Z}");
            animator.Advance(0.1f);
        }
    }

    /// <summary>
    /// The second runner resets the engine and no content is registered after it, so the layer
    /// rules must outlive the reset. HitObject still has to meet the player, or obstacles could not
    /// be knocked at all.
    /// </summary>
    [Fact]
    public void AKnockedObstacleNoLongerMeetsThePlayerCarAfterAnEngineReset()
    {
        Build("Object", "Cone");
        _ = new HeadlessRunner();
        Assert.False(Layers.Collides(Layers.NameToLayer(StageLayers.HitEndObject), Layers.NameToLayer(StageLayers.Player)));
        Assert.True(Layers.Collides(Layers.NameToLayer(StageLayers.HitObject), Layers.NameToLayer(StageLayers.Player)));
    }

    /// <summary>
    /// Tests a point given relative to the trigger's centre, with the surface counted as inside. A
    /// box 2 wide accepts X from -1 to 1. The cylinder case covers only Direction 2, where the axis
    /// runs along Z. Other shapes return false, so changing the gate's trigger to one of them fails
    /// the test until a case is added here.
    /// </summary>
    private static bool Inside(Collider trigger, Vector3 p) => trigger switch
    {
        BoxCollider b => MathF.Abs(p.X) <= b.Size.X / 2f && MathF.Abs(p.Y) <= b.Size.Y / 2f && MathF.Abs(p.Z) <= b.Size.Z / 2f,
        CylinderCollider { Direction: 2 } c => p.X * p.X + p.Y * p.Y <= c.Radius * c.Radius && MathF.Abs(p.Z) <= c.Height / 2f,
        _ => false,
    };
}
