using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The one place that touches files: the progress, the device settings and the device
/// identifier in the persistent data folder, the shipped ghost recordings, and new recordings
/// made while recording ghosts. Keeps nothing between calls; callers own the records.
/// </summary>
public sealed class FileManager : MonoSingleton<FileManager>
{
    public const string UserInfoPath = "/Json/userInfo.json";
    public const string HardInfoPath = "/Json/hardwareInfo.json";
    public const string UUIDPath = "/Json/uuid";
    public const string RecordFolder = "/Json/recordData/";
    public const string ShippedRecordFolder = "Json/recordData/";

    /// <summary>Positions and angles are kept in files as whole tenths.</summary>
    private const float RecordScale = 10f;

    /// <summary>The dice that pick one of a stage's shipped ghosts; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static FileManager() => EngineState.ResetHooks += static () => Random = Dice.Fresh();

    /// <summary>The full path of a file named relative to the data folder ("/Json/uuid").</summary>
    public static string FullPath(string path) => DataFolder.Path + path;

    /// <summary>
    /// The whole text of a data-folder file; empty when it cannot be read. A file that simply
    /// is not there yet (a first start) is no failure and logs nothing; any other failure does.
    /// </summary>
    public string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(FullPath(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            EnsureJsonFolder();
            return "";
        }
        catch (Exception e)
        {
            Log.Error($"The file could not be read: {FullPath(path)} ({e.Message})");
            EnsureJsonFolder();
            return "";
        }
    }

    /// <summary>Replaces a data-folder file with the text in one step; a failure leaves the old file whole and reaches the caller.</summary>
    public void WriteFile(string text, string path) => AtomicFile.WriteAllText(FullPath(path), text);

    public UserInfo ReadUserInfo(out bool isFirst) => ReadUserInfo(out isFirst, out _);

    /// <summary>Reads the progress; <paramref name="isFirst"/> only when there was no progress at all.</summary>
    public UserInfo ReadUserInfo(out bool isFirst, out SaveReadOutcome outcome)
    {
        var info = SaveFile.Read<UserInfo>(FullPath(UserInfoPath), ReadFile(UserInfoPath), out outcome);
        isFirst = outcome == SaveReadOutcome.Missing;
        var fixes = info.Repair();
        if (fixes.Count > 0) Log.Warn($"Progress file repaired: {string.Join(", ", fixes.Distinct())}.");
        return info;
    }

    /// <summary>Counts the save in the caller's record, then writes it.</summary>
    public void WriteUserInfo(UserInfo userInfo)
    {
        userInfo.saveCount++;
        SaveFile.Write(FullPath(UserInfoPath), JsonRecord.Write(userInfo));
    }

    public HardWareInfo ReadHardInfo()
    {
        var info = SaveFile.Read<HardWareInfo>(FullPath(HardInfoPath), ReadFile(HardInfoPath), out _);
        var fixes = info.Repair();
        if (fixes.Count > 0) Log.Warn($"Settings file repaired: {string.Join(", ", fixes)}.");
        return info;
    }

    public void WriteHardInfo(HardWareInfo info) => SaveFile.Write(FullPath(HardInfoPath), JsonRecord.Write(info));

    /// <summary>The device identifier as stored; empty when there is none yet.</summary>
    public string ReadUUID() => ReadFile(UUIDPath);

    public void WriteUUID(string uuid) => WriteFile(uuid, UUIDPath);

    /// <summary>The shipped text list for a language code.</summary>
    public List<string> ReadText(LANGUAGE languageCode) => TextData.Load().GetLanguage(languageCode);

    /// <summary>The shipped text list for a language name ("en", "in", …).</summary>
    public List<string> ReadText(string language) => TextData.Load().GetLanguage(language);

    /// <summary>A shipped ghost recording of a stage at scale 1; an empty record when there is none.</summary>
    public RecordCar ReadRecordCar(int index)
    {
        int ghost = MetaInfo.debugRecord ? MetaInfo.multiGhostIndex : Random.Next(0, 3);
        var path = $"{ShippedRecordFolder}{index}_{ghost}";
        var text = Resources.Load<TextAsset>(path)?.Text ?? "";
        RecordCar record = new();
        if (text.Length > 0 && !JsonRecord.TryRead(text, out record, out var error))
            Log.Error($"Recording \"{path}\" does not parse ({error}); using an empty one.");
        record.listPosition ??= new();
        record.listEulerAngles ??= new();
        Rescale(record.listPosition, v => v / RecordScale);
        Rescale(record.listEulerAngles, v => v / RecordScale);
        return record;
    }

    /// <summary>Stores a recording of a stage under its next free number, in whole tenths (this changes the caller's record).</summary>
    public void WriteRecordCar(RecordCar recordCar, int index)
    {
        recordCar.listPosition ??= new();
        recordCar.listEulerAngles ??= new();
        recordCar.length = recordCar.listPosition.Count;
        Rescale(recordCar.listPosition, Quantise);
        Rescale(recordCar.listEulerAngles, Quantise);
        var json = JsonRecord.Write(recordCar);
        DataFolder.Ensure(RecordFolder);
        WriteFile(json, NextFreeRecordPath(index));
    }

    /// <summary>The first recording path of a stage that holds no text yet.</summary>
    public string NextFreeRecordPath(int index)
    {
        for (int n = 0; ; n++)
        {
            var path = $"{RecordFolder}{index}_{n}.json";
            if (ReadFile(path).Length == 0) return path;
        }
    }

    // Multiplying in single precision keeps 1.27 at 12.7 before the cut, where a double product
    // of the float would fall just short of whole values such as 0.7 × 10.
    private static Vector3 Quantise(Vector3 v) => new(
        MathF.Truncate(v.X * RecordScale), MathF.Truncate(v.Y * RecordScale), MathF.Truncate(v.Z * RecordScale));

    private static void Rescale(List<Vector3> list, Func<Vector3, Vector3> f)
    {
        for (int i = 0; i < list.Count; i++) list[i] = f(list[i]);
    }

    private static void EnsureJsonFolder()
    {
        try { DataFolder.Ensure("Json"); }
        catch (Exception e) { Log.Warn($"The folder {FullPath("/Json")} could not be created: {e.Message}"); }
    }
}
