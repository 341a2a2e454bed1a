using System.Formats.Tar;
using System.IO.Compression;

namespace Slotline.Tools.Release;

/// <summary>
/// Packs a folder into a release archive: .tar.gz (keeping which files may be run, which a
/// Linux or macOS program needs) or .zip (for Windows). Entries are sorted, so the same files
/// give the same archive listing every time.
/// </summary>
public static class ReleaseArchive
{
    public const UnixFileMode ExecutableMode =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    public const UnixFileMode FileMode =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>Packs <paramref name="root"/> (its own name as the archive's top entry) into <paramref name="archivePath"/>.</summary>
    public static void Pack(string root, string archivePath, IReadOnlySet<string> executables)
    {
        if (archivePath.EndsWith(".zip", StringComparison.Ordinal)) PackZip(root, archivePath);
        else PackTarGz(root, archivePath, executables);
    }

    private static IEnumerable<string> Entries(string root)
    {
        var top = new DirectoryInfo(root);
        yield return top.FullName;
        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return path;
    }

    private static string EntryName(string root, string path)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(root))!;
        return Path.GetRelativePath(parent, path).Replace('\\', '/');
    }

    private static void PackTarGz(string root, string archivePath, IReadOnlySet<string> executables)
    {
        using var file = File.Create(archivePath);
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var path in Entries(root))
        {
            string name = EntryName(root, path);
            if (Directory.Exists(path))
            {
                tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name + "/") { Mode = ExecutableMode, ModificationTime = Directory.GetLastWriteTimeUtc(path) });
                continue;
            }
            using var content = File.OpenRead(path);
            var entry = new PaxTarEntry(TarEntryType.RegularFile, name)
            {
                Mode = IsExecutable(path, name, executables) ? ExecutableMode : FileMode,
                ModificationTime = File.GetLastWriteTimeUtc(path),
                DataStream = content,
            };
            tar.WriteEntry(entry);
        }
    }

    /// <summary>Named as executable by the release, or marked so on disk by the publish step (the runtime's helpers).</summary>
    private static bool IsExecutable(string path, string name, IReadOnlySet<string> executables)
    {
        if (executables.Contains(name)) return true;
        if (OperatingSystem.IsWindows()) return false;
        return (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0;
    }

    private static void PackZip(string root, string archivePath)
    {
        using var zip = ZipFile.Open(archivePath, ZipArchiveMode.Create);
        foreach (var path in Entries(root))
        {
            string name = EntryName(root, path);
            if (Directory.Exists(path)) zip.CreateEntry(name + "/");
            else zip.CreateEntryFromFile(path, name, CompressionLevel.Optimal);
        }
    }
}
