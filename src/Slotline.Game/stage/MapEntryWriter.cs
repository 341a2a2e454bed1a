using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Writes the map data of a course laid out in the scene, one entry per child of each map root.</summary>
public static class MapEntryWriter
{
    public const string PlayerEntryName = "PlayerCar";

    public static GSE_SubClass FromNode(Node node, bool isPlayer) => new()
    {
        Name = isPlayer ? PlayerEntryName : node.Name,
        Transform = MapTenths.FromPose(node.LocalPosition, node.LocalEulerAngles, node.LocalScale),
        Option = TrafficMotion.Write(node),
    };

    /// <summary>The map of every map root under "GameRoot", in child order; other children (such as "Deco") are skipped.</summary>
    public static GSE_MainClass FromGameRoot(Node gameRoot)
    {
        var map = new GSE_MainClass();
        for (int i = 0; i < gameRoot.ChildCount; i++)
        {
            var root = gameRoot.GetChild(i);
            var list = ListFor(map, root.Name);
            if (list is null) continue;
            bool isPlayer = root.Name == MapRoots.Player;
            for (int c = 0; c < root.ChildCount; c++) list.Add(FromNode(root.GetChild(c), isPlayer));
        }
        return map;
    }

    public static List<GSE_SubClass>? ListFor(GSE_MainClass map, string rootName) => rootName switch
    {
        MapRoots.Plane => map.InGamePlane,
        MapRoots.Object => map.InGameObject,
        MapRoots.Player => map.InGamePlayer,
        MapRoots.MissionObject => map.InGameMissionObject,
        _ => null,
    };
}
