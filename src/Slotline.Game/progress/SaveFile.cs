using System.Globalization;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// One record file in the data folder that survives a crash mid-save and outside damage. A
/// save goes to a temporary file beside it, is flushed to disk and then replaces the file in one
/// step, the replaced file staying behind as the backup. A file that does not parse is renamed
/// aside with a time stamp (never deleted) and the backup, or failing that the defaults, is used.
/// </summary>
public static class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string DamagedInfix = ".damaged-";

    public static string BackupPath(string fullPath) => fullPath + BackupSuffix;

    private static readonly HashSet<string> _swept = new();

    public static void Write(string fullPath, string json)
    {
        AtomicFile.WriteAllText(fullPath, json, BackupPath(fullPath));
        if (_swept.Add(fullPath)) RemoveStaleTemporaries(fullPath);
    }

    /// <summary>Turns the text read from a save file into a record, falling back on the backup.</summary>
    public static T Read<T>(string fullPath, string text, out SaveReadOutcome outcome) where T : new()
    {
        bool damaged = false;
        if (text.Length > 0)
        {
            if (JsonRecord.TryRead<T>(text, out var record, out var error))
            {
                outcome = SaveReadOutcome.Loaded;
                return record;
            }
            damaged = true;
            var aside = MoveAside(fullPath);
            Log.Error($"Save file {fullPath} does not parse ({error}); kept as {aside}.");
        }
        if (TryReadBackup<T>(fullPath, out var backup))
        {
            Log.Warn($"Save file {fullPath} {(damaged ? "was damaged" : "is missing")}; using its previous copy.");
            outcome = SaveReadOutcome.RecoveredFromBackup;
            return backup;
        }
        if (damaged) Log.Error($"No good copy of {fullPath} exists; starting from the defaults.");
        outcome = damaged ? SaveReadOutcome.ResetToDefaults : SaveReadOutcome.Missing;
        return new T();
    }

    private static bool TryReadBackup<T>(string fullPath, out T record) where T : new()
    {
        record = new T();
        var backupPath = BackupPath(fullPath);
        string text;
        try
        {
            if (!File.Exists(backupPath)) return false;
            text = File.ReadAllText(backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The backup {backupPath} could not be read: {e.Message}");
            return false;
        }
        if (text.Length == 0) return false;
        if (JsonRecord.TryRead(text, out record, out var error)) return true;
        var aside = MoveAside(backupPath);
        Log.Error($"The backup {backupPath} does not parse either ({error}); kept as {aside}.");
        return false;
    }

    /// <summary>Renames a damaged file with a time stamp so nothing is lost and the next save starts clean.</summary>
    public static string MoveAside(string fullPath)
    {
        var stamp = LocalClock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = fullPath + DamagedInfix + stamp;
        for (int n = 1; File.Exists(target); n++) target = $"{fullPath}{DamagedInfix}{stamp}-{n}";
        try
        {
            File.Move(fullPath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move {fullPath} aside: {e.Message}");
            return fullPath;
        }
    }

    // A save cut off by a crash leaves its temporary file behind; the first save of the next run
    // clears those of earlier runs.
    private static void RemoveStaleTemporaries(string fullPath)
    {
        var dir = Path.GetDirectoryName(fullPath)!;
        var own = $".{Path.GetFileName(fullPath)}.{Environment.ProcessId}.tmp";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, $".{Path.GetFileName(fullPath)}.*.tmp"))
                if (Path.GetFileName(temp) != own) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not clear old temporary files beside {fullPath}: {e.Message}");
        }
    }
}
