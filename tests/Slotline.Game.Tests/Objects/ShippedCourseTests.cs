using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Objects;

/// <summary>
/// Shipped courses of every stretch of the difficulty curve, built by the stage builder with
/// all of the game's content and run with the objects live: traffic moves, nothing the
/// objects do logs an error, and every object keeps its behaviour.
/// </summary>
public class ShippedCourseTests
{
    [Theory]
    [InlineData(GameMode.GM_STAGE, 1)]
    [InlineData(GameMode.GM_STAGE, 60)]
    [InlineData(GameMode.GM_STAGE, 180)]
    [InlineData(GameMode.GM_STAGE, 320)]
    [InlineData(GameMode.GM_STAGE, 470)]
    [InlineData(GameMode.GM_STAGE, 600)]
    [InlineData(GameMode.GM_CHALLENGE, 0)]
    [InlineData(GameMode.GM_MULTI, 25)]
    public void ACourseRunsWithItsObjectsLiveAndQuiet(GameMode mode, int number)
    {
        using var bed = new ProgressTestBed();
        var runner = new HeadlessRunner();
        DataFolder.Path = bed.Folder;
        var errors = new List<string>();
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        GameBoot.RegisterContent();
        new Node(GameViewReports.NodeName).AddComponent<RecordingView>();
        _ = new Node(MapRoots.GameRoot);
        var scene = new Node("UIRoot").AddComponent<GameScene>();
        var build = scene.StartTask(scene.SetStage(mode, number, null));
        Assert.True(runner.StepUntil(() => !build.IsRunning, 300));
        var objects = SceneTree.Current.Find(MapRoots.Object)!;
        var traffic = objects.Children.Where(n => n.GetComponent<CartObject>() is not null || n.GetComponent<PatrolCarObject>() is not null)
            .Select(n => (Node: n, At: n.Position)).ToList();

        Time.TimeScale = 1f;
        runner.StepSeconds(4f);

        Assert.Empty(errors);
        if (traffic.Count > 0) Assert.Contains(traffic, t => Vector3.Distance(t.At, t.Node.Position) > 0.05f || !t.Node.ActiveSelf);
        foreach (var slot in SceneTree.Current.Find(MapRoots.MissionObject)!.Children)
            Assert.True(slot.GetComponent<ParkingArea>() is not null || slot.GetComponentInChildren<CrossObject>(includeInactive: true) is not null, slot.Name);
    }
}
