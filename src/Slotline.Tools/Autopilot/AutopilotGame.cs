using Slotline.Engine;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// One headless game for the autopilot, the game a player gets: "Scene/Game" loaded by the scene
/// loader, the course built by the stage builder, the opening popup closed with its button, then
/// the drive through the on-screen controls until the game view shows the result.
/// </summary>
public static class AutopilotGame
{
    /// <summary>Cars a challenge must park to count as played well.</summary>
    public const int ChallengeGoal = 10;

    /// <summary>Errors of the game reach the console only with SLOTLINE_AUTOPILOT_TRACE=1.</summary>
    private static bool Verbose => AutopilotDriver.Trace;

    /// <summary>Plays a game; with <paramref name="recordTo"/> a match is played in the recording mode and its drive stored there.</summary>
    /// <param name="alone">A match without an opponent (the recording mode's empty ghost): the course against the clock only.</param>
    /// <param name="ghost">A match against this shipped recording of the map (0, 1 or 2) instead of a random one.</param>
    /// <param name="seed">Seeds the game's own dice (the challenge's parked cars, the parked cars' models) for a game that plays the same each time.</param>
    public static GameOutcome Play(GameMode mode, int stage, DrivingStyle style, Action<LogLevel, string>? log = null, string? recordTo = null,
        bool alone = false, int? ghost = null, int? seed = null)
    {
        var data = Directory.CreateTempSubdirectory("slotline-autopilot-");
        var sink = Log.Sink;
        bool debugRecord = MetaInfo.debugRecord;
        int ghostIndex = MetaInfo.multiGhostIndex;
        try
        {
            DataFolder.Path = data.FullName;
            // Empty save files read as a fresh install, without the file manager's missing-file lines.
            Directory.CreateDirectory(Path.Combine(data.FullName, "Json"));
            foreach (var name in new[] { "uuid", "userInfo.json", "hardwareInfo.json" })
                File.WriteAllText(Path.Combine(data.FullName, "Json", name), "");
            if (recordTo is not null || alone)
            {
                // The development recording mode, against no opponent, so the drive is written whatever the ghost would do.
                MetaInfo.debugRecord = true;
                MetaInfo.multiGhostIndex = -1;
            }
            else if (ghost is int chosen)
            {
                // The development mode's way of racing one chosen recording.
                MetaInfo.debugRecord = true;
                MetaInfo.multiGhostIndex = chosen;
            }
            return PlayIn(mode, stage, style, log ?? ((level, message) => { if (Verbose && level == LogLevel.Error) Console.Error.WriteLine(message); }), recordTo, seed);
        }
        finally
        {
            MetaInfo.debugRecord = debugRecord;
            MetaInfo.multiGhostIndex = ghostIndex;
            Log.Sink = sink;
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private static GameOutcome PlayIn(GameMode mode, int stage, DrivingStyle style, Action<LogLevel, string> log, string? recordTo, int? seed)
    {
        var runner = new HeadlessRunner();
        if (seed is int s) GameView.Random = new Random(s);
        // A fresh engine run brings back the default log, so the game's own lines are routed after it.
        Log.Sink = log;
        GameBoot.RegisterContent();
        MainManager.Instance.GetUserInfo().carIndex = 0;

        var path = MapFile.ResourcePath(mode, stage);
        var text = Resources.TryLoad<TextAsset>(path)?.Text;
        if (string.IsNullOrEmpty(text)) return Failed(mode, stage, $"no map {path}");
        var model = CourseModel.FromText(text, mode == GameMode.GM_CHALLENGE);
        if (model.Errors.Count > 0) return Failed(mode, stage, "map: " + model.Errors[0]);

        SceneLoader.Instance.SceneLoad(ScenePaths.Game, stage, mode, false, null);
        GameView? view = null;
        if (!runner.StepUntil(() => (view = UIManager.Instance.GetView<GameView>()) is { Phase: >= GamePhase.GP_START }, 1200))
            return Failed(mode, stage, "the game view never took over the course");
        if (!CloseOpeningPopups(runner, view!)) return Failed(mode, stage, "the opening popup never let the game start");

        var car = view!.PlayerCar!.GetComponent<PlayerController>()!;
        var probe = new GameViewProbe(view);
        if (Verbose)
            foreach (var c in car.Node.GetComponentsInChildren<BoxCollider>())
                if (!c.IsTrigger && c.Enabled) Console.Error.WriteLine($"  car collider {c.Node.Path} centre {c.Center} size {c.Size}");
        var hands = new ControlHands(runner, view.Node);
        var driver = new AutopilotDriver(runner, hands, car, model, probe, style)
        {
            LimitSeconds = mode == GameMode.GM_STAGE ? 400f : MetaInfo.multiGameTime + 2f,
            Challenge = mode == GameMode.GM_CHALLENGE,
        };
        driver.Play();
        // Let the end of the game run its course: the result, the saved stars, a recording.
        runner.StepUntil(() => probe.Ended, 600);
        runner.Step(5);
        if (recordTo is not null) Store(stage, recordTo);

        if (mode == GameMode.GM_CHALLENGE)
            return new GameOutcome(mode, stage, probe.Parked >= ChallengeGoal, 0, probe.Crashes, probe.Parked, probe.MissionsTotal,
                driver.Seconds, probe.Parked >= ChallengeGoal ? null : Reason(probe, driver, view));
        return new GameOutcome(mode, stage, probe.Cleared, probe.Stars, probe.Crashes, probe.MissionsTotal - probe.MissionsLeft,
            probe.MissionsTotal, driver.Seconds, probe.Cleared ? null : Reason(probe, driver, view));
    }

    /// <summary>Taps the opening popup's close button, as a player does, until the game is running.</summary>
    private static bool CloseOpeningPopups(HeadlessRunner runner, GameView view)
    {
        for (int i = 0; i < 1200 && view.Phase == GamePhase.GP_START; i++)
        {
            if (UIManager.Instance.PeekViewStack() is CameraMovePopup popup && i % 30 == 29
                && popup.Node.FindDeep("btnClose") is { ActiveInHierarchy: true } close)
                runner.Tap(new System.Numerics.Vector2(close.Position.X, close.Position.Y));
            runner.Step();
        }
        return view.Phase == GamePhase.GP_PLAYING;
    }

    /// <summary>Moves the recording the game wrote in its development mode to its shipped name.</summary>
    private static void Store(int stage, string target)
    {
        var written = Path.Combine(DataFolder.Path, FileManager.RecordFolder.Trim('/'), stage + "_0.json");
        if (!File.Exists(written)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(written, target, overwrite: true);
    }

    private static string Reason(GameViewProbe probe, AutopilotDriver driver, GameView view) =>
        probe.Lives == 0 ? $"crashed out ({probe.Crashes} crashes)"
        : probe.Ended && view.Mode != GameMode.GM_STAGE ? $"the game ended with {probe.MissionsLeft} of {probe.MissionsTotal} missions left"
        : driver.FailReason ?? "the game ended unfinished";

    private static GameOutcome Failed(GameMode mode, int stage, string reason) => new(mode, stage, false, 0, 0, 0, 0, 0f, reason);
}
