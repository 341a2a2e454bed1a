using System.Text.Json;

namespace Slotline.Server.Matches;

/// <summary>The latest few recorded paths of each map, newest kept; one is picked at random for a lonely player.</summary>
public sealed class GhostShelf
{
    private readonly object _lock = new();
    private readonly Dictionary<int, List<GhostRecording>> _byMap = new();

    public void Add(GhostRecording ghost)
    {
        lock (_lock)
        {
            if (!_byMap.TryGetValue(ghost.Map, out var list)) _byMap[ghost.Map] = list = new();
            list.Add(ghost);
            while (list.Count > Protocol.Match.MatchLimits.GhostsPerMap) list.RemoveAt(0);
        }
    }

    public GhostRecording? Pick()
    {
        lock (_lock)
        {
            var all = _byMap.Values.SelectMany(l => l).ToList();
            return all.Count == 0 ? null : all[Random.Shared.Next(all.Count)];
        }
    }

    public IReadOnlyList<GhostRecording> All()
    {
        lock (_lock) return _byMap.Values.SelectMany(l => l).ToList();
    }

    /// <summary>Every kept path, leaving the shelf empty.</summary>
    public IReadOnlyList<GhostRecording> TakeAll()
    {
        lock (_lock)
        {
            var all = _byMap.Values.SelectMany(l => l).ToList();
            _byMap.Clear();
            return all;
        }
    }

    /// <summary>Reads kept paths back; a file that does not read is logged and the shelf starts empty.</summary>
    public void Load(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            foreach (var ghost in JsonSerializer.Deserialize<List<GhostRecording>>(File.ReadAllText(file)) ?? []) Add(ghost);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Console.Error.WriteLine($"match: the kept ghost paths in {file} do not read ({e.Message}); starting without them");
        }
    }

    /// <summary>Writes the shelf whole, through a temporary file, so a crash leaves the old file or the new one.</summary>
    public void Save(string file)
    {
        lock (_lock)
        {
            var temp = file + ".tmp";
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllText(temp, JsonSerializer.Serialize(All()));
            File.Move(temp, file, overwrite: true);
        }
    }
}
