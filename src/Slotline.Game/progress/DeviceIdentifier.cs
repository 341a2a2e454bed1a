using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The device identifier the host is told at start: read from its file, or on a first start
/// made from the last group of a new UUID and written down for every later launch.
/// </summary>
public static class DeviceIdentifier
{
    /// <summary>The stored identifier, or a new one stored now; <paramref name="wasStored"/> tells which.</summary>
    public static string ReadOrCreate(out bool wasStored)
    {
        var uuid = FileManager.Instance.ReadUUID();
        wasStored = uuid.Length > 0;
        if (wasStored) return uuid;
        var created = UUIDGenerator.Create();
        Log.Info("Create UUID : " + created);
        uuid = created.Substring(UUIDGenerator.LastGroupStart, UUIDGenerator.LastGroupLength);
        Log.Info("Create uuid : " + uuid);
        SaveTrouble.Attempt("the device identifier", FileManager.UUIDPath, () => FileManager.Instance.WriteUUID(uuid));
        return uuid;
    }
}
