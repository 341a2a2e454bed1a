namespace Slotline.Engine;

/// <summary>
/// The registry of scenes built by code, addressed by resource-style paths ("Scene/Main"),
/// and their asynchronous loading. A load replaces every node that does not survive scene
/// changes with the new scene's nodes.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private static SceneLoadOperation? _pending;

    /// <summary>Frames a load spends before it reaches 0.9 and waits for activation.</summary>
    public const int LoadFrames = 3;

    /// <summary>Path of the scene shown now ("" before the first load).</summary>
    public static string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene was activated and built.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string path, Action build) => _builders[path] = build;

    public static bool IsRegistered(string path) => _builders.ContainsKey(path);

    public static IEnumerable<string> RegisteredScenes => _builders.Keys;

    /// <summary>Starts loading a scene over the next frames. An unknown path logs and returns a finished operation.</summary>
    public static SceneLoadOperation LoadAsync(string path)
    {
        if (!_builders.ContainsKey(path))
        {
            Log.Error($"Scene '{path}' is not registered.");
            return SceneLoadOperation.Failed(path);
        }
        _pending = new SceneLoadOperation(path);
        return _pending;
    }

    /// <summary>Loads a scene at once (tools, tests and the first scene of a run).</summary>
    public static void Load(string path)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            Log.Error($"Scene '{path}' is not registered.");
            return;
        }
        _pending = null;
        Activate(path, build);
    }

    internal static void Tick()
    {
        var op = _pending;
        if (op is null) return;
        op.FramesElapsed++;
        op.Progress = MathF.Min(0.9f, op.FramesElapsed / (float)LoadFrames * 0.9f);
        if (op.Progress < 0.9f || !op.AllowSceneActivation) return;
        _pending = null;
        Activate(op.Path, _builders[op.Path]);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private static void Activate(string path, Action build)
    {
        SceneTree.Current.ClearScene();
        ActiveScene = path;
        using (SceneTree.Current.BeginBuild()) build();
        SceneLoaded?.Invoke(path);
    }

    /// <summary>Forgets registrations and pending loads (tests).</summary>
    public static void Reset()
    {
        _builders.Clear();
        _pending = null;
        ActiveScene = "";
        SceneLoaded = null;
    }
}

/// <summary>The progress of one asynchronous scene load. It holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string path) => Path = path;

    internal static SceneLoadOperation Failed(string path) => new(path) { IsDone = true, Progress = 1f };

    public string Path { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesElapsed;
}
