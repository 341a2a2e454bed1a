/*
 * Builds shipped maps by name on a CourseRig, steps the scene three times and requires that
 * nothing above Info was logged and that the player, missions and decoration are there.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tests.Stage;

/// <summary>The shipped maps build on the course rig the map tools use, as the game scene builds them.</summary>
public class ShippedMapBuildTests
{
    [Theory]
    [InlineData(GameMode.GM_STAGE, 1)]
    [InlineData(GameMode.GM_STAGE, 600)]
    [InlineData(GameMode.GM_MULTI, 5)]
    [InlineData(GameMode.GM_CHALLENGE, 1)]
    public void ShippedMapsBuildInTheGameSceneWithoutComplaint(GameMode mode, int number)
    {
        var lines = new List<string>();
        var previous = Log.Sink;
        // Set before the rig opens, so complaints from opening and building are caught as well as
        // those from the steps.
        Log.Sink = (level, m) => { if (level != LogLevel.Info) lines.Add(m); };
        try
        {
            var rig = CourseRig.Open();
            var runner = rig.Runner;
            // Multiplayer numbers are padded to two digits, so 5 becomes M05; stage numbers stay
            // bare.
            var name = mode switch { GameMode.GM_CHALLENGE => "challenge", GameMode.GM_MULTI => "M" + number.ToString("00"), _ => number.ToString() };
            Assert.True(rig.Build(name));
            runner.Step(3);
            Assert.Empty(lines);
            Assert.Single(runner.Find("Player")!.Children);
            Assert.NotEmpty(runner.Find("MissionObject")!.Children);
            Assert.NotEmpty(runner.Find("Deco")!.Children);
        }
        finally
        {
            Log.Sink = previous;
            DataFolder.Reset();
        }
    }
}
