using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Objects;

/// <summary>
/// The shipped first stage, built by the stage builder from its map file with the real course
/// templates and the real player car, on the real physics: the car standing in the slot is
/// seen by the slot's trigger volume through its four corner sensors, and the lever in park
/// clears the mission.
/// </summary>
public class StageOneParkingTests
{
    [Fact]
    public void ACarParkedInTheSlotOfStageOneClearsItsMissionThroughTheTriggerVolumes()
    {
        using var bed = new ProgressTestBed();
        var runner = new HeadlessRunner();
        DataFolder.Path = bed.Folder;
        GameBoot.RegisterContent();
        var (view, gear) = GameView();
        StageHooks.ShowGameView = _ => view;

        new Node(MapRoots.GameRoot);
        var scene = new Node("UIRoot", null).AddComponent<GameScene>();
        var build = scene.StartTask(scene.SetStage(GameMode.GM_STAGE, 1, null));
        Assert.True(runner.StepUntil(() => !build.IsRunning, 200));
        // The course's floor has no collider of its own yet; the car needs something to stand on.
        new Node("Floor") { LocalPosition = new Vector3(0f, -0.5f, 0f) }
            .AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
        Time.TimeScale = 1f;

        var missions = SceneTree.Current.Find(MapRoots.MissionObject)!;
        var slot = missions.GetChild(0);
        Assert.NotNull(slot.GetComponent<ParkingArea>());
        var car = SceneTree.Current.Find(MapRoots.Player)!.GetChild(0);
        runner.StepSeconds(0.5f);
        Assert.DoesNotContain(view.Missions, m => m.OnArea);

        // Put the car down in the middle of the slot, facing its way, and let it settle.
        car.Position = slot.Position + new Vector3(0f, 0.3f, 0f);
        car.Rotation = slot.Rotation;
        car.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        runner.StepSeconds(1f);
        Assert.Equal((true, false), view.Missions[^1]);
        Assert.Equal(4, slot.GetComponent<ParkingArea>()!.triggerEnterCount);
        Assert.Equal(1, missions.ChildCount);

        gear.SelectPosition(GearButton.Park);
        runner.Step();

        Assert.True(slot.IsDestroyed);
        Assert.Equal(0, missions.ChildCount);
        Assert.Equal((false, true), view.Missions[^1]);
    }

    /// <summary>The game view's node with the real driving controls on it, reporting what the course tells it.</summary>
    private static (RecordingView View, GearButton Gear) GameView()
    {
        var root = new Node("UIRoot (view)");
        root.AddComponent<UIRoot>();
        var node = new Node(GameViewReports.NodeName, root);
        node.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        DrivingControls.BuildAll(node);
        var view = node.AddComponent<RecordingView>();
        return (view, node.Find(DrivingControls.GearName)!.GetComponent<GearButton>()!);
    }
}
