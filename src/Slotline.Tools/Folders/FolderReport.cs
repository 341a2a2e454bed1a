using System.Globalization;

namespace Slotline.Tools.Folders;

/// <summary>The lines the folders verb prints: every pair of folders that use each other, with what each uses of the other.</summary>
public static class FolderReport
{
    public static List<string> Lines(SortedDictionary<string, SortedDictionary<string, SortedDictionary<string, int>>> uses, bool all)
    {
        var lines = new List<string>();
        var pairs = TwoWayPairs(uses);
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"folders.two_way_pairs={pairs.Count}"));
        foreach (var (a, b) in pairs)
        {
            lines.Add($"{a} <-> {b}");
            lines.Add($"  {a} -> {b}: {Types(uses[a][b])}");
            lines.Add($"  {b} -> {a}: {Types(uses[b][a])}");
        }
        if (!all) return lines;
        lines.Add("uses:");
        foreach (var (from, byFolder) in uses)
            foreach (var (to, byType) in byFolder)
                lines.Add($"  {from} -> {to}: {Types(byType)}");
        return lines;
    }

    /// <summary>Every unordered pair of folders in which each uses the other, in name order.</summary>
    public static List<(string A, string B)> TwoWayPairs(SortedDictionary<string, SortedDictionary<string, SortedDictionary<string, int>>> uses)
    {
        var pairs = new List<(string, string)>();
        foreach (var (from, byFolder) in uses)
            foreach (var to in byFolder.Keys)
                if (string.CompareOrdinal(from, to) < 0 && uses.TryGetValue(to, out var back) && back.ContainsKey(from))
                    pairs.Add((from, to));
        return pairs;
    }

    private static string Types(SortedDictionary<string, int> byType) =>
        string.Join(", ", byType.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} ({kv.Value})")));
}
