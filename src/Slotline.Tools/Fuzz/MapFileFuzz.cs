using CsCheck;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// Map files: damaged copies of shipped stage, versus and challenge maps, read and then built
/// entry by entry under the map roots as the stage builder does. No exception may escape, and
/// every node built must stand at a finite place, turn and size.
/// </summary>
public sealed class MapFileFuzz : FuzzTarget<string>
{
    private static readonly string[] SeedMaps = ["Json/mapData/1", "Json/mapData/37", "Json/mapData/412", "Json/mapData/M07", "Json/mapData/challenge"];

    private readonly List<(LogLevel, string)> _log = new();
    private string[] _seeds = [];
    private Node _roots = null!;

    public override string Name => "maps";
    public override string Summary => "map files, damaged, read and built entry by entry; every built node finite";
    public override int QuickCases => 600;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        FuzzSetup.Game(sandbox, _log);
        _seeds = SeedMaps.Select(FuzzSetup.Shipped).ToArray();
        _roots = new Node("FuzzCourse");
    }

    protected override Gen<string> Inputs => Mutations.Text(_seeds, maxEdits: 8);

    protected override void Check(string text)
    {
        _log.Clear();
        if (!MapFile.TryRead(text, out var map, out _)) return;
        var builder = new MapEntryBuilder("fuzz");
        foreach (var (rootName, entries) in MapFile.BuildOrder(map))
        {
            var root = new Node(rootName, _roots);
            for (int i = 0; i < entries.Count; i++)
            {
                var node = builder.Build(rootName, root, entries[i], i);
                if (node is null) continue;
                var p = node.LocalPosition;
                var s = node.LocalScale;
                var r = node.LocalRotation;
                Require(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{rootName} entry {i} placed at {p}");
                Require(float.IsFinite(s.X) && float.IsFinite(s.Y) && float.IsFinite(s.Z), $"{rootName} entry {i} scaled by {s}");
                Require(float.IsFinite(r.X) && float.IsFinite(r.W), $"{rootName} entry {i} turned by {r}");
            }
            Node.Destroy(root);
        }
    }
}
