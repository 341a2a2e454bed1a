using System.Globalization;
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Host.Matches;
using Slotline.Tools.Autopilot;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Online;

/// <summary>
/// "autopilot --online URL": a versus game against whoever the server pairs this player with,
/// played headless the way a player plays it: the lobby's versus button, the matchmaking popup,
/// the countdown, the drive through the on-screen controls, the result popup's rematch and exit
/// buttons. Each step is one "online:" line on the output, for people and for the tests that
/// run two of these against one server.
/// </summary>
public sealed class OnlineGame
{
    /// <summary>Frames of game time a step may wait for the server or the other player (two minutes).</summary>
    public const int PatienceFrames = 60 * 120;

    /// <summary>
    /// Real time a wait for the server may take as well: unpaced, two minutes of game time pass
    /// in a second or two, less than a busy server's first answer can take.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly OnlineOptions _options;
    private HeadlessRunner _runner = null!;
    private string _opponent = "";

    private OnlineGame(OnlineOptions options) => _options = options;

    public static int Run(OnlineOptions options)
    {
        var data = Directory.CreateTempSubdirectory("slotline-online-");
        try
        {
            DataFolder.Path = data.FullName;
            Directory.CreateDirectory(Path.Combine(data.FullName, "Json"));
            foreach (var name in new[] { "uuid", "userInfo.json", "hardwareInfo.json" })
                File.WriteAllText(Path.Combine(data.FullName, "Json", name), "");
            return new OnlineGame(options).Play();
        }
        finally
        {
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private static void Say(string line)
    {
        Console.WriteLine("online: " + line);
        Console.Out.Flush();
    }

    private int Play()
    {
        var token = ServerSignIn.SignInAsync(_options.Server, _options.Name, _options.Nation).GetAwaiter().GetResult();
        Say(token is null ? "not signed in; the game plays its own fall-back" : $"signed in as {_options.Name}");
        _runner = new HeadlessRunner();
        Log.Sink = (level, message) =>
        {
            if (level >= LogLevel.Warning || message.StartsWith("match:", StringComparison.Ordinal)) Console.Error.WriteLine(message);
        };
        GameBoot.RegisterContent();
        MainManager.Instance.GetUserInfo().carIndex = 0;
        var match = new MatchNativeHost(_options.Server, _ => Task.FromResult(token));
        AdaptManager.Host = new SplitHost(match, new Slotline.Host.OfflineNativeHost(new Slotline.Host.RecordingHostScreens(), Slotline.Host.LinksFile.LoadShipped()));
        if (!_options.Unpaced) RealTimePacer.Install();
        try
        {
            return PlayFromLobby();
        }
        finally
        {
            match.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private int PlayFromLobby()
    {
        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null);
        MainView? lobby = null;
        if (!_runner.StepUntil(() => (lobby = UIManager.Instance.GetView<MainView>()) is { Node.ActiveInHierarchy: true }, 1200))
            return Fail("the lobby never opened");
        _runner.Step(30);
        if (!TapNode(lobby!.Node.FindDeep("btnMulti_r"))) return Fail("the lobby has no versus button");
        Say("asked for a match");
        GameView? previous = null;
        for (int race = 1; race <= _options.Races; race++)
        {
            var view = WaitForRace(previous);
            if (view is null) return Fail("no race started");
            var outcome = RunRace(view, race);
            if (outcome is null) return Fail("the race never ended");
            previous = view;
            if (race < _options.Races && !AskRematch()) return Fail("no rematch could be asked for");
        }
        Linger(_options.Linger);
        TapResultButton("btnExit");
        _runner.StepUntil(() => UIManager.Instance.GetView<MainView>() is not null, 600);
        Say("left the match");
        return 0;
    }

    /// <summary>Steps until a versus game view of a new race is up, noting the opponent the matchmaking popup shows.</summary>
    private GameView? WaitForRace(GameView? previous)
    {
        GameView? view = null;
        bool fake = false;
        bool started = StepPatiently(() =>
        {
            if (UIManager.Instance.GetView<MultiMatchPopup>() is { name2.Length: > 0 } popup && _opponent != popup.name2)
            {
                _opponent = popup.name2;
                fake = popup.mapIndex == -1;
                Say($"matched {popup.name1} ({popup.nation1}) with {popup.name2} ({popup.nation2}) {(fake ? "invented by the game" : "from the server")}");
            }
            view = UIManager.Instance.GetView<GameView>();
            return view is { Mode: GameMode.GM_MULTI, Phase: GamePhase.GP_PLAYING } && !ReferenceEquals(view, previous);
        });
        if (!started) return null;
        Say($"race started on map {view!.StageNumber} against {_opponent}");
        return view;
    }

    /// <summary>
    /// Steps until <paramref name="done"/>, giving up only once both <see cref="PatienceFrames"/>
    /// frames and <see cref="Patience"/> of real time have gone: the server answers in real time,
    /// whatever pace the game runs at.
    /// </summary>
    private bool StepPatiently(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!_runner.StepUntil(done, PatienceFrames))
        {
            if (clock.Elapsed >= Patience) return false;
            // Leave the machine to the server a moment before stepping on.
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>Drives (or sits out) one race, then reads the result popup as a player would.</summary>
    private string? RunRace(GameView view, int race)
    {
        var car = view.PlayerCar!.GetComponent<PlayerController>()!;
        var probe = new GameViewProbe(view);
        var own = new SortedDictionary<int, Vector3>();
        void Sample() { if (view.TicksPlayed > 0 && !own.ContainsKey(view.TicksPlayed - 1)) own[view.TicksPlayed - 1] = view.PlayerCar!.Position; }
        var sampler = new Node("OnlinePathSampler").AddComponent<FrameHook>();
        sampler.Each = Sample;
        if (_options.Idle)
        {
            _runner.StepUntil(() => probe.Ended, PatienceFrames);
        }
        else
        {
            var text = Resources.TryLoad<TextAsset>(MapFile.ResourcePath(GameMode.GM_MULTI, view.StageNumber))?.Text ?? "";
            var model = CourseModel.FromText(text, false);
            var hands = new ControlHands(_runner, view.Node);
            var driver = new AutopilotDriver(_runner, hands, car, model, probe, Style())
            {
                LimitSeconds = MetaInfo.multiGameTime + 2f,
            };
            driver.Play();
            _runner.StepUntil(() => probe.Ended, PatienceFrames);
        }
        if (!_runner.StepUntil(() => UIManager.Instance.IsTopView(GameResultPopup.GetViewName()), 600)) return null;
        _runner.Step(10);
        var popup = UIManager.Instance.GetView<GameResultPopup>()!;
        string result = SpriteName(popup.Node.FindDeep("imgResult1")).Contains("win", StringComparison.Ordinal) ? "win" : "loss";
        Say($"race {race} result {result} at tick {view.TicksPlayed} crashes {probe.Crashes} parked {probe.MissionsTotal - probe.MissionsLeft}/{probe.MissionsTotal}");
        Say("own path " + Digest(own));
        Linger(1.5);
        ReportGhost(view);
        Say($"result retry {(RetryButton() is { Interactable: true } ? "offered" : "greyed")}");
        return result;
    }

    private DrivingStyle Style() =>
        DrivingStyle.ByRecording.Append(DrivingStyle.Race).FirstOrDefault(s => s.Name == _options.Style) ?? AllGames.StyleFor(GameMode.GM_MULTI);

    private static void ReportGhost(GameView view)
    {
        var ghost = view.Node.Parent is null ? null : SceneTree.Current.Find(MapRoots.Player)?.GetComponentsInChildren<GhostObject>().FirstOrDefault();
        if (ghost is null)
        {
            Say("ghost none");
            return;
        }
        var record = ghost.GetRecordCar();
        var frames = new SortedDictionary<int, Vector3>();
        for (int i = 0; i < record.listPosition.Count; i++) frames[i] = record.listPosition[i];
        var material = ghost.CarObject?.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material?.Name).FirstOrDefault(n => n is not null) ?? "none";
        float moved = record.listPosition.Count == 0 ? 0 : Vector3.Distance(record.listPosition[0], ghost.Node.Position);
        Say(string.Format(CultureInfo.InvariantCulture, "ghost material {0} frames {1} moved {2:0.0}", material, record.listPosition.Count, moved));
        Say("ghost path " + Digest(frames));
    }

    /// <summary>
    /// Every frame's x and z, to compare one side's drive with the other's ghost. All of them: a
    /// race won in a few seconds has only a few dozen frames, and thinning them out left too few
    /// to tell a followed path from a wrong one.
    /// </summary>
    private static string Digest(SortedDictionary<int, Vector3> frames) =>
        string.Join(';', frames.Select(f => string.Format(CultureInfo.InvariantCulture, "{0}:{1:0.00},{2:0.00}", f.Key, f.Value.X, f.Value.Z)));

    private bool AskRematch()
    {
        if (!_runner.StepUntil(() => RetryButton() is { Interactable: true }, 600)) return false;
        TapResultButton("btnRetry");
        Say("asked for a rematch");
        return true;
    }

    private static Button? RetryButton() =>
        UIManager.Instance.GetView<GameResultPopup>()?.Node.FindDeep("btnRetry")?.GetComponent<Button>();

    private void TapResultButton(string name)
    {
        if (UIManager.Instance.GetView<GameResultPopup>()?.Node.FindDeep(name) is { } button) TapNode(button);
    }

    private bool TapNode(Node? node)
    {
        if (node is not { ActiveInHierarchy: true }) return false;
        _runner.Tap(new Vector2(node.Position.X, node.Position.Y));
        return true;
    }

    private void Linger(double seconds) => _runner.StepSeconds((float)seconds);

    private static string SpriteName(Node? node) => node?.GetComponent<Image>()?.Sprite?.Name ?? "";

    private static int Fail(string why)
    {
        Say("failed: " + why);
        return 1;
    }
}
