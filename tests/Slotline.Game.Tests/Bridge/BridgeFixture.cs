using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Bridge;

/// <summary>
/// A fresh engine with the game's content over an empty data folder of its own, a host that
/// records requests, a log kept for reading, and a game scene that only notes how it was asked
/// to start (mode, map and options).
/// </summary>
public sealed class BridgeFixture : IDisposable
{
    public HeadlessRunner Runner { get; }
    public string Folder { get; }
    public RecordingNativeHost Host { get; } = new();
    public List<string> LogLines { get; } = new();
    public List<Dictionary<string, object>> GamesStarted { get; } = new();
    public List<float> MusicVolumes { get; } = new();
    private readonly Action<LogLevel, string> _oldSink;

    public BridgeFixture()
    {
        Runner = new HeadlessRunner();
        Folder = Path.Combine(Path.GetTempPath(), "slotline-bridge-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        AdaptManager.Host = Host;
        _oldSink = Log.Sink;
        Log.Sink = (_, line) => LogLines.Add(line);
        GameBoot.RegisterContent();
        GameServices.Current.Sounds.SetVolumeBGM = MusicVolumes.Add;
        GameServices.Current.Course.ShowGameView = options => { GamesStarted.Add(options); return null; };
        SceneManager.Register(ScenePaths.Game, () => new Node(UIManager.UIRootName).AddComponent<GameScene>());
        _ = MainManager.Instance;
        Host.Requests.Clear();
    }

    public MainManager Main => MainManager.Instance;
    public UIManager UI => UIManager.Instance;
    public int Gold => Main.GetUserGold();

    /// <summary>The progress record as it stands in the save file.</summary>
    public UserInfo SavedUser() => JsonRecord.Read<UserInfo>(File.ReadAllText(Folder + FileManager.UserInfoPath));

    public void Deliver(string entry, string data) => AdaptManager.Deliver(entry, data);
    public void Receive(string data) => Deliver(AdaptManager.EntryReceive, data);
    public void ReceiveInt(string data) => Deliver(AdaptManager.EntryReceiveInt, data);
    public void ReceiveString(string data) => Deliver(AdaptManager.EntryReceiveString, data);

    public int LogCount(string fragment) => LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Requests(SENDTYPE type) => Host.OfType(type);

    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    public void Dispose()
    {
        Log.Sink = _oldSink;
        AdaptManager.Host = new LoggingNativeHost();
        _ = new HeadlessRunner();
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
