using System.Collections;
using System.Diagnostics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game scene's controller on "UIRoot": builds the course of a game from its map file in
/// frame-paced batches, decorates the ground and hands the course to the game view.
/// </summary>
public sealed class GameScene : Behaviour
{
    public const string ScenePath = "Scene/Game";

    /// <summary>The longest frame the builder accepts before it shrinks its batches.</summary>
    public const float FastFrame = 0.016666668f;

    /// <summary>The game view shown by the last build.</summary>
    public object? _view;

    private readonly Stopwatch _buildClock = new();

    /// <summary>
    /// The pictures of the game's own screens (its popups' stars, ribbons and buttons), made
    /// while the loading popup is up: painted at the popup's first showing, they cost the frame
    /// that shows it tens of milliseconds.
    /// </summary>
    private static readonly string[] ScreenPictureFolders = ["Sprites/01_ingame", "Sprites/02_common"];

    private readonly List<string> _pictures = new();

    /// <summary>Popups built once behind a loading popup already; their pictures stay painted for the process.</summary>
    private static readonly HashSet<string> s_rehearsed = new(StringComparer.OrdinalIgnoreCase);

    public int prefabLoadCount { get; private set; }

    public int prefabLoadCountMax { get; private set; } = 1;

    /// <summary>CPU time of the last build without its frame waits.</summary>
    public double LastBuildMilliseconds => _buildClock.Elapsed.TotalMilliseconds;

    /// <summary>Frames the entry lists took in the last build.</summary>
    public int LastBuildFrames { get; private set; }

    public static string GetScenePath() => ScenePath;

    protected override void Awake()
    {
        // Leftover nodes of the scene itself must go before the game view is created under this root.
        for (int i = Node.ChildCount - 1; i >= 0; i--) Node.Destroy(Node.GetChild(i));
    }

    /// <summary>The build, as a timed task: start it with <see cref="Behaviour.StartTask"/>.</summary>
    public IEnumerator SetStage(GameMode gm, int stageNumber, Dictionary<string, object>? options)
    {
        _buildClock.Restart();
        LastBuildFrames = 1;
        prefabLoadCount = 0;
        prefabLoadCountMax = 1;
        Time.TimeScale = 0f;
        GameServices.Current.Course.Cleanse();

        var viewOptions = options is null ? new Dictionary<string, object>() : new Dictionary<string, object>(options);
        viewOptions["gameMode"] = gm;
        viewOptions["stageNumber"] = stageNumber;
        _view = GameServices.Current.Course.ShowGameView(viewOptions);
        GameServices.Current.Course.ShowLoadingPopup();

        var gameRoot = SceneTree.Current.Find(MapRoots.GameRoot);
        if (gameRoot is null)
        {
            Log.Error("Cannot Find GameRoot!");
            _buildClock.Stop();
            yield break;
        }
        var roots = PrepareRoots(gameRoot);

        var path = MapFile.ResourcePath(gm, stageNumber);
        var text = LoadMapText(path);
        GSE_MainClass? map = null;
        if (!string.IsNullOrEmpty(text) && !MapFile.TryRead(text, out map, out var error))
        {
            Log.Error($"Map {path} could not be parsed: {error}");
            map = null;
        }

        if (map is not null)
        {
            var entries = new MapEntryBuilder(path);
            var decoration = new GroundDecoration();
            int coinNumber = 0;
            foreach (var (rootName, list) in MapFile.BuildOrder(map))
            {
                var root = roots[rootName];
                for (int i = 0; i < list.Count; i++)
                {
                    var node = entries.Build(rootName, root, list[i], i);
                    if (node is not null) Register(node, rootName, decoration, stageNumber, ref coinNumber);
                    if (Pace())
                    {
                        _buildClock.Stop();
                        yield return null;
                        _buildClock.Start();
                        LastBuildFrames++;
                    }
                }
            }
            decoration.Run();
            PlaceDecoration(roots[MapRoots.Deco], decoration);
        }

        _buildClock.Stop();
        foreach (var folder in ScreenPictureFolders)
        {
            Resources.RegisteredUnder(folder, _pictures);
            foreach (var picture in _pictures)
            {
                int made = Resources.MadeCount;
                Resources.TryLoad<object>(picture);
                // One painting a frame; those made by an earlier game cost nothing.
                if (Resources.MadeCount != made) yield return null;
            }
        }
        // The popups paint the rest of their pictures as they are built: built once here and
        // thrown away before they wake, they open later without painting in that frame.
        foreach (var popup in InGameContent.Popups)
        {
            if (!s_rehearsed.Add(popup) || Resources.TryLoad<ObjectTemplate>(popup) is not { } template) continue;
            template.Rehearse();
            yield return null;
        }
        _buildClock.Start();

        string? unplayable = UnplayableReason(path, map, roots);
        if (unplayable is null) GameServices.Current.Course.HandOver(_view);
        GameServices.Current.Course.HideLoadingPopup();
        _buildClock.Stop();
        if (unplayable is not null)
        {
            Log.Error(unplayable);
            GameServices.Current.Course.ReportUnplayable(unplayable);
        }
        yield return null;
    }

    /// <summary>Counts one built entry; true when the batch is full and the build must wait a frame.</summary>
    private bool Pace()
    {
        int n = prefabLoadCount;
        prefabLoadCount++;
        if (n <= prefabLoadCountMax) return false;
        prefabLoadCount = 0;
        // The clock is stopped while building, so in practice the batch grows every frame.
        prefabLoadCountMax = Time.FrameDeltaTime > FastFrame ? Math.Max(1, prefabLoadCountMax - 1) : prefabLoadCountMax + 1;
        return true;
    }

    private static void Register(Node node, string rootName, GroundDecoration decoration, int stageNumber, ref int coinNumber)
    {
        if (rootName == MapRoots.Plane)
        {
            if (node.Name == MapRoots.GroundTile) decoration.AddGround(GroundCell.FromWorld(node.Position));
            return;
        }
        if (rootName != MapRoots.Object) return;
        var item = node.GetComponent<ItemObject>();
        if (item is null || item.type != ItemObject.ItemType.coin) return;
        item.itemIndex = coinNumber++;
        node.SetActive(GameServices.Current.Course.IsCoinRemaining(stageNumber, item.itemIndex));
    }

    private static Dictionary<string, Node> PrepareRoots(Node gameRoot)
    {
        var roots = new Dictionary<string, Node>();
        foreach (var name in MapRoots.All)
        {
            var root = gameRoot.Find(name);
            if (root is null) root = new Node(name, gameRoot);
            else MapEntryBuilder.Empty(root);
            roots[name] = root;
        }
        return roots;
    }

    private static string? LoadMapText(string path)
    {
        var asset = Resources.TryLoad<TextAsset>(path);
        if (asset is null) Log.Error($"Map {path} is missing: the file could not be read");
        return asset?.Text;
    }

    public static void PlaceDecoration(Node decoRoot, GroundDecoration decoration)
    {
        var templates = new Dictionary<string, ObjectTemplate?>();
        foreach (var piece in decoration.Placements())
        {
            if (!templates.TryGetValue(piece.Template, out var template))
            {
                template = Resources.TryLoad<ObjectTemplate>(MapRoots.TemplatePath(MapRoots.Deco, piece.Template));
                if (template is null) Log.Warn($"Decoration template \"{MapRoots.TemplatePath(MapRoots.Deco, piece.Template)}\" is missing; skipped");
                templates[piece.Template] = template;
            }
            if (template is null) continue;
            var node = template.Instantiate(decoRoot);
            node.Position = piece.Cell.ToVector();
            if (piece.Yaw is float yaw) node.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        }
    }

    private static string? UnplayableReason(string path, GSE_MainClass? map, Dictionary<string, Node> roots)
    {
        if (map is null) return $"Map {path} gave no course; back to the lobby";
        if (roots[MapRoots.Player].ChildCount == 0) return $"Map {path} has no player car; back to the lobby";
        if (roots[MapRoots.MissionObject].ChildCount == 0) return $"Map {path} has no mission; back to the lobby";
        return null;
    }
}
