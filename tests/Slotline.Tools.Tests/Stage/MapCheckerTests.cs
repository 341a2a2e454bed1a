using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tests.Stage;

public class MapCheckerTests
{
    private static GSE_SubClass E(string name, float x, float z, float yaw = 0, params int[] option) => new()
    {
        Name = name,
        Transform = [(int)MathF.Round(x * 10), 0, (int)MathF.Round(z * 10), 0, (int)MathF.Round(yaw * 10), 0, 10, 10, 10],
        Option = option.ToList(),
    };

    /// <summary>Two tiles along z; the car at the south end facing north, a slot at the north end.</summary>
    private static GSE_MainClass Straight()
    {
        var map = new GSE_MainClass();
        map.InGamePlane.Add(E("Ground", 0, 0));
        map.InGamePlane.Add(E("Ground", 0, 30));
        map.InGamePlayer.Add(E("PlayerCar", 0, -5));
        map.InGameMissionObject.Add(E("Slot 1", 0, 40));
        return map;
    }

    [Fact]
    public void StraightCourseIsValidAndDrivable()
    {
        var model = CourseModel.FromMap(Straight());
        Assert.Empty(model.Errors);
        Assert.Null(DriveCheck.Run(model));
    }

    public static TheoryData<string, Action<GSE_MainClass>> Breakages => new()
    {
        { "Transform values", m => m.InGameObject.Add(new GSE_SubClass { Name = "Cone", Transform = [0, 0, 0, 0, 0, 0, 10, 10] }) },
        { "Option values", m => m.InGameObject.Add(E("Cart 1", 5, 5, 0, 20, 10)) },
        { "no template", m => m.InGameObject.Add(E("Rocket", 5, 5)) },
        { "player entries", m => m.InGamePlayer.Add(E("PlayerCar", 5, 10)) },
        { "no mission", m => m.InGameMissionObject.Clear() },
        { "off the 30-unit ground grid", m => m.InGamePlane.Add(E("Ground", 15, 60)) },
        { "not all joined", m => m.InGamePlane.Add(E("Ground", 90, 90)) },
        { "overlaps", m => { m.InGameObject.Add(E("Pillar 1", 5, 5)); m.InGameObject.Add(E("Pillar 2", 5.5f, 5.5f)); } },
        { "not on ground", m => m.InGameMissionObject.Add(E("Slot 2", 0, 44)) },
        { "start is not on ground", m => m.InGamePlayer[0].Transform[2] = -150 },
        { "never clears", m => m.InGameMissionObject.Add(E("Turntable", 0, 10)) },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenMapsAreNamedWithTheirReason(string reason, Action<GSE_MainClass> breakIt)
    {
        var map = Straight();
        breakIt(map);
        var model = CourseModel.FromMap(map);
        Assert.Contains(model.Errors, e => e.Contains(reason));
    }

    [Fact]
    public void UnreadableTextIsInvalid()
    {
        var model = CourseModel.FromText("{ \"InGamePlane\": [ {");
        Assert.Contains(model.Errors, e => e.Contains("does not parse"));
    }

    [Fact]
    public void AWallAcrossTheCourseMakesItUndrivable()
    {
        var map = Straight();
        // Two 12-unit walls and one 6-unit wall close the course between start and slot.
        map.InGameObject.Add(E("Wall_Long 1", -9f, 15));
        map.InGameObject.Add(E("Wall_Long 2", 3f, 15));
        map.InGameObject.Add(E("Wall 3", 12f, 15));
        var model = CourseModel.FromMap(map);
        Assert.Empty(model.Errors);
        Assert.NotNull(DriveCheck.Run(model));
    }

    [Fact]
    public void AGapWideEnoughForTheCarLetsItThrough()
    {
        var map = Straight();
        map.InGameObject.Add(E("Wall_Long 1", -8.9f, 15));
        map.InGameObject.Add(E("Wall_Long 2", 9.1f, 15));
        Assert.Null(DriveCheck.Run(CourseModel.FromMap(map)));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void ADirectionalSlotMustBeEnteredItsWay(float slotYaw, bool reachable)
    {
        // A closed lane too narrow to turn in: the car can only face the way it started.
        var map = new GSE_MainClass();
        map.InGamePlane.Add(E("Ground", 0, 0));
        map.InGamePlayer.Add(E("PlayerCar", 0, -7));
        map.InGameObject.Add(E("Wall_Long 1", -2.6f, 2, 90));
        map.InGameObject.Add(E("Wall_Long 2", 2.6f, 2, 90));
        map.InGameObject.Add(E("Wall 3", -2.6f, -7, 90));
        map.InGameObject.Add(E("Wall 4", 2.6f, -7, 90));
        map.InGameObject.Add(E("Wall 5", 0, -10.5f));
        map.InGameObject.Add(E("Wall 6", 0, 8.4f));
        map.InGameMissionObject.Add(E("Slot 1", 0, 4, slotYaw));
        var model = CourseModel.FromMap(map);
        Assert.Empty(model.Errors);
        Assert.Equal(reachable, DriveCheck.Run(model) is null);
    }

    [Fact]
    public void MissionsAreDrivenInOrderThroughACheckpoint()
    {
        var map = Straight();
        map.InGameMissionObject.Insert(0, E("Checkpoint 1", 0, 20));
        var model = CourseModel.FromMap(map);
        Assert.Empty(model.Errors);
        Assert.Null(DriveCheck.Run(model));
    }

    /// <summary>
    /// A bollard is one grid cell wide. Wherever it stands just inside the front of the widest
    /// outline a driver plans with, the outline must meet it: points spaced wider than a cell let
    /// the car's nose pass over it, and the real car then hits it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void ABollardCannotSlipThroughTheCarsOutline(float margin)
    {
        var map = Straight();
        map.InGameObject.Add(E("Bollard 1", 0.1f, 15f));
        var model = CourseModel.FromMap(map);
        var planner = new HybridPlanner(new OccupancyGrid(model), model.Turntables, margin);
        float front = CarShape.HalfLength + margin - 0.1f, side = CarShape.HalfWidth + margin;
        for (float x = -side; x <= side; x += 0.05f)
            Assert.False(planner.Free(new Pose(0.1f - x, 15f - front, 0f)), $"bollard {x:0.00} off the car's axis went unseen");
    }

    /// <summary>
    /// A gap in a wall with traffic running through it: a cart only crosses the way, so a driver
    /// waits for it; a patrol car runs along the way and stops for a car in front of it, so a
    /// course whose only way shares its lane is not drivable.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("Cart 9", true)]
    [InlineData("PatrolCar 9", false)]
    public void ADriveKeepsOutOfAPatrolCarsLane(string? traffic, bool drivable)
    {
        var map = Straight();
        map.InGameObject.Add(E("Wall_Long 1", -9f, 15));
        map.InGameObject.Add(E("Wall_Long 2", 9f, 15));
        if (traffic is not null) map.InGameObject.Add(E(traffic, 0f, 6f, 0f, 20, 10, 180));
        var model = CourseModel.FromMap(map);
        Assert.Empty(model.Errors);
        Assert.Equal(drivable, DriveCheck.Run(model) is null);
    }

    /// <summary>
    /// A real car turns about its rear axle: driven along an arc, the rear axle stays on one
    /// circle and the nose swings wide. A planner that turned the car about its centre would let
    /// the nose cut into what the plan believed clear.
    /// </summary>
    [Theory]
    [InlineData(1f / 6.2f)]
    [InlineData(-1f / 6.2f)]
    [InlineData(0.5f / 6.2f)]
    public void ThePlannedCarTurnsAboutItsRearAxle(float curvature)
    {
        var start = new Pose(0f, 0f, 0f);
        var (cx, cz) = (1f / curvature, -CarShape.RearAxleBack);
        foreach (float length in new[] { 1.2f, -1.2f, 4f, 9f })
        {
            var end = HybridPlanner.CarDrive(start, length, curvature);
            var (ax, az) = end.ToWorld(0f, -CarShape.RearAxleBack);
            float radius = MathF.Sqrt((ax - cx) * (ax - cx) + (az - cz) * (az - cz));
            Assert.Equal(MathF.Abs(1f / curvature), radius, 3);
            Assert.Equal(curvature * length, end.Heading, 3);
        }
    }

    /// <summary>
    /// A bollard a little off the car's way, inside where its body would pass: the planner checks
    /// the outline a step at a time, and a step longer than a grid cell lets the outline's edge
    /// jump over the bollard, which then sits inside the car unseen. No planned pose may hold it.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 13.6f)]
    [InlineData(0.8f, 13.6f)]
    [InlineData(0.9f, 13.9f)]
    [InlineData(0.5f, 13.9f)]
    [InlineData(0.6f, 14.1f)]
    [InlineData(0.8f, 14.1f)]
    public void APlannedDriveNeverPassesOverABollard(float x0, float z0)
    {
        var map = Straight();
        map.InGameObject.Add(E("Bollard 1", x0, z0));
        var model = CourseModel.FromMap(map);
        var drive = new HybridPlanner(new OccupancyGrid(model), model.Turntables, 0.4f).PlanDrive(model.Start!.Value, model.Missions[0]);
        Assert.NotNull(drive);
        foreach (var point in drive.Points)
        {
            var (lx, lz) = point.Pose.ToLocal(x0, z0);
            Assert.False(MathF.Abs(lx) < CarShape.HalfWidth && MathF.Abs(lz) < CarShape.HalfLength, $"the car at {point.Pose} stands on the bollard");
        }
    }

    /// <summary>
    /// A bollard turned on its spot may cover no grid cell's centre beyond the one it stands on.
    /// The car's outline steps forward 0.3 at a time, so a bollard that blocks it over a shorter
    /// stretch of the drive lets the nose jump over it, and the real car then drives into it.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(30f, 0.6f)]
    [InlineData(60f, 0.4f)]
    public void ATurnedBollardBlocksTheCarOverMoreThanOneStep(float yaw, float margin)
    {
        // Every placement a map can hold within one grid cell: some leave the bollard on a single cell.
        for (int dx = 0; dx < 3; dx++)
            for (int dz = 0; dz < 3; dz++)
            {
                float bx = 0.1f * dx, bz = 15f + 0.1f * dz;
                var map = Straight();
                map.InGameObject.Add(E("Bollard 1", bx, bz, yaw));
                var model = CourseModel.FromMap(map);
                var planner = new HybridPlanner(new OccupancyGrid(model), model.Turntables, margin);
                // Offset sideways so only the outline's front and back edges can meet the bollard.
                float side = CarShape.HalfWidth + margin - 0.35f;
                int blocked = 0, longest = 0;
                for (float z = bz - 6f; z <= bz - 1f; z += 0.02f)
                {
                    blocked = planner.Free(new Pose(bx - side, z, 0f)) ? 0 : blocked + 1;
                    longest = Math.Max(longest, blocked);
                }
                Assert.True(longest * 0.02f > 0.3f, $"bollard at ({bx:0.0}, {bz:0.0}) blocks {longest * 0.02f:0.00} of the drive only");
            }
    }
}
