using System.Globalization;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// Fills in what a freshly built course may still lack while its templates are being finished:
/// real colliders where a template only noted the shape it wants, and the slot and checkpoint
/// rules where a mission entry carries no behaviour of its own. Parts that already have theirs
/// are left alone, so the step falls away as the templates grow up.
/// </summary>
public static class CourseCompletion
{
    public static void Fill()
    {
        var gameRoot = SceneTree.Current.Find(MapRoots.GameRoot);
        if (gameRoot is null) return;
        foreach (var root in new[] { MapRoots.Plane, MapRoots.Object, MapRoots.MissionObject, MapRoots.Deco })
            if (gameRoot.Find(root) is { } node) RealizeColliders(node);
        if (gameRoot.Find(MapRoots.MissionObject) is { } missions) AddMissionRules(missions);
    }

    private static void RealizeColliders(Node root)
    {
        foreach (var note in root.GetComponentsInChildren<ColliderNote>(includeInactive: true))
        {
            var node = note.Node;
            if (node.GetComponent<Collider>() is not null && !NeedsSecond(node)) continue;
            Realize(node, note);
        }
    }

    /// <summary>A node with several notes gets one collider per note, the later ones on children.</summary>
    private static bool NeedsSecond(Node node) => node.GetComponents<ColliderNote>().Count > node.GetComponentsInChildren<Collider>(true).Count;

    private static void Realize(Node node, ColliderNote note)
    {
        string[] kind = note.Kind.Split(' ');
        // A gate's bar lifts for the car by the gate's own animation; without it the bar would bar the lane for good.
        if (kind[0] == "moving" && node.LayerName == "HitObject") return;
        var host = node.GetComponent<Collider>() is null ? node : new Node("Collider", node) { Layer = node.Layer };
        var box = host.AddComponent(new BoxCollider { Center = note.Center, Size = note.Size, IsTrigger = kind[0] == "trigger" });
        _ = box;
        switch (kind[0])
        {
            case "knock-over" when host == node && node.GetComponent<PhysicsBody>() is null:
                float mass = kind.Length > 2 && float.TryParse(kind[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 4f;
                node.AddComponent(new PhysicsBody { Mass = mass });
                break;
            case "moving" when host == node && node.GetComponent<PhysicsBody>() is null:
                node.AddComponent(new PhysicsBody { Type = BodyType.Kinematic });
                break;
        }
    }

    private static void AddMissionRules(Node missions)
    {
        for (int i = 0; i < missions.ChildCount; i++)
        {
            var node = missions.GetChild(i);
            if (node.GetComponent<ParkingArea>() is not null || node.GetComponentInChildren<CrossObject>() is not null) continue;
            var token = node.Name.Split(' ')[0];
            var item = CourseCatalogue.Find(MapRoots.MissionObject, token);
            if (item is null || item.Kind is not (CourseItemKind.Slot or CourseItemKind.Checkpoint)) continue;
            node.AddComponent(new StandInMission { area = item.Area, directional = item.Directional, kind = item.Kind });
        }
    }
}
