using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

/// <summary>A game view stand-in that counts refreshes and crashes.</summary>
internal sealed class FakeDriveView : Behaviour, IDriveView
{
    public int Refreshes;
    public readonly List<Vector3> Crashes = new();
    public void Refresh() => Refreshes++;
    public void AddCrashCount(Vector3 crashPoint) => Crashes.Add(crashPoint);
}

/// <summary>An audio device that remembers the clips asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<string> Played = new();
    public void Play(AudioSource source) => Played.Add(source.Clip?.Name ?? "");
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Tick(float realDelta) { }
}

/// <summary>A fresh headless run with its own empty data folder and the game's sounds.</summary>
internal static class VehicleRun
{
    public static HeadlessRunner Start(RecordingAudioDevice? audio = null, string? dataFolder = null)
    {
        var runner = new HeadlessRunner();
        DataFolder.Path = dataFolder ?? Directory.CreateTempSubdirectory("slotline-vehicle-").FullName;
        SoundLibrary.Register();
        AudioDevice.Current = audio ?? new RecordingAudioDevice();
        return runner;
    }
}

/// <summary>A UI root with a "GameView" node carrying the driving controls, on a headless runner.</summary>
internal sealed class ControlsFixture
{
    public readonly HeadlessRunner Runner;
    public readonly RecordingAudioDevice Audio = new();
    public readonly Node Root;
    public readonly Node View;
    public readonly FakeDriveView DriveView;

    /// <summary>Names of the clips played so far ("Sn23" for "Sounds/SFX/Sn23").</summary>
    public List<string> Sounds => Audio.Played;

    public ControlsFixture(bool buildAll = true)
    {
        Runner = VehicleRun.Start(Audio);
        Root = new Node("UIRoot");
        Root.AddComponent<UIRoot>();
        View = new Node("GameView", Root);
        View.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        DriveView = View.AddComponent<FakeDriveView>();
        if (buildAll) DrivingControls.BuildAll(View);
        Runner.Step();
    }

    public HandleButton Hand => View.Find(DrivingControls.HandName)!.GetComponent<HandleButton>()!;
    public GearButton Gear => View.Find(DrivingControls.GearName)!.GetComponent<GearButton>()!;
    public BreakAccelButton Pedal => View.Find(DrivingControls.PedalName)!.GetComponent<BreakAccelButton>()!;
    public CameraControlButton CameraControl => View.Find(DrivingControls.CameraControlName)!.GetComponent<CameraControlButton>()!;

    /// <summary>A pointer event at a screen position (the headless screen equals the reference layout).</summary>
    public static PointerEvent At(Vector2 screen, Node? hit = null, Vector2 delta = default) =>
        new() { Position = screen, Hit = hit, Delta = delta };

    /// <summary>A point on a circle around a widget's centre, in screen pixels; angle in degrees, anticlockwise from +x.</summary>
    public static Vector2 Around(Node widget, float radius, float degrees)
    {
        var c = widget.Position;
        float a = degrees * Euler.Deg2Rad;
        return new Vector2(c.X + radius * MathF.Cos(a), c.Y + radius * MathF.Sin(a));
    }
}
