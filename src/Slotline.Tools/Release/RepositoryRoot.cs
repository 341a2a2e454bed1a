namespace Slotline.Tools.Release;

/// <summary>Finds the repository (the folder holding Slotline.slnx) from where the tool runs.</summary>
public static class RepositoryRoot
{
    public const string Marker = "Slotline.slnx";

    /// <summary>The first folder holding the solution, looking up from the working folder and then from the tool's own folder.</summary>
    public static string? Find()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
        return null;
    }
}
