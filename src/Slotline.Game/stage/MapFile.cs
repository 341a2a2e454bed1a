using System.Text;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Reads and writes map text, and names the map resource of each game mode.</summary>
public static class MapFile
{
    public const string Folder = "Json/mapData/";

    /// <summary>The resource path of a map: "Json/mapData/7", "Json/mapData/M07", "Json/mapData/challenge".</summary>
    public static string ResourcePath(GameMode mode, int stageNumber) => mode switch
    {
        GameMode.GM_MULTI => Folder + "M" + stageNumber.ToString("00"),
        GameMode.GM_CHALLENGE => Folder + "challenge",
        _ => Folder + stageNumber,
    };

    /// <summary>Parses map text; a list whose key is absent stays empty. False with a reason on bad text.</summary>
    public static bool TryRead(string text, out GSE_MainClass map, out string error)
    {
        if (!JsonRecord.TryRead(text, out map, out error)) return false;
        map.InGamePlane ??= new();
        map.InGameObject ??= new();
        map.InGamePlayer ??= new();
        map.InGameMissionObject ??= new();
        foreach (var list in Lists(map))
        {
            list.RemoveAll(e => e is null);
            foreach (var e in list)
            {
                e.Name ??= "";
                e.Transform ??= new();
                e.Option ??= new();
            }
        }
        return true;
    }

    /// <summary>The four lists in build order, with the map root each is built under.</summary>
    public static IEnumerable<(string Root, List<GSE_SubClass> Entries)> BuildOrder(GSE_MainClass map)
    {
        yield return (MapRoots.Plane, map.InGamePlane);
        yield return (MapRoots.Player, map.InGamePlayer);
        yield return (MapRoots.Object, map.InGameObject);
        yield return (MapRoots.MissionObject, map.InGameMissionObject);
    }

    private static IEnumerable<List<GSE_SubClass>> Lists(GSE_MainClass map) =>
        [map.InGamePlane, map.InGameObject, map.InGamePlayer, map.InGameMissionObject];

    /// <summary>
    /// Map text with one entry a line, keys in field order, so a rerun of the generator gives the
    /// same bytes and a diff shows which entry moved.
    /// </summary>
    public static string Write(GSE_MainClass map)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        WriteList(sb, "InGamePlane", map.InGamePlane, last: false);
        WriteList(sb, "InGameObject", map.InGameObject, last: false);
        WriteList(sb, "InGamePlayer", map.InGamePlayer, last: false);
        WriteList(sb, "InGameMissionObject", map.InGameMissionObject, last: true);
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void WriteList(StringBuilder sb, string key, List<GSE_SubClass> entries, bool last)
    {
        sb.Append("  \"").Append(key).Append("\": [");
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append("    {\"Name\": ").Append(System.Text.Json.JsonSerializer.Serialize(e.Name, JsonRecord.Options));
            sb.Append(", \"Transform\": [").AppendJoin(", ", e.Transform).Append(']');
            sb.Append(", \"Option\": [").AppendJoin(", ", e.Option).Append("]}");
        }
        if (entries.Count > 0) sb.Append("\n  ");
        sb.Append(last ? "]\n" : "],\n");
    }
}
