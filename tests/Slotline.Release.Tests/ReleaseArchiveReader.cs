using System.Formats.Tar;
using System.IO.Compression;

namespace Slotline.Release.Tests;

/// <summary>One entry of a release archive as a player's unpacker sees it.</summary>
public sealed record ArchiveEntry(string Name, bool IsDirectory, UnixFileMode Mode)
{
    public bool IsExecutable => (Mode & UnixFileMode.UserExecute) != 0;
}

/// <summary>Lists and unpacks the .tar.gz and .zip archives of a release.</summary>
public static class ReleaseArchiveReader
{
    public static IReadOnlyList<ArchiveEntry> List(string archive)
    {
        var entries = new List<ArchiveEntry>();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries) entries.Add(new(e.FullName.TrimEnd('/'), e.FullName.EndsWith('/'), default));
            return entries;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
            entries.Add(new(entry.Name.TrimEnd('/'), entry.EntryType == TarEntryType.Directory, entry.Mode));
        return entries;
    }

    /// <summary>Unpacks into <paramref name="folder"/> (modes kept on Unix, as tar would).</summary>
    public static void Extract(string archive, string folder)
    {
        Directory.CreateDirectory(folder);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.ExtractToDirectory(archive, folder);
            return;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
    }
}
