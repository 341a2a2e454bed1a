using Slotline.Engine;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// A throw-away folder for one fuzz run with the game's data folder inside it. Anything that
/// appears in the sandbox beside the data folder was written where no input may make the game
/// write (a path climbing out of the data folder).
/// </summary>
public sealed class FuzzSandbox : IDisposable
{
    public FuzzSandbox()
    {
        Root = Directory.CreateTempSubdirectory("slotline-fuzz-").FullName;
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        DataFolder.Path = Data;
    }

    public string Root { get; }

    /// <summary>The data folder the game uses during the run.</summary>
    public string Data { get; }

    /// <summary>True when a path lies inside the data folder once resolved.</summary>
    public bool IsInsideData(string path)
    {
        var full = Path.GetFullPath(path);
        return full.StartsWith(Data + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    public void CheckNothingOutsideTheDataFolder()
    {
        var stray = Directory.EnumerateFileSystemEntries(Root).Where(p => p != Data).ToList();
        if (stray.Count == 0) return;
        foreach (var p in stray)
        {
            if (Directory.Exists(p)) Directory.Delete(p, recursive: true); else File.Delete(p);
        }
        throw new PropertyBrokenException("written outside the data folder: " + string.Join(", ", stray.Select(Path.GetFileName)));
    }

    /// <summary>Empties the data folder between cases that must not see each other's files.</summary>
    public void ClearData()
    {
        foreach (var p in Directory.EnumerateFileSystemEntries(Data))
        {
            try { if (Directory.Exists(p)) Directory.Delete(p, recursive: true); else File.Delete(p); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        DataFolder.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
