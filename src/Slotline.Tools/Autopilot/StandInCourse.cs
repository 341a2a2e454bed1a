using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// Course templates with their physical parts only, for courses whose real templates are not
/// registered: a ground slab under each tile and a static box for every solid footprint of the
/// catalogue. Slots and checkpoints are bare nodes; <see cref="StandInMissions"/> judges them.
/// </summary>
public static class StandInCourse
{
    public const float GroundThickness = 1f;

    /// <summary>Registers a stand-in under the path of every catalogue template.</summary>
    public static void Register()
    {
        foreach (var item in CourseCatalogue.All)
        {
            var captured = item;
            Resources.RegisterTemplate(item.Path, () => Build(captured));
        }
    }

    public static Node Build(CourseItem item)
    {
        var node = new Node(item.Token);
        if (item.Kind == CourseItemKind.Ground)
        {
            var slab = new Node("Slab", node) { LocalPosition = new Vector3(0, -GroundThickness / 2f, 0) };
            slab.AddComponent(new BoxCollider { Size = new Vector3(CourseCatalogue.Tile, GroundThickness, CourseCatalogue.Tile) });
        }
        if (item.Kind is CourseItemKind.Slot or CourseItemKind.Checkpoint && item.Root == MapRoots.MissionObject)
            node.AddComponent(new StandInMission { area = item.Area, directional = item.Directional, kind = item.Kind });
        if (item.Kind is CourseItemKind.Cart or CourseItemKind.PatrolCar) return node;
        for (int i = 0; i < item.Solids.Length; i++)
        {
            var r = item.Solids[i];
            var part = new Node("Solid" + i, node) { LocalPosition = new Vector3(r.CenterX, item.Height / 2f, r.CenterZ) };
            part.AddComponent(new BoxCollider { Size = new Vector3(2 * r.HalfX, item.Height, 2 * r.HalfZ) });
        }
        return node;
    }
}
