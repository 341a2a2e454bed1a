using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// One headless game for the autopilot: the course built from its map by the stage builder, the
/// real player car and driving controls bound by a game view, then the drive from the start of
/// play to the end of the game.
/// </summary>
public static class AutopilotGame
{
    /// <summary>Errors of the game reach the console only with SLOTLINE_AUTOPILOT_TRACE=1 (a new save folder logs its missing files).</summary>
    private static bool Verbose => AutopilotDriver.Trace;

    /// <summary>Plays a game; with <paramref name="recordTo"/> the drive is also stored there as a ghost recording.</summary>
    public static GameOutcome Play(GameMode mode, int stage, DrivingStyle style, Action<LogLevel, string>? log = null, string? recordTo = null)
    {
        var data = Directory.CreateTempSubdirectory("slotline-autopilot-");
        var sink = Log.Sink;
        try
        {
            DataFolder.Path = data.FullName;
            // Empty save files read as a fresh install, without the file manager's missing-file lines.
            Directory.CreateDirectory(Path.Combine(data.FullName, "Json"));
            foreach (var name in new[] { "uuid", "userInfo.json", "hardwareInfo.json" })
                File.WriteAllText(Path.Combine(data.FullName, "Json", name), "");
            return PlayIn(mode, stage, style, log ?? ((level, message) => { if (Verbose && level == LogLevel.Error) Console.Error.WriteLine(message); }), recordTo);
        }
        finally
        {
            Log.Sink = sink;
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private static GameOutcome PlayIn(GameMode mode, int stage, DrivingStyle style, Action<LogLevel, string> log, string? recordTo)
    {
        var runner = new HeadlessRunner();
        // A fresh engine run brings back the default log, so the game's own lines are routed after it.
        Log.Sink = log;
        GameBoot.RegisterContent();
        MainManager.Instance.GetUserInfo().carIndex = 0;

        var path = MapFile.ResourcePath(mode, stage);
        var text = Resources.TryLoad<TextAsset>(path)?.Text;
        if (string.IsNullOrEmpty(text)) return Failed(mode, stage, $"no map {path}");
        var model = CourseModel.FromText(text, mode == GameMode.GM_CHALLENGE);
        if (model.Errors.Count > 0) return Failed(mode, stage, "map: " + model.Errors[0]);

        var view = BuildScene(mode, stage, runner);
        if (view is not null)
        {
            view.CrashMax = CrashMax(mode);
            view.Mode = mode;
            view.ClockSeconds = mode == GameMode.GM_STAGE ? 0f : MetaInfo.multiGameTime;
            view.Recording = mode == GameMode.GM_MULTI || recordTo is not null;
        }
        if (view is null || !runner.StepUntil(() => view.Started, 1200)) return Failed(mode, stage, "the course was never handed over");
        // The car settles on its springs before the first move.
        runner.StepSeconds(0.5f);

        var car = SceneTree.Current.Find(MapRoots.Player)!.GetChild(0).GetComponent<PlayerController>()!;
        var hands = new ControlHands(runner, view.Node);
        if (AutopilotDriver.Trace)
            Console.Error.WriteLine($"  scale={Time.TimeScale} bound={car.gearButton is not null} body={car.Body?.Type} sleeping={car.Body?.IsSleeping} at {car.Node.Position} path={car.Node.Path}");
        var driver = new AutopilotDriver(runner, hands, car, model, view, style) { LimitSeconds = TimeLimit(mode), Challenge = mode == GameMode.GM_CHALLENGE };
        driver.Play();
        if (AutopilotDriver.Trace)
            foreach (var c in SceneTree.Current.Find(MapRoots.GameRoot)!.GetComponentsInChildren<Collider>(true))
                if (System.Numerics.Vector3.Distance(c.Node.Position, car.Node.Position) < 6f)
                    Console.Error.WriteLine($"  near: {c.Node.Path} {c.GetType().Name} trigger={c.IsTrigger} at {c.Node.Position} layer={c.Node.LayerName}");
        if (recordTo is not null) Store(view.Record, stage, recordTo);
        if (mode == GameMode.GM_CHALLENGE)
            return new GameOutcome(mode, stage, view.CarsParked >= ChallengeGoal, 0, view.Crashes, view.CarsParked, view.MissionsTotal,
                driver.Seconds, view.CarsParked >= ChallengeGoal ? null : Reason(view, driver));
        return new GameOutcome(mode, stage, view.Cleared, view.Stars, view.Crashes, view.MissionsTotal - view.MissionsLeft,
            view.MissionsTotal, driver.Seconds, view.Cleared ? null : Reason(view, driver));
    }

    /// <summary>Writes the recording as the game's development mode does, then moves it to its shipped name.</summary>
    private static void Store(RecordCar record, int stage, string target)
    {
        FileManager.Instance.WriteRecordCar(record, stage);
        var written = Path.Combine(DataFolder.Path, FileManager.RecordFolder.Trim('/'), stage + "_0.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(written, target, overwrite: true);
    }

    /// <summary>Cars a challenge must park to count as played well.</summary>
    public const int ChallengeGoal = 10;

    private static int CrashMax(GameMode mode) => mode switch
    {
        GameMode.GM_CHALLENGE => MetaInfo.challengeCrashCountMax,
        GameMode.GM_MULTI => MetaInfo.multiCrashCountMax,
        _ => MetaInfo.stageCrashCountMax,
    };

    /// <summary>A stage has no clock, but a drive that takes longer than this has lost its way.</summary>
    private static float TimeLimit(GameMode mode) => mode == GameMode.GM_STAGE ? 400f : MetaInfo.multiGameTime;

    private static string Reason(HarnessView view, AutopilotDriver driver) =>
        view.Lives == 0 ? $"crashed out ({view.Crashes} crashes)"
        : view.ClockRanOut ? $"the clock ran out with {view.MissionsLeft} of {view.MissionsTotal} missions left"
        : driver.FailReason ?? "the game ended unfinished";

    /// <summary>Loads "Scene/Game" through the scene loader, as the stage list does, with the bare game view standing in.</summary>
    private static HarnessView? BuildScene(GameMode mode, int stage, HeadlessRunner runner)
    {
        HarnessView? view = null;
        StageHooks.ShowGameView = _ =>
        {
            var uiRoot = SceneTree.Current.Find(UIManager.UIRootName);
            return view = uiRoot is null ? null : HarnessView.Create(uiRoot);
        };
        StageHooks.HandOver = v =>
        {
            CourseCompletion.Fill();
            (v as IStageHandOver)?.SetChild2();
        };
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, stage, mode, false, null);
        runner.StepUntil(() => view is not null, 600);
        return view;
    }

    private static GameOutcome Failed(GameMode mode, int stage, string reason) => new(mode, stage, false, 0, 0, 0, 0, 0f, reason);
}
