using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Builds one map entry under its map root: the template copy named with the whole entry name,
/// its placement and its traffic settings. Bad entries are logged once, naming the map and the
/// entry, and skipped.
/// </summary>
public sealed class MapEntryBuilder
{
    private readonly string _mapName;
    private readonly Dictionary<string, ObjectTemplate?> _templates = new(StringComparer.OrdinalIgnoreCase);

    public MapEntryBuilder(string mapName) => _mapName = mapName;

    /// <summary>Entries skipped so far.</summary>
    public int Skipped { get; private set; }

    public Node? Build(string rootName, Node root, GSE_SubClass entry, int index)
    {
        if (entry.Transform.Count < 9)
        {
            Skip($"{rootName} entry {index} \"{entry.Name}\" has {entry.Transform.Count} Transform values, 9 needed");
            return null;
        }
        var template = Template(rootName, entry.Token);
        if (template is null)
        {
            Skip($"{rootName} entry {index} \"{entry.Name}\": no template \"{MapRoots.TemplatePath(rootName, entry.Token)}\"");
            return null;
        }
        var node = template.Instantiate(root);
        node.Name = entry.Name;
        node.LocalPosition = MapTenths.Position(entry.Transform);
        node.LocalEulerAngles = MapTenths.Euler(entry.Transform);
        node.LocalScale = MapTenths.Scale(entry.Transform);
        if (TrafficMotion.CarriesTraffic(node))
        {
            if (entry.Option.Count >= 3) TrafficMotion.Apply(node, entry.Option);
            else Log.Warn($"Map {_mapName}: {rootName} entry {index} \"{entry.Name}\" has {entry.Option.Count} Option values, 3 needed; template motion kept");
        }
        return node;
    }

    private ObjectTemplate? Template(string rootName, string token)
    {
        var path = MapRoots.TemplatePath(rootName, token);
        if (!_templates.TryGetValue(path, out var template))
            _templates[path] = template = Resources.TryLoad<ObjectTemplate>(path);
        return template;
    }

    private void Skip(string what)
    {
        Skipped++;
        Log.Warn($"Map {_mapName}: {what}; skipped");
    }

    /// <summary>Destroys every child of a map root at once.</summary>
    public static void Empty(Node root)
    {
        for (int i = root.ChildCount - 1; i >= 0; i--) Node.Destroy(root.GetChild(i));
    }
}
