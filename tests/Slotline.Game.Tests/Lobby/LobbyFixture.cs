using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Lobby;

/// <summary>
/// A fresh engine with the lobby's content over an empty data folder of its own, a host that
/// records requests and a log kept for reading; taps land on widgets by their screen rectangle.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    public HeadlessRunner Runner { get; }
    public string Folder { get; }
    public RecordingNativeHost Host { get; } = new();
    public List<string> LogLines { get; } = new();
    public List<Dictionary<string, object>> GamesStarted { get; } = new();
    private readonly Action<LogLevel, string> _oldSink;

    public LobbyFixture()
    {
        Runner = new HeadlessRunner();
        Folder = Path.Combine(Path.GetTempPath(), "slotline-lobby-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        AdaptManager.Host = Host;
        _oldSink = Log.Sink;
        Log.Sink = (_, line) => LogLines.Add(line);
        GameBoot.RegisterContent();
        // The game scene's course builder reports what it was asked to build, then shows the game view as usual.
        var showGameView = GameServices.Current.Course.ShowGameView;
        GameServices.Current.Course.ShowGameView = options => { GamesStarted.Add(options); return showGameView(options); };
    }

    public MainManager Main => MainManager.Instance;
    public UserInfo User => Main.GetUserInfo();
    public UIManager UI => UIManager.Instance;

    /// <summary>Loads the lobby at once and lets its scene script show the main view.</summary>
    public MainView OpenLobby()
    {
        _ = MainManager.Instance;
        SceneManager.Load(ScenePaths.Main);
        Runner.Step(2);
        return UI.GetView<MainView>() ?? throw new InvalidOperationException("The lobby shows no main view.");
    }

    public T Show<T>(Dictionary<string, object>? options = null) where T : ViewBase
    {
        var view = UI.Show<T>(options ?? new Dictionary<string, object>()) ?? throw new InvalidOperationException(typeof(T).Name + " was not shown.");
        Runner.Step();
        return view;
    }

    /// <summary>The centre of a widget on the screen.</summary>
    public static Vector2 CentreOf(Node node)
    {
        var (min, max) = node.GetComponent<UIRect>()!.WorldBounds;
        return (min + max) / 2;
    }

    /// <summary>Taps the middle of a widget, as a player would.</summary>
    public void Tap(Node node)
    {
        Runner.Tap(CentreOf(node));
        Runner.Step();
    }

    public Node Find(ViewBase view, string path) => view.transform.Find(path) ?? throw new InvalidOperationException($"{view.ViewName} has no {path}.");

    public int LogCount(string fragment) => LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Sink = _oldSink;
        AdaptManager.Host = new LoggingNativeHost();
        MetaInfo.debugRecord = false;
        MetaInfo.debugStageOpen = false;
        MetaInfo.multiGhostIndex = -1;
        _ = new HeadlessRunner();
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
