/*
 * Checks when a parking slot counts the car as parked, how it paints its lines and how a turntable
 * carries the car round. The nested Slot class builds the scene: a gear lever, a slot with an
 * arrow and two lines, and the car standing on it. Tests send corner sensors in through Enter, set
 * Gear, then step the runner so that the area can judge the new state. Line colours and the corner
 * count change inside the trigger callbacks, while parking and turning need a frame.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Objects;

public class ParkingAreaTests
{
    /// <summary>
    /// Positions of the lever's cursor, written straight into GearButton instead of dragging the
    /// lever.
    /// </summary>
    private const int Drive = 0, Park = 3;

    private sealed class Slot
    {
        public readonly ObjectsFixture F = new();
        public readonly ParkingArea Area;
        public readonly Node Arrow;
        public readonly MeshRenderer Line;
        public readonly MeshRenderer NestedLine;
        public readonly GearButton Lever;

        public int Gear
        {
            get => Lever._cursorIndex;
            set => Lever._cursorIndex = value;
        }

        /// <summary>
        /// The lever is created first, under the node name that ParkingArea publishes for it. The
        /// direction and turntable flags are set after the component is added but before the first
        /// step, so the area's first frame already runs with them.
        /// </summary>
        public Slot(bool directional = true, bool turntable = false)
        {
            Lever = new Node(ParkingArea.GearNodeName).AddComponent<GearButton>();
            Lever._cursorIndex = Drive;
            var node = new Node("Slot", F.MissionRoot) { LocalPosition = new Vector3(10f, 0f, 20f) };
            Arrow = new Node("Arrow", node);
            Line = new Node("Line", node).AddComponent<MeshRenderer>();
            // A line one level deeper than the other, to show that repainting does not stop at the
            // slot's direct children.
            NestedLine = new Node("Line", new Node("Lines", node)).AddComponent<MeshRenderer>();
            Area = node.AddComponent<ParkingArea>();
            Area._isDirection = directional;
            Area._isRotate = turntable;
            F.Car.Position = node.Position;
            F.Runner.Step();
        }

        /// <summary>
        /// Reports corners 0 up to sensors - 1 and runs no frame, so a test can look at what the
        /// callbacks alone have done.
        /// </summary>
        public void Enter(int sensors)
        {
            for (int i = 0; i < sensors; i++) Report.Enter(Area, F.Sensor(i));
        }

        public string LineLook => Line.Material?.Name ?? "none";
    }

    /// <summary>
    /// Yaw is measured against a slot that is itself at 0, so the rows at 89 and 91 place the
    /// facing limit between them, around a right angle. Without a direction even 180 parks. The
    /// fourth row has position and facing right but the lever in Drive: the lines turn green and
    /// the slot stays.
    /// </summary>
    public static TheoryData<int, float, bool, int, string, bool> Conditions => new()
    {
        // sensors, car yaw, directional, gear → line material, parked
        { 3, 0f, true, Park, "Line_Y", false },
        { 4, 180f, true, Park, "Line_Y", false },
        { 4, 180f, false, Park, "Line_G", true },
        { 4, 0f, true, Drive, "Line_G", false },
        { 4, 0f, true, Park, "Line_G", true },
        { 4, 89f, true, Park, "Line_G", true },
        { 4, 91f, true, Park, "Line_Y", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void LinesAndParkingFollowSensorsFacingAndGear(int sensors, float yaw, bool directional, int gear, string look, bool parked)
    {
        var s = new Slot(directional);
        s.F.Car.EulerAngles = new Vector3(0f, yaw, 0f);
        s.Enter(sensors);
        // The lever moves after the corners have entered, so parking has to be noticed by the
        // following frame and not only inside the trigger callback.
        s.Gear = gear;
        s.F.Runner.Step();

        Assert.Equal(parked, s.Area.IsDestroyed);
        Assert.Equal(parked ? 0 : 1, s.F.MissionRoot.ChildCount);
        // A parked slot is destroyed, so the line colour is compared only for rows that leave it
        // standing.
        if (!parked) Assert.Equal(look, s.LineLook);
        Assert.Equal(parked, s.F.View.Missions.Contains((false, true)));
    }

    [Fact]
    public void RollingIntoTheSlotInParkParksOnTheFrameTheFourthCornerArrives()
    {
        var s = new Slot();
        // Park is set before the car arrives, the reverse of the theory above, so here the fourth
        // corner is the last condition to be met.
        s.Gear = Park;
        for (int i = 0; i < 3; i++)
        {
            Report.Enter(s.Area, s.F.Sensor(i));
            s.F.Runner.Step();
            Assert.False(s.Area.IsDestroyed);
        }
        Report.Enter(s.Area, s.F.Sensor(3));
        s.F.Runner.Step();

        Assert.True(s.Area.IsDestroyed);
        // The slot had left the mission root when it reported, so the view counts none left.
        Assert.Equal([0], s.F.View.MissionsLeftAtReport);
        Assert.Equal((false, true), s.F.View.Missions[^1]);
        Assert.True(s.F.IsPlaying(StageObjectSounds.Cleared));
    }

    [Fact]
    public void LinesAreRepaintedOnChildrenAndTheirChildrenAlike()
    {
        var s = new Slot();
        s.Enter(4);
        Assert.Equal("Line_G", s.Line.Material!.Name);
        Assert.Equal("Line_G", s.NestedLine.Material!.Name);
    }

    [Fact]
    public void LeavingWithOneCornerBringsBackTheNormalLinesAtOnce()
    {
        // No frame runs in this test, so both the green lines and their return to yellow must come
        // from the enter and exit callbacks themselves.
        var s = new Slot();
        s.Enter(4);
        Assert.Equal("Line_G", s.LineLook);
        Assert.Equal((true, false), s.F.View.Missions[^1]);

        Report.Exit(s.Area, s.F.Sensor(2));

        Assert.Equal("Line_Y", s.LineLook);
        // The pair reads (on the area, mission cleared): losing a corner reports the car off the
        // area without completing anything.
        Assert.Equal((false, false), s.F.View.Missions[^1]);
        Assert.Equal(3, s.Area.triggerEnterCount);
    }

    [Fact]
    public void CollidersThatAreNotCornerSensorsAreIgnored()
    {
        var s = new Slot();
        // These colliders are on the player layer but do not sit under the car's sensor parent, so
        // the layer alone must not count as a corner. Four of them would fill the slot if it did.
        for (int i = 0; i < 4; i++) Report.Enter(s.Area, ObjectsFixture.Other(StageLayers.Player, "Body"));
        Assert.Equal(0, s.Area.triggerEnterCount);
        Assert.Empty(s.F.View.Missions);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheDirectionArrowShowsOnlyOnADirectionalSlot(bool directional, bool shown)
    {
        var s = new Slot(directional);
        Assert.Equal(shown, s.Arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void ATurntableTurnsItselfAndTheCarAtTenDegreesASecondAndStays(float seconds)
    {
        var s = new Slot(directional: false, turntable: true);
        // Moves the car off the centre, so that turning it on the spot can be told from swinging
        // it round the slot.
        s.F.Car.Position += new Vector3(0f, 0f, 1.5f);
        var offset = s.F.Car.Position - s.Area.Node.Position;
        s.Enter(4);
        s.Gear = Park;
        s.F.Runner.StepSeconds(seconds);

        float expected = 10f * seconds;
        Assert.False(s.Area.IsDestroyed);
        Assert.Equal(1, s.F.MissionRoot.ChildCount);
        Assert.Equal(expected, s.Area.Node.EulerAngles.Y, 1);
        Assert.Equal(expected, s.F.Car.EulerAngles.Y, 1);
        // The car swings round the turntable's centre with it.
        var turned = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, expected * Euler.Deg2Rad));
        // With an offset of 1.5 along Z, the sideways shift is 1.5 * sin(10°), about 0.26, after
        // one second and 1.5 * sin(30°) = 0.75 after three.
        Assert.Equal(turned.X, (s.F.Car.Position - s.Area.Node.Position).X, 2);
        Assert.True(s.F.IsPlaying(StageObjectSounds.Machine));
        // The first four reports are left out because the four corner entries come before the
        // lever reaches Park. Later ones must report the mission cleared, although the turntable
        // stays in place.
        Assert.All(s.F.View.Missions.Skip(4), m => Assert.Equal((false, true), m));
    }

    [Fact]
    public void ATurntableStopsTurningWhenTheLeverLeavesPark()
    {
        var s = new Slot(directional: false, turntable: true);
        s.Enter(4);
        s.Gear = Park;
        s.F.Runner.StepSeconds(1f);
        s.Gear = Drive;
        // The yaw is read after the lever has moved but before another frame runs, so even one
        // more frame of turning would show up as a difference.
        float yaw = s.Area.Node.EulerAngles.Y;
        s.F.Runner.StepSeconds(1f);
        Assert.Equal(yaw, s.Area.Node.EulerAngles.Y, 3);
    }

    [Fact]
    public void NothingTurnsWhileTheGameIsFrozen()
    {
        var s = new Slot(directional: false, turntable: true);
        s.Enter(4);
        s.Gear = Park;
        // Corners and lever are already right for turning, which leaves the stopped clock as the
        // only thing holding the table still.
        Time.TimeScale = 0f;
        s.F.Runner.StepSeconds(1f);
        Assert.Equal(0f, s.Area.Node.EulerAngles.Y, 3);
    }
}
