namespace Slotline.Engine;

/// <summary>
/// The persistent data folder where saves and preferences live: the user's data folder for
/// "Slotline" unless the command line (--data-dir DIR) or SLOTLINE_DATA_DIR says otherwise.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SLOTLINE_DATA_DIR";

    private static string? _path;

    public static string Path
    {
        get => _path ??= Default();
        set => _path = System.IO.Path.GetFullPath(value);
    }

    /// <summary>Takes --data-dir DIR from a command line, if present, and returns the remaining arguments.</summary>
    public static string[] ApplyCommandLine(string[] args)
    {
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Length) { Path = args[++i]; continue; }
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) { Path = args[i]["--data-dir=".Length..]; continue; }
            rest.Add(args[i]);
        }
        return rest.ToArray();
    }

    /// <summary>Creates the folder (and a sub-folder) when missing; returns the full path.</summary>
    public static string Ensure(string subFolder = "")
    {
        var full = subFolder == "" ? Path : System.IO.Path.Combine(Path, subFolder.Trim('/', '\\'));
        Directory.CreateDirectory(full);
        return full;
    }

    private static string Default()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "Slotline");
    }

    /// <summary>Forgets an override so the next read resolves the default again (tests).</summary>
    public static void Reset() => _path = null;
}
