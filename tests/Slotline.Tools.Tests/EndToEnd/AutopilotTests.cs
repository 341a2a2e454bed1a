using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tools.Autopilot;

namespace Slotline.Tests.EndToEnd;

/// <summary>
/// The autopilot plays shipped courses through the real controls, from the built course to the
/// end of the game. Together the courses below hold every kind of stage object the maps use.
/// </summary>
public class AutopilotTests
{
    /// <summary>Stages that between them use every kind of object the shipped stages place.</summary>
    public static readonly int[] Courses = [1, 2, 71, 77, 366];

    public static TheoryData<int> CourseData() => new(Courses);

    [Theory]
    [MemberData(nameof(CourseData))]
    public void StageIsClearedThroughTheControls(int stage)
    {
        var outcome = AutopilotGame.Play(GameMode.GM_STAGE, stage, DrivingStyle.Steady, static (_, _) => { });

        Assert.True(outcome.Cleared, outcome.Line());
        Assert.Equal(outcome.MissionsTotal, outcome.MissionsDone);
        Assert.InRange(outcome.Stars, 1, 3);
    }

    [Fact]
    public void TheCoursesHoldEveryKindOfObjectTheStagesUse()
    {
        _ = new HeadlessRunner();
        var used = new HashSet<CourseItemKind>();
        var covered = new HashSet<CourseItemKind>();
        for (int stage = 1; stage <= 600; stage++)
        {
            var kinds = KindsOf(stage);
            used.UnionWith(kinds);
            if (Courses.Contains(stage)) covered.UnionWith(kinds);
        }

        Assert.Empty(used.Except(covered));
    }

    [Fact]
    public void ARecordedMatchShipsAGhostThatParks()
    {
        var target = Path.Combine(Directory.CreateTempSubdirectory("slotline-ghost-").FullName, "1_2.json");

        var outcome = AutopilotGame.Play(GameMode.GM_MULTI, 1, DrivingStyle.Quick, static (_, _) => { }, target);

        Assert.True(outcome.Cleared, outcome.Line());
        Assert.True(JsonRecord.TryRead<RecordCar>(File.ReadAllText(target), out var record, out var error), error);
        Assert.Equal(record.listPosition.Count, record.length);
        Assert.Equal(record.listPosition.Count, record.listEulerAngles.Count);
        // Parked on the tick after the last sample, within the match clock.
        Assert.InRange(record.gameClearFrame, record.length, (int)(MetaInfo.multiGameTime / 0.25f) + 1);
        Assert.Equal(-1, record.gameOverFrame);
    }

    /// <summary>The shipped opponents of M01 are the autopilot's own drives: the quicker driver wins the race.</summary>
    [Theory]
    [InlineData("quick", 0, true)]
    [InlineData("careful", 2, false)]
    public void AMatchAgainstAShippedGhostIsWonByTheFasterDriver(string style, int ghost, bool wins)
    {
        var driver = DrivingStyle.ByRecording.Single(s => s.Name == style);

        var outcome = AutopilotGame.Play(GameMode.GM_MULTI, 1, driver, static (_, _) => { }, ghost: ghost);

        Assert.True(outcome.Cleared == wins, outcome.Line());
    }

    /// <summary>The challenge's minute, with the game's twenty parked cars placed the same way each run.</summary>
    [Fact]
    public void AChallengeParksTheGoalOfCarsWithoutACrash()
    {
        var outcome = AutopilotGame.Play(GameMode.GM_CHALLENGE, 0, DrivingStyle.Race, static (_, _) => { }, seed: 1);

        Assert.True(outcome.MissionsDone >= AutopilotGame.ChallengeGoal, outcome.Line());
        Assert.Equal(0, outcome.Crashes);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "crashed out (2 crashes)")]
    [InlineData(false, "no drive found to MissionObject[0] \"Slot 1\" from (1.0, -2.0) facing 90°")]
    public void OutcomeLinesReadBackAsWritten(bool cleared, string? reason)
    {
        var outcome = new GameOutcome(GameMode.GM_MULTI, 12, cleared, cleared ? 2 : 0, cleared ? 0 : 2, cleared ? 3 : 1, 3, 41.25f, reason);

        var back = GameOutcome.Parse(outcome.Line());

        Assert.Equal(outcome with { Seconds = 41.3f }, back! with { Seconds = 41.3f });
    }

    private static IEnumerable<CourseItemKind> KindsOf(int stage)
    {
        var text = Resources.TryLoad<TextAsset>(MapFile.Folder + stage)?.Text;
        Assert.False(string.IsNullOrEmpty(text), $"stage {stage} has no map");
        Assert.True(MapFile.TryRead(text, out var map, out _));
        foreach (var (root, entries) in MapFile.BuildOrder(map))
            foreach (var e in entries)
                if (CourseCatalogue.Find(root, e.Token) is { } item) yield return item.Kind;
    }
}
