using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host.Tests;

/// <summary>
/// A fresh headless engine with the game's content over an empty data folder of its own, the
/// offline host behind the bridge with screens that record, a log kept for reading, and a game
/// scene that only notes how it was asked to start.
/// </summary>
public sealed class HostFixture : IDisposable
{
    public HeadlessRunner Runner { get; }
    public string Folder { get; }
    public RecordingHostScreens Screens { get; } = new();
    public Platform.RecordingHost Platform { get; } = new();
    public List<string> LogLines { get; } = new();
    public List<Dictionary<string, object>> GamesStarted { get; } = new();
    private readonly Action<LogLevel, string> _oldSink;

    public HostFixture(string? links = null)
    {
        Runner = new HeadlessRunner();
        Folder = Path.Combine(Path.GetTempPath(), "slotline-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        _oldSink = Log.Sink;
        Log.Sink = (_, line) => LogLines.Add(line);
        Engine.Platform.Host = Platform;
        GameBoot.RegisterContent();
        GameServices.Current.Course.ShowGameView = options => { GamesStarted.Add(options); return null; };
        SceneManager.Register(ScenePaths.Game, () => new Node(UIManager.UIRootName).AddComponent<GameScene>());
        Host = new OfflineNativeHost(Screens, links is null ? LinksFile.LoadShipped() : LinksFile.Parse(links));
        AdaptManager.Host = Host;
        _ = MainManager.Instance;
        Runner.Step(2);
    }

    public OfflineNativeHost Host { get; }
    public MainManager Main => MainManager.Instance;
    public UIManager UI => UIManager.Instance;

    public int LogCount(string fragment) => LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Sink = _oldSink;
        AdaptManager.Host = new LoggingNativeHost();
        _ = new HeadlessRunner();
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
