namespace Slotline.Tools.Hostile;

/// <summary>
/// The process's peak resident memory, read from the kernel and reset between measurements
/// (Linux: VmHWM in /proc/self/status, reset by writing 5 to /proc/self/clear_refs). Null
/// where the system does not tell.
/// </summary>
public static class PeakMemory
{
    public static bool Available => File.Exists("/proc/self/status");

    public static void Reset()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        try { File.WriteAllText("/proc/self/clear_refs", "5"); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Peak resident memory since the last reset, in MiB.</summary>
    public static double? PeakMiB() => Field("VmHWM:");

    /// <summary>Resident memory now, in MiB.</summary>
    public static double? NowMiB() => Field("VmRSS:");

    private static double? Field(string name)
    {
        if (!Available) return null;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith(name, StringComparison.Ordinal)) continue;
            var kb = line[name.Length..].Trim().Split(' ')[0];
            return long.TryParse(kb, out var v) ? v / 1024.0 : null;
        }
        return null;
    }
}
