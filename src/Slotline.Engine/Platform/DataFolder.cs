namespace Slotline.Engine;

/// <summary>
/// The persistent data folder where saves and preferences live: the user's data folder for
/// "Slotline" unless the command line (--data-dir DIR) or SLOTLINE_DATA_DIR says otherwise.
/// A folder given either way is checked at start (<see cref="CheckGiven"/>): one the game could
/// not keep a save in stops the program with the reason, before anything is played.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SLOTLINE_DATA_DIR";
    public const string Flag = "--data-dir";

    // Longest file name most file systems take, in bytes, and a whole path well inside every platform's limit.
    private const int MaxNameBytes = 255;
    private const int MaxPathChars = 4000;

    private static string? _path;
    private static (string Value, string Source)? _fromCommandLine;

    public static string Path
    {
        get => _path ??= Default();
        set => _path = System.IO.Path.GetFullPath(value);
    }

    /// <summary>The folder the command line or the environment named, and which of them named it; null when neither did.</summary>
    public static (string Value, string Source)? Given
    {
        get
        {
            if (_fromCommandLine is { } flag) return flag;
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return env is null ? null : (env, EnvironmentVariable);
        }
    }

    /// <summary>Takes --data-dir DIR from a command line, if present, and returns the remaining arguments.</summary>
    public static string[] ApplyCommandLine(string[] args)
    {
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Flag && i + 1 < args.Length) { Take(args[++i]); continue; }
            if (args[i].StartsWith(Flag + "=", StringComparison.Ordinal)) { Take(args[i][(Flag.Length + 1)..]); continue; }
            rest.Add(args[i]);
        }
        return rest.ToArray();
    }

    private static void Take(string value)
    {
        _fromCommandLine = (value, Flag);
        if (TryFullPath(value, out var full)) _path = full;
    }

    /// <summary>
    /// Checks a folder named by the command line or the environment and makes it the data folder;
    /// the message to stop with when the game could not keep its saves there, null when it can
    /// (or when nothing was named, so the user's own data folder is used).
    /// </summary>
    public static string? CheckGiven()
    {
        if (Given is not { } given) return null;
        var problem = Problem(given.Value);
        if (problem is not null) return $"The data folder \"{given.Value}\" given by {given.Source} cannot be used: {problem}.";
        _path = System.IO.Path.GetFullPath(given.Value);
        return null;
    }

    /// <summary>Why saves could not be kept in <paramref name="folder"/> (creating it when missing), or null when they can.</summary>
    public static string? Problem(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "the name is empty";
        if (!TryFullPath(folder, out var full)) return "it is not a path this system can use";
        if (full.Length > MaxPathChars || full.Split(System.IO.Path.DirectorySeparatorChar).Any(n => System.Text.Encoding.UTF8.GetByteCount(n) > MaxNameBytes))
            return "its path is too long";
        if (File.Exists(full)) return "it is a file, not a folder";
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"it cannot be created ({Explain(e, full)})";
        }
        var probe = System.IO.Path.Combine(full, $".write-check-{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({Explain(e, full)})";
        }
        return null;
    }

    /// <summary>A plain reason for a failed file operation at or under <paramref name="path"/>, for a player or a log line.</summary>
    public static string Explain(Exception e, string path)
    {
        if (FileOnTheWay(path) is { } file) return $"{file} is a file, not a folder";
        return e switch
        {
            PathTooLongException => "the path is too long",
            UnauthorizedAccessException => "permission denied",
            DirectoryNotFoundException => "the folder is missing",
            IOException io when (io.HResult & 0xFFFF) == 28 => "the disk is full",
            _ => e.Message,
        };
    }

    // The first part of a path that exists as a plain file, where a folder was wanted.
    private static string? FileOnTheWay(string path)
    {
        try
        {
            for (var at = System.IO.Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
            {
                if (Directory.Exists(at)) return null;
                if (File.Exists(at)) return at;
            }
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { }
        return null;
    }

    private static bool TryFullPath(string value, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(value)) return false;
        try { full = System.IO.Path.GetFullPath(value); return true; }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return false; }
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
        if (!string.IsNullOrWhiteSpace(env) && TryFullPath(env, out var full)) return full;
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "Slotline");
    }

    /// <summary>Forgets an override so the next read resolves the default again (tests).</summary>
    public static void Reset()
    {
        _path = null;
        _fromCommandLine = null;
    }
}
