using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A course laid out by hand rather than read from a map: a few tiles, obstacles placed
/// loosely (off the tenth, turned the odd way, a cart at a fractional speed), a slot and the
/// player car, under a "GameRoot" that carries <see cref="GameController"/>. Starting it shows
/// the rebuild at work: every placement comes back rounded to tenths and every motion setting
/// to whole numbers.
/// </summary>
public static class HandLaidCourseScene
{
    public const string Path = "Scene/HandLaid";

    public static void Register() => SceneManager.Register(Path, Build);

    public static void Build()
    {
        var sun = new Node("Directional Light") { LocalEulerAngles = new Vector3(50f, -30f, 0f) };
        sun.AddComponent<Light>();
        _ = new Node(UIManager.UIRootName);

        var gameRoot = new Node(MapRoots.GameRoot);
        var plane = new Node(MapRoots.Plane, gameRoot);
        var objects = new Node(MapRoots.Object, gameRoot);
        var player = new Node(MapRoots.Player, gameRoot);
        var missions = new Node(MapRoots.MissionObject, gameRoot);
        _ = new Node(MapRoots.Deco, gameRoot);

        Place(plane, MapRoots.Plane, "Ground", new Vector3(0, 0, 0));
        Place(plane, MapRoots.Plane, "Ground", new Vector3(0, 0, 30));
        Place(plane, MapRoots.Plane, "Floor_Road 1", new Vector3(0, 0, 0));
        Place(objects, MapRoots.Object, "Cone 1", new Vector3(-3.04f, 0, 8.27f));
        Place(objects, MapRoots.Object, "Cone 2", new Vector3(3.16f, 0, 12.93f), yaw: -37.5f);
        Place(objects, MapRoots.Object, "Barrel 3", new Vector3(-2.5f, 0, 19.55f));
        var cart = Place(objects, MapRoots.Object, "Cart 4", new Vector3(-12f, 0, 24f), yaw: 90f);
        if (cart?.GetComponent<CartObject>() is { } c) { c._moveVelo = 2.5f; c._waitTime = 1.5f; c._distance = 24f; }
        Place(missions, MapRoots.MissionObject, "Slot 5", new Vector3(0.02f, 0, 40.6f));
        Place(player, MapRoots.Player, "PlayerCar", new Vector3(0, 0, -5f));

        gameRoot.AddComponent<GameController>();
    }

    private static Node? Place(Node root, string rootName, string name, Vector3 position, float yaw = 0f)
    {
        var token = new GSE_SubClass { Name = name }.Token;
        var template = Resources.TryLoad<ObjectTemplate>(MapRoots.TemplatePath(rootName, token));
        if (template is null)
        {
            Log.Warn($"Hand-laid course: no template for \"{name}\"");
            return null;
        }
        var node = template.Instantiate(root);
        node.Name = name;
        node.LocalPosition = position;
        node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return node;
    }
}
