using System.Globalization;
using System.Text.Json;

namespace Slotline.Engine;

/// <summary>
/// Stored preferences: small named values kept in one JSON file in the data folder, written
/// atomically on every <see cref="Save"/>.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Dictionary<string, string>? _values;
    private static string? _loadedFrom;

    private static string FilePath => System.IO.Path.Combine(DataFolder.Path, FileName);

    /// <summary>The values of the current data folder's file; a changed data folder reads its own file.</summary>
    private static Dictionary<string, string> Values
    {
        get
        {
            var path = FilePath;
            if (_values is null || _loadedFrom != path)
            {
                _values = LoadFile();
                _loadedFrom = path;
            }
            return _values;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public static float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public static string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var s) ? s : fallback;

    public static void SetInt(string key, int value) { Values[key] = value.ToString(CultureInfo.InvariantCulture); Save(); }
    public static void SetFloat(string key, float value) { Values[key] = value.ToString("R", CultureInfo.InvariantCulture); Save(); }
    public static void SetString(string key, string value) { Values[key] = value; Save(); }

    public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }

    public static void Save()
    {
        try { AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values, JsonRecord.IndentedOptions)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Drops what is in memory so the next read comes from the file (tests, a changed data folder).</summary>
    public static void Reload() => _values = null;

    private static Dictionary<string, string> LoadFile()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error($"Preferences file {path} could not be read ({e.Message}); starting with none.");
            return new();
        }
    }
}
