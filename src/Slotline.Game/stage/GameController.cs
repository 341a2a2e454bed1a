using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Sets up a game on a course laid out by hand under "GameRoot": writes the placed objects
/// into map data and rebuilds them from their templates, so the course is exactly what a map
/// file written from it would build; adds the cameras the scene lacks and starts the game view.
/// </summary>
public sealed class GameController : Behaviour
{
    public GameMode gameMode = GameMode.GM_STAGE;
    public bool refreshObject = true;
    public object? _gameView;

    private bool _done;

    protected override void Start()
    {
        if (_done) return;
        _done = true;
        ClearUIRoot();
        if (refreshObject) RefreshObject();
        EnsureUICamera();
        EnsureMainCamera();
        var options = new Dictionary<string, object> { ["gameMode"] = gameMode, ["stageNumber"] = 1 };
        _gameView = GameServices.Current.Course.ShowGameView(options);
        GameServices.Current.Course.HandOver(_gameView);
    }

    /// <summary>Writes every hand-placed object into map data and builds it again from its template.</summary>
    public void RefreshObject()
    {
        var gameRoot = SceneTree.Current.Find(MapRoots.GameRoot);
        if (gameRoot is null)
        {
            Log.Error("Cannot Find GameRoot!");
            return;
        }
        var map = MapEntryWriter.FromGameRoot(gameRoot);
        foreach (var name in new[] { MapRoots.Object, MapRoots.Plane, MapRoots.Player, MapRoots.MissionObject })
        {
            var root = gameRoot.Find(name);
            if (root is not null) MapEntryBuilder.Empty(root);
        }
        var builder = new MapEntryBuilder("(hand-laid course)");
        foreach (var (rootName, list) in MapFile.BuildOrder(map))
        {
            var root = gameRoot.Find(rootName);
            if (root is null) continue;
            for (int i = 0; i < list.Count; i++) builder.Build(rootName, root, list[i], i);
        }
    }

    private static void ClearUIRoot()
    {
        var uiRoot = SceneTree.Current.Find("UIRoot");
        if (uiRoot is null) return;
        while (uiRoot.ChildCount > 0) Node.Destroy(uiRoot.GetChild(0));
    }

    private static void EnsureUICamera()
    {
        if (SceneTree.Current.Find("UICamera", includeInactive: true) is not null) return;
        var node = new Node("UICamera") { LocalPosition = new Vector3(640f, 360f, -1000f) };
        var camera = node.AddComponent<Camera>();
        camera.CullingMask = Layers.Mask("UI");
        camera.FieldOfView = 39.6f;
        camera.FarClip = 1200f;
        camera.Depth = 1f;
    }

    private static void EnsureMainCamera()
    {
        if (SceneTree.Current.Find("MainCamera", includeInactive: true) is not null) return;
        var node = new Node("MainCamera")
        {
            LocalPosition = new Vector3(3.23f, 48f, -30.96f),
            LocalEulerAngles = new Vector3(52f, 0f, 0f),
        };
        var camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.CullingMask &= ~Layers.Mask("UI");
        node.AddComponent<CameraTraking>();
    }
}
