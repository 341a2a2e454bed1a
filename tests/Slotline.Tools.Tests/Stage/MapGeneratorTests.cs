/*
 * Runs the map generators and checks their maps as data, without opening a game scene. Single
 * stages are compared for repeatability, variety and the elements they must contain, and some go
 * through CourseModel and then DriveCheck to show they can be driven. The challenge map gets its
 * own test, which plans a drive to each near slot with the other slots occupied.
 */
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tests.Stage;

// Generation and the drive planner are pure functions of the stage: these run beside the game tests.
[Collection(nameof(MapGeneratorTests))]
public class MapGeneratorTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("37")]
    [InlineData("166")]
    [InlineData("512")]
    [InlineData("M07")]
    [InlineData("challenge")]
    public void GeneratingTwiceGivesTheSameBytes(string name)
    {
        // Both calls generate afresh, and comparing the written form catches a change in order as
        // well as in values.
        var first = MapFile.Write(MapSet.Generate(name).Map);
        var second = MapFile.Write(MapSet.Generate(name).Map);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("4")]
    [InlineData("75")]
    [InlineData("123")]
    [InlineData("161")]
    [InlineData("M33")]
    public void GeneratedMapsAreValidAndDrivable(string name)
    {
        var result = MapSet.Generate(name);
        Assert.Null(result.Failure);
        var model = CourseModel.FromMap(result.Map, MapSet.IsChallenge(name));
        // The model must be free of errors before the drive check's answer means anything; null
        // from DriveCheck.Run is success.
        Assert.Empty(model.Errors);
        Assert.Null(DriveCheck.Run(model));
    }

    [Fact]
    public void NeighbouringStagesDiffer()
    {
        // Range takes a start and a count, so this covers stages 20 to 31, and any two alike would
        // lower the distinct count.
        var texts = Enumerable.Range(20, 12).Select(s => MapFile.Write(StageGenerator.Stage(s).Map)).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Theory]
    [InlineData(75, "Checkpoint")]
    [InlineData(120, "Slot_Parallel")]
    [InlineData(140, "Slot_Angled")]
    [InlineData(160, "Garage")]
    [InlineData(35, "Cart")]
    [InlineData(50, "PatrolCar")]
    [InlineData(60, "Gate")]
    public void AStageThatBringsAnElementShowsIt(int stage, string token)
    {
        var map = StageGenerator.Stage(stage).Map;
        // The tokens fall in two lists, slots and checkpoints among the missions and traffic among
        // the objects, so both are searched.
        var all = map.InGameObject.Concat(map.InGameMissionObject);
        Assert.Contains(all, e => e.Token == token);
    }

    [Fact]
    public void StagesFromEightOnCarryExactlyOneStar()
    {
        foreach (var stage in new[] { 8, 90, 333, 600 })
            Assert.Single(StageGenerator.Stage(stage).Map.InGameObject, e => e.Token == "Item_Star");
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, -1f)]
    public void TeachingStagesPutTheSlotAheadOrBehind(int stage, float side)
    {
        // Stage 1 is driven forward into the slot; stage 2, where the tutorial shows the reverse gear, backwards.
        var map = StageGenerator.Stage(stage).Map;
        var start = MapTenths.Position(map.InGamePlayer[0].Transform);
        var slot = MapTenths.Position(map.InGameMissionObject[0].Transform);
        // Index 4 is the heading in tenths of a degree. Equal headings and equal X leave only Z to
        // tell whether the slot lies ahead or behind.
        Assert.Equal(map.InGamePlayer[0].Transform[4], map.InGameMissionObject[0].Transform[4]);
        Assert.Equal(side, MathF.Sign(slot.Z - start.Z));
        Assert.Equal(start.X, slot.X);
    }

    /// <summary>
    /// The slots round the challenge's start are what a quick minute is made of: each must stay a
    /// short drive from the start whatever else holds a parked car, and the drives must not end
    /// up running over each other's slots.
    /// </summary>
    [Fact]
    public void ChallengeNearSlotsAreEachAShortDriveWithEveryOtherSlotTaken()
    {
        var model = CourseModel.FromMap(ChallengeGenerator.Make(), isChallenge: true);
        var slots = model.Missions;
        // Positions are compared within 0.05, half of the tenth that maps are stored in, so
        // rounding cannot lose a match.
        var near = slots.Where(m => ChallengeGenerator.NearSlots.Any(n => MathF.Abs(n.X - m.Center.X) < 0.05f && MathF.Abs(n.Z - m.Center.Z) < 0.05f)).ToList();
        // Without this count, a near slot missing from the map would simply go untested.
        Assert.Equal(ChallengeGenerator.NearSlots.Length, near.Count);
        Assert.Contains(near, m => m.Center.Z < 0);
        Assert.Contains(near, m => m.Center.Z > 0);

        var seconds = new float?[near.Count];
        // Each pass writes only its own index of seconds and builds its own grid and planner, so
        // the passes need no lock.
        Parallel.For(0, near.Count, k =>
        {
            var others = slots.Where(s => s != near[k]).Select(DriveCheck.ParkedCar);
            var drive = new HybridPlanner(new OccupancyGrid(model, others), model.Turntables, 0.25f).PlanDrive(model.Start!.Value, near[k]);
            seconds[k] = drive is null ? null : DriveTime.Seconds(drive);
        });

        // A null time fails the pattern too, so a slot with no drive is listed beside those over
        // 8.5 seconds; exactly 8.5 passes.
        var slow = near.Zip(seconds).Where(p => p.Second is not (float s and <= 8.5f)).Select(p => $"{p.First.Name}: {p.Second?.ToString("0.0") ?? "no drive"}").ToList();
        Assert.True(slow.Count == 0, "slow to reach from the start: " + string.Join(", ", slow));
    }

    [Fact]
    public void ChallengeHasMoreSlotsThanParkedCarsAroundACentralStart()
    {
        var map = ChallengeGenerator.Make();
        Assert.True(map.InGameMissionObject.Count >= 32);
        // The first three transform values are the position, so the start must be exactly at the
        // origin.
        Assert.Equal([0, 0, 0], map.InGamePlayer[0].Transform.Take(3));
    }
}
