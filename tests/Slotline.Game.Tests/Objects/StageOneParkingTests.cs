using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Objects;

/// <summary>
/// The shipped first stage, built by the stage builder from its map file with all of the
/// game's content and the real player car, on the real physics: the car standing in the slot
/// is seen by the slot's trigger volume through its four corner sensors, and the lever in park
/// clears the mission.
/// </summary>
public sealed class StageOneParkingTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private readonly HeadlessRunner _runner = new();
    private readonly RecordingView _view;
    private readonly GearButton _gear;
    private readonly Node _missions;
    private readonly Node _slot;
    private readonly PlayerController _car;

    public StageOneParkingTests()
    {
        DataFolder.Path = _bed.Folder;
        GameBoot.RegisterContent();
        (_view, _gear) = GameView();
        GameServices.Current.Course.ShowGameView = _ => _view;

        _ = new Node(MapRoots.GameRoot);
        var scene = new Node("UIRoot").AddComponent<GameScene>();
        var build = scene.StartTask(scene.SetStage(GameMode.GM_STAGE, 1, null));
        Assert.True(_runner.StepUntil(() => !build.IsRunning, 200));
        _missions = SceneTree.Current.Find(MapRoots.MissionObject)!;
        _slot = _missions.GetChild(0);
        _car = SceneTree.Current.Find(MapRoots.Player)!.GetChild(0).GetComponent<PlayerController>()!;
        // What the game view's start sequence does: bind the car to the controls and let time run.
        _runner.Step();
        _car.SetButton();
        Time.TimeScale = 1f;
        _runner.StepSeconds(0.5f);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void ACarPutDownInTheSlotIsSeenByItsFourSensorsAndParksInPark()
    {
        Assert.DoesNotContain(_view.Missions, m => m.OnArea);
        var car = _car.Node;
        car.Position = _slot.Position + new Vector3(0f, 0.3f, 0f);
        car.Rotation = _slot.Rotation;
        car.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        _runner.StepSeconds(1f);
        Assert.Equal((true, false), _view.Missions[^1]);
        Assert.Equal(4, _slot.GetComponent<ParkingArea>()!.triggerEnterCount);

        _gear.SelectPosition(GearButton.Park);
        _runner.Step();

        AssertCleared();
    }

    [Fact]
    public void DrivingUpTheArrowsIntoTheSlotAndShiftingToParkClearsTheMission()
    {
        var arrows = SceneTree.Current.Find(MapRoots.Object)!.GetComponentsInChildren<ArrowObject>();
        Assert.NotEmpty(arrows);
        float Ahead() => Vector3.Dot(_slot.Position - _car.Node.Position, _car.Node.Forward);

        _runner.HoldKey(Key.Up);
        Assert.True(_runner.StepUntil(() => Ahead() < 14f, 1800));
        _runner.ReleaseKey(Key.Up);
        Assert.True(_runner.StepUntil(() => Ahead() < 3.2f, 1800));
        _runner.HoldKey(Key.Down);
        Assert.True(_runner.StepUntil(() => _car.Speed < 0.02f, 600));
        _runner.ReleaseKey(Key.Down);
        Assert.Equal((true, false), _view.Missions[^1]);
        _runner.TapKey(Key.Alpha4);

        AssertCleared();
        Assert.All(arrows, a => Assert.True(a.IsDestroyed, "an arrow the car drove over is still there"));
    }

    private void AssertCleared()
    {
        Assert.True(_slot.IsDestroyed);
        Assert.Equal(0, _missions.ChildCount);
        Assert.Equal((false, true), _view.Missions[^1]);
        Assert.Single(_view.Missions, m => m.Clear);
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
