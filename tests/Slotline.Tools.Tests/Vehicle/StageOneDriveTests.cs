using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tests.Vehicle;

public class StageOneDriveTests
{
    /// <summary>A game view stand-in that keeps the crashes it hears of.</summary>
    private sealed class CrashListener : Behaviour, IDriveView
    {
        public List<Vector3> Crashes { get; } = new();
        public void Refresh() { }
        public void AddCrashCount(Vector3 crashPoint) => Crashes.Add(crashPoint);
    }

    /// <summary>
    /// Stage 1 built from its map with the real course, the driving controls bound as the game
    /// view binds them: a player accelerates toward the slot, lets the car roll, brakes to a stop
    /// inside it and puts the lever in park, using only the driving keys; the slot takes the car.
    /// </summary>
    [Fact]
    public void CarReachesTheSlotOfStageOneWithTheControls()
    {
        var previous = Log.Sink;
        Log.Sink = Log.Quiet;
        try
        {
            var rig = CourseRig.Open();
            Assert.True(rig.Build("1"));
            var runner = rig.Runner;
            var ui = new Node("DrivingUI");
            ui.AddComponent<UIRoot>();
            var view = new Node(DriveViewLocator.NodeName, ui);
            view.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var reports = view.AddComponent<CrashListener>();
            DrivingControls.BuildAll(view);
            SceneTree.Current.Find(CameraControlButton.MainCameraName)!.AddComponent<CameraTraking>();
            var car = runner.Find("Player")!.GetChild(0).GetComponent<PlayerController>()!;
            var missions = runner.Find("MissionObject")!;
            var slot = missions.GetChild(0);
            runner.Step();
            DrivingRig.Bind(car, view);
            Time.TimeScale = 1f;
            runner.StepSeconds(1f);

            float Ahead() => Vector3.Dot(slot.Position - car.Node.Position, car.Node.Forward);
            bool Until(Func<bool> done, float seconds) => runner.StepUntil(done, (int)(seconds * 60));
            runner.HoldKey(Key.Up);
            Assert.True(Until(() => Ahead() < 14f, 30f));
            runner.ReleaseKey(Key.Up);
            Assert.True(Until(() => Ahead() < 3.2f, 30f));
            runner.HoldKey(Key.Down);
            Assert.True(Until(() => car.Speed < 0.02f, 10f));
            runner.ReleaseKey(Key.Down);
            runner.TapKey(Key.Alpha4);
            runner.StepSeconds(1f);

            Assert.Empty(reports.Crashes);
            Assert.Equal(0, missions.ChildCount);
        }
        finally
        {
            Log.Sink = previous;
            DataFolder.Reset();
        }
    }
}
