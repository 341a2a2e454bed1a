using System.Security.Cryptography;

namespace Slotline.Tools.Release;

/// <summary>The SHA256SUMS file: one "hash  name" line a file, as <c>sha256sum -c</c> reads it.</summary>
public static class Sha256Sums
{
    public const string FileName = "SHA256SUMS";

    public static string Line(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream)) + "  " + Path.GetFileName(path);
    }

    public static void Write(string folder, IEnumerable<string> files) =>
        File.WriteAllText(Path.Combine(folder, FileName),
            string.Concat(files.Order(StringComparer.Ordinal).Select(f => Line(f) + "\n")));

    /// <summary>The files whose hash in the sums file does not match the file beside it (or that are missing).</summary>
    public static IReadOnlyList<string> Mismatches(string folder)
    {
        var bad = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, FileName)))
        {
            if (line.Length == 0) continue;
            int gap = line.IndexOf("  ", StringComparison.Ordinal);
            var name = gap < 0 ? line : line[(gap + 2)..];
            var path = Path.Combine(folder, name);
            if (gap < 0 || !File.Exists(path) || Line(path) != line) bad.Add(name);
        }
        return bad;
    }
}
