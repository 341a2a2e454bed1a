using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.InGame;

/// <summary>
/// A headless game: a fresh engine over its own data folder, the real view templates, and a
/// course of plain nodes (a player car, its slots) under "GameRoot", handed to the game view.
/// </summary>
internal sealed class InGameFixture : IDisposable
{
    public readonly HeadlessRunner Runner = new();
    public readonly string Folder;
    public readonly RecordingNativeHost Host = new();
    public readonly List<string> Logs = new();
    public readonly List<float> Interstitials = new();
    public readonly Node GameRoot;
    public readonly Node Player;
    public readonly Node Missions;
    public readonly Node Objects;
    public GameView View = null!;

    public InGameFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "slotline-ingame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        AdaptManager.Host = Host;
        Log.Sink = (_, line) => Logs.Add(line);
        GameView.Random = new Random(7);
        GhostObject.Random = new Random(7);
        GameBoot.RegisterContent();
        foreach (var name in MetaInfo.objCarList.Concat(MetaInfo.playerCarList))
            if (!Resources.Exists(GameView.CarTemplateFolder + name))
                Resources.RegisterTemplate(GameView.CarTemplateFolder + name, () => new Node(name));
        GameServices.Current.Ads.ShowInterstitial = Interstitials.Add;

        GameRoot = new Node("GameRoot");
        Objects = new Node("Object", GameRoot);
        _ = new Node("Plane", GameRoot);
        var playerRoot = new Node("Player", GameRoot);
        Player = new Node("PlayerCar", playerRoot) { Position = new Vector3(0, 0, -20) };
        Missions = new Node("MissionObject", GameRoot);
        _ = new Node("Deco", GameRoot);
    }

    public MainManager Main => MainManager.Instance;

    public void AddSlots(int count)
    {
        for (int i = 0; i < count; i++) _ = new Node("Slot" + i, Missions) { Position = new Vector3(i * 6, 0, 10) };
    }

    /// <summary>Shows the game view for a mode and stage and runs its start sequence; with <paramref name="start"/> the opening popup is closed.</summary>
    public GameView Begin(GameMode mode, int stage, int slots = 3, bool start = true, Dictionary<string, object>? options = null)
    {
        if (Missions.ChildCount == 0) AddSlots(slots);
        var o = options is null ? new Dictionary<string, object>() : new Dictionary<string, object>(options);
        o["gameMode"] = mode;
        o["stageNumber"] = stage;
        View = (GameView)UIManager.Instance.Show(GameView.GetViewName(), o)!;
        View.SetChild2();
        if (start) CloseOpeningPopup();
        return View;
    }

    public void CloseOpeningPopup()
    {
        var top = UIManager.Instance.PeekViewStack();
        if (top is CameraMovePopup camera) camera.BackKeyAction();
        // A match opens on the countdown; finishing it at once starts play as its end would.
        if (top is MultiStartPopup countdown) countdown.Countdown?.Complete(withCallbacks: true);
        Runner.Step();
    }

    /// <summary>The slot on offer is completed: it leaves the course and reports, as a parking slot does.</summary>
    public void ParkInFirstSlot()
    {
        View.RefreshMission(true, false);
        var slot = Missions.GetChild(0);
        slot.SetParent(null);
        Node.Destroy(slot);
        View.RefreshMission(true, true);
    }

    public GameResultPopup? Result => UIManager.Instance.GetView<GameResultPopup>();

    public ViewBase? Top => UIManager.Instance.PeekViewStack();

    public int CrashBursts => SceneTree.Current.Roots.Count(n => n.Name == "Particle_Crash" && !n.IsDestroyed);

    public void Dispose()
    {
        Log.Sink = Log.DefaultSink;
        AdaptManager.Host = new LoggingNativeHost();
        _ = new HeadlessRunner();
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
