using System.Numerics;
using Jitter2.Collision.Shapes;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Objects;

/// <summary>
/// A headless course with the framework's sounds, the objects' materials and effects, a game
/// view that records what the objects tell it, a "Player" root with a car, and colliders that
/// tests hand to the objects' callbacks as the physics would.
/// </summary>
internal sealed class ObjectsFixture
{
    public readonly HeadlessRunner Runner = new();
    public readonly RecordingView View;
    public readonly Node GameRoot;
    public readonly Node MissionRoot;
    public readonly Node Car;
    public readonly List<string> Logs = new();

    public ObjectsFixture()
    {
        Log.Sink = (_, m) => Logs.Add(m);
        FrameworkContent.Register();
        StageObjectContent.Register();
        View = new Node(GameViewReports.NodeName).AddComponent<RecordingView>();
        GameRoot = new Node("GameRoot");
        MissionRoot = new Node("MissionObject", GameRoot);
        Car = new Node("PlayerCar", new Node("Player", GameRoot));
        Car.LayerName = StageLayers.Player;
    }

    /// <summary>One of the car's four corner sensors, on the player layer under "Car_Collider".</summary>
    public Collider Sensor(int index = 0)
    {
        var parent = Car.Find(ParkingArea.SensorParentName) ?? new Node(ParkingArea.SensorParentName, Car);
        var node = parent.Find("Corner" + index) ?? new Node("Corner" + index, parent) { LayerName = StageLayers.Player };
        return node.GetComponent<Collider>() ?? node.AddComponent(new TestCollider());
    }

    /// <summary>A collider on a node of its own, on a layer.</summary>
    public static Collider Other(string layer, string name = "Other")
    {
        var node = new Node(name) { LayerName = layer };
        return node.AddComponent(new TestCollider());
    }

    public static Contact Touch(Collider self, Collider other, Vector3 normal)
    {
        var contact = new Contact { This = self, Other = other };
        contact.Points.Add(new ContactPoint(other.Node.Position, normal, 0f));
        return contact;
    }

    public bool IsPlaying(string clip) => AudioManager.Instance.IsPlayingSFX(clip);
}

/// <summary>
/// A collider without a shape, so the physics never reports it by itself: the tests hand it to
/// the objects' callbacks, which read only its node, its parent and its layer.
/// </summary>
internal sealed class TestCollider : Collider
{
    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;
}

/// <summary>A game view that keeps every report.</summary>
internal sealed class RecordingView : Behaviour, IGameViewReports
{
    public readonly List<(bool OnArea, bool Clear)> Missions = new();
    public readonly List<(ItemObject.ItemType Type, int Index)> Items = new();
    public int CrashCount;

    /// <summary>Children of the mission root when each completed mission was reported.</summary>
    public readonly List<int> MissionsLeftAtReport = new();

    public Action<ItemObject.ItemType, int>? OnItem;

    public void RefreshMission(bool pIsOnParkingArea, bool clearMission)
    {
        Missions.Add((pIsOnParkingArea, clearMission));
        if (clearMission) MissionsLeftAtReport.Add(SceneTree.Current.Find("MissionObject")?.ChildCount ?? -1);
    }

    public void GetItem(ItemObject.ItemType type, int itemIndex)
    {
        Items.Add((type, itemIndex));
        if (type == ItemObject.ItemType.life) CrashCount = Math.Max(0, CrashCount - 1);
        OnItem?.Invoke(type, itemIndex);
    }

    public int GetCrashCount() => CrashCount;
}

/// <summary>Calls the objects' physics callbacks as the physics step does.</summary>
internal static class Report
{
    public static void Enter(Behaviour b, Collider other) => b.OnTriggerEnter(other);
    public static void Stay(Behaviour b, Collider other) => b.OnTriggerStay(other);
    public static void Exit(Behaviour b, Collider other) => b.OnTriggerExit(other);
    public static void Contact(Behaviour b, Contact contact) => b.OnContactEnter(contact);
}
