namespace Slotline.Engine;

/// <summary>
/// Resources by path ("Prefabs/Ingame/Plane/Ground", "Json/textData", "Sounds/SFX/Sn5"), matched
/// without regard to letter case. Object templates, sprites, materials and clips are registered by
/// the game's content code; text resources are files under the assets folder, found with or
/// without their .json or .txt extension. A miss gives null and one log line.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> _factories = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, object> _made = new(StringComparer.OrdinalIgnoreCase);
    private static Dictionary<string, string>? _files;
    private static string? _assetsRoot;

    /// <summary>The assets folder; found beside the program or in a parent folder unless set.</summary>
    public static string AssetsRoot
    {
        get => _assetsRoot ??= FindAssetsRoot();
        set { _assetsRoot = value; _files = null; }
    }

    /// <summary>Registers a resource built on first load and then shared (sprites, materials, clips).</summary>
    public static void Register(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _made.Remove(path);
    }

    /// <summary>Registers an object template; each instantiation builds a fresh tree.</summary>
    public static void RegisterTemplate(string path, Func<Node> build)
    {
        var template = new ObjectTemplate(path, build);
        _factories[path] = () => template;
        _made.Remove(path);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the registered paths under a folder ("Sprites/01_ingame"),
    /// for a loading screen to make them before their first use.
    /// </summary>
    public static void RegisteredUnder(string folder, List<string> into)
    {
        into.Clear();
        var prefix = folder.TrimEnd('/') + "/";
        foreach (var path in _factories.Keys)
            if (path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) into.Add(path);
        into.Sort(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Resources made so far; it grows as they are first loaded, so a change tells a watcher to look again.</summary>
    public static int MadeCount => _made.Count;

    /// <summary>Fills <paramref name="into"/> with the resources of a kind made so far.</summary>
    public static void MadeOfKind<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var made in _made.Values)
            if (made is T t) into.Add(t);
    }

    public static bool Exists(string path) => _factories.ContainsKey(path) || FindFile(path) is not null;

    /// <summary>Loads a resource of a kind; null (with a log line) when missing or of another kind.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var found = LoadAny(path, logMiss: false);
        if (found is T t) return t;
        Log.Warn(found is null
            ? $"Resource not found: \"{path}\""
            : $"Resource \"{path}\" is a {found.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Loads a resource of a kind without logging a miss (for probing several paths).</summary>
    public static T? TryLoad<T>(string path) where T : class => LoadAny(path, logMiss: false) as T;

    /// <summary>Loads whatever lives at a path.</summary>
    public static object? Load(string path) => LoadAny(path, logMiss: true);

    private static object? LoadAny(string path, bool logMiss)
    {
        if (_made.TryGetValue(path, out var made)) return made;
        if (_factories.TryGetValue(path, out var factory))
        {
            var value = factory();
            _made[path] = value;
            return value;
        }
        var file = FindFile(path);
        if (file is not null)
        {
            try { return new TextAsset(path, File.ReadAllText(file)); }
            catch (IOException e) { Log.Error($"The file could not be read: {file} ({e.Message})"); return null; }
        }
        if (logMiss) Log.Warn($"Resource not found: \"{path}\"");
        return null;
    }

    /// <summary>The full file path of a text resource under the assets folder, or null.</summary>
    public static string? FindFile(string path)
    {
        var files = _files ??= IndexAssets();
        var key = Normalize(path);
        if (files.TryGetValue(key, out var full)) return full;
        return files.TryGetValue(StripExtension(key), out full) ? full : null;
    }

    /// <summary>Forgets what was made, so the next load builds again (tests).</summary>
    public static void ClearCache() => _made.Clear();

    public static void Reset()
    {
        _factories.Clear();
        _made.Clear();
        _files = null;
    }

    /// <summary>Reads the assets folder again (after a tool wrote new files).</summary>
    public static void Rescan() => _files = null;

    private static Dictionary<string, string> IndexAssets()
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var root = AssetsRoot;
        if (!Directory.Exists(root)) return map;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Normalize(System.IO.Path.GetRelativePath(root, file));
            map[rel] = file;
            var ext = System.IO.Path.GetExtension(rel).ToLowerInvariant();
            if (ext is ".json" or ".txt") map.TryAdd(StripExtension(rel), file);
        }
        return map;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    private static string StripExtension(string rel)
    {
        int dot = rel.LastIndexOf('.');
        int slash = rel.LastIndexOf('/');
        return dot > slash ? rel[..dot] : rel;
    }

    private static string FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("SLOTLINE_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
