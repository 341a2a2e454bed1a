using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// Gives every registered course template the behaviour its kind calls for, by wrapping the
/// template's factory: slots and turntables, checkpoints, knock-over obstacles, arrows, gates,
/// billboards, carts, patrol cars and pickups. A part a behaviour needs and the template lacks
/// (a trigger volume, a body, a gate's bar) is added, sized from the catalogue, so the volumes
/// the behaviours watch are the footprints the map generator and checker plan with.
/// </summary>
public static class StageObjectTemplates
{
    /// <summary>The child of a checkpoint that holds its trigger volume.</summary>
    public const string CheckpointChild = "Cross";
    public const float TriggerHeight = 2f;

    /// <summary>Extra length a patrol car looks ahead of and behind its body for something to stop for.</summary>
    public const float PatrolLookAhead = 3f;

    private static readonly HashSet<ObjectTemplate> Decorated = new();

    /// <summary>Wraps every catalogue template registered so far; templates already wrapped are left alone.</summary>
    public static void Decorate()
    {
        foreach (var item in CourseCatalogue.All)
        {
            var attach = AttachFor(item);
            if (attach is null) continue;
            var inner = Resources.TryLoad<ObjectTemplate>(item.Path);
            if (inner is null || Decorated.Contains(inner)) continue;
            var captured = item;
            Resources.RegisterTemplate(item.Path, () =>
            {
                var node = inner.Instantiate();
                attach(captured, node);
                return node;
            });
            Decorated.Add(Resources.TryLoad<ObjectTemplate>(item.Path)!);
        }
    }

    /// <summary>How a template of a kind gets its behaviour; null for kinds that have none.</summary>
    public static Action<CourseItem, Node>? AttachFor(CourseItem item) => item.Kind switch
    {
        CourseItemKind.Slot when item.Root == MapRoots.MissionObject => AttachSlot,
        CourseItemKind.Turntable when item.Root == MapRoots.MissionObject => AttachSlot,
        CourseItemKind.Checkpoint => AttachCheckpoint,
        CourseItemKind.KnockOver => AttachKnockOver,
        CourseItemKind.Arrow => AttachArrow,
        CourseItemKind.Gate => AttachGate,
        CourseItemKind.Billboard => static (_, n) => Ensure<BillboardObject>(n),
        CourseItemKind.Cart => AttachCart,
        CourseItemKind.PatrolCar => AttachPatrolCar,
        CourseItemKind.Coin => static (i, n) => AttachPickup(i, n, ItemObject.ItemType.coin),
        CourseItemKind.Life => static (i, n) => AttachPickup(i, n, ItemObject.ItemType.life),
        CourseItemKind.Star => static (i, n) => AttachPickup(i, n, ItemObject.ItemType.star),
        _ => null,
    };

    private static void AttachSlot(CourseItem item, Node node)
    {
        var slot = Ensure<ParkingArea>(node);
        slot._isRotate = item.Kind == CourseItemKind.Turntable;
        slot._isDirection = !slot._isRotate && item.Directional;
        EnsureTrigger(node, item.Area, TriggerHeight);
    }

    private static void AttachCheckpoint(CourseItem item, Node node)
    {
        // The checkpoint watches from a child, so passing it can take its whole mission entry away.
        var gate = node.Find(CheckpointChild) ?? new Node(CheckpointChild, node);
        Ensure<CrossObject>(gate);
        EnsureTrigger(gate, item.Area, TriggerHeight);
    }

    private static void AttachKnockOver(CourseItem item, Node node)
    {
        Ensure<HitObject>(node);
        if (node.GetComponent<PhysicsBody>() is null)
            node.AddComponent(new PhysicsBody { Type = BodyType.Kinematic, UseGravity = false, Mass = 4f });
        if (node.GetComponentInChildren<Collider>(includeInactive: true) is null && item.Solids.Length > 0)
            node.AddComponent(SolidBox(item.Solids[0], item.Height));
    }

    private static void AttachArrow(CourseItem item, Node node)
    {
        Ensure<ArrowObject>(node);
        EnsureTrigger(node, item.Area, 0.6f);
    }

    private static void AttachGate(CourseItem item, Node node)
    {
        // The bar is hinged on the +x post and spans to the other.
        var posts = item.Solids;
        var a = posts.Length > 0 ? posts[0] : new FootRect(-3.8f, 0f, 0.3f, 0.3f);
        var b = posts.Length > 1 ? posts[1] : new FootRect(-a.CenterX, a.CenterZ, 0.3f, 0.3f);
        var hinge = a.CenterX > b.CenterX ? a : b;
        float length = MathF.Abs(b.CenterX - a.CenterX);
        GateBar.Equip(node, new Vector3(hinge.CenterX, item.Height * 0.9f, hinge.CenterZ), length);
    }

    private static void AttachCart(CourseItem item, Node node)
    {
        Ensure<CartObject>(node);
        EnsureMover(node, item);
    }

    private static void AttachPatrolCar(CourseItem item, Node node)
    {
        Ensure<PatrolCarObject>(node);
        EnsureMover(node, item);
        if (HasTrigger(node)) return;
        var body = item.Solids.Length > 0 ? item.Solids[0] : FootRect.Centered(1f, 2.3f);
        var look = body with { HalfX = body.HalfX * 0.9f, HalfZ = body.HalfZ + PatrolLookAhead };
        EnsureTrigger(node, look, item.Height);
    }

    private static void AttachPickup(CourseItem item, Node node, ItemObject.ItemType type)
    {
        Ensure<ItemObject>(node).type = type;
        if (node.ChildCount > 0) Ensure<ItemSpin>(node);
        if (node.ChildCount == 0) _ = new Node("EffectMark", node) { LocalPosition = new Vector3(0f, item.Height, 0f) };
        EnsureTrigger(node, item.Area, item.Height * 2f);
    }

    /// <summary>Traffic moves by tweening its node; a kinematic body carries its colliders along and pushes the car.</summary>
    private static void EnsureMover(Node node, CourseItem item)
    {
        if (node.GetComponent<PhysicsBody>() is null)
            node.AddComponent(new PhysicsBody { Type = BodyType.Kinematic, UseGravity = false });
        if (!HasSolid(node) && item.Solids.Length > 0) node.AddComponent(SolidBox(item.Solids[0], item.Height));
    }

    private static T Ensure<T>(Node node) where T : Behaviour, new() => node.GetComponent<T>() ?? node.AddComponent<T>();

    private static bool HasTrigger(Node node) => node.GetComponents<Collider>().Exists(static c => c.IsTrigger);

    private static bool HasSolid(Node node) =>
        node.GetComponentsInChildren<Collider>(includeInactive: true).Exists(static c => !c.IsTrigger);

    private static void EnsureTrigger(Node node, FootRect area, float height)
    {
        if (HasTrigger(node)) return;
        node.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(area.HalfX * 2f, height, area.HalfZ * 2f),
            Center = new Vector3(area.CenterX, height * 0.5f, area.CenterZ),
        });
    }

    private static BoxCollider SolidBox(FootRect foot, float height) => new()
    {
        Size = new Vector3(foot.HalfX * 2f, height, foot.HalfZ * 2f),
        Center = new Vector3(foot.CenterX, height * 0.5f, foot.CenterZ),
    };
}
