using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>
/// A fresh engine over an empty data folder of its own, a host that records requests and a log
/// that is kept for reading; everything goes back and the folder is removed on dispose.
/// </summary>
public sealed class ProgressTestBed : IDisposable
{
    public string Folder { get; }
    public RecordingNativeHost Host { get; } = new();
    public List<string> LogLines { get; } = new();
    public List<string> Sounds { get; } = new();
    public List<(string Kind, float Volume)> Volumes { get; } = new();
    private readonly Action<LogLevel, string> _oldSink;

    /// <summary>The engine loop of the bed, for steps of game time.</summary>
    public HeadlessRunner Runner { get; private set; }

    public ProgressTestBed()
    {
        Runner = new HeadlessRunner();
        Folder = Path.Combine(Path.GetTempPath(), "slotline-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        AdaptManager.Host = Host;
        GameServices.Current.Sounds.PlaySFX = Sounds.Add;
        GameServices.Current.Sounds.SetVolumeBGM = v => Volumes.Add(("bgm", v));
        GameServices.Current.Sounds.SetVolumeSFX = v => Volumes.Add(("sfx", v));
        _oldSink = Log.Sink;
        Log.Sink = (_, line) => LogLines.Add(line);
    }

    /// <summary>The progress manager, set up over the bed's folder on first use.</summary>
    public MainManager Main => MainManager.Instance;

    public UserInfo User => Main.GetUserInfo();

    public string PathOf(string dataPath) => Folder + dataPath;

    /// <summary>Starts the app again over the same folder: a new engine, new managers, records read anew.</summary>
    public MainManager Relaunch()
    {
        Runner = new HeadlessRunner();
        DataFolder.Path = Folder;
        AdaptManager.Host = Host;
        Host.Requests.Clear();
        return MainManager.Instance;
    }

    /// <summary>The progress record as it stands in the save file.</summary>
    public UserInfo SavedUser() => JsonRecord.Read<UserInfo>(File.ReadAllText(PathOf(FileManager.UserInfoPath)));

    public void Dispose()
    {
        Log.Sink = _oldSink;
        AdaptManager.Host = new LoggingNativeHost();
        _ = new HeadlessRunner();
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
