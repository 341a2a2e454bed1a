using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Desktop;

/// <summary>
/// Opens one course straight from the command line (--stage N, --mode challenge): registers the
/// game's content, loads "Scene/Game" through the scene loader, and frames the course for the
/// camera until the game view takes it over.
/// </summary>
public static class CourseLaunch
{
    public static void Open(DesktopOptions options)
    {
        GameBoot.RegisterContent();
        var mode = options.Mode switch { "challenge" => GameMode.GM_CHALLENGE, "multi" => GameMode.GM_MULTI, _ => GameMode.GM_STAGE };
        int number = options.Stage ?? 1;
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, number, mode, false, GameLaunchOptions.SceneOptions(mode));
        var framer = new Node("CourseFramer");
        framer.SurviveSceneChanges();
        framer.AddComponent<CourseFramer>();
    }

    /// <summary>Waits for the course, then looks at it from above and behind the start.</summary>
    private sealed class CourseFramer : Behaviour
    {
        protected override void Update()
        {
            var player = SceneTree.Current.Find(MapRoots.Player);
            var plane = SceneTree.Current.Find(MapRoots.Plane);
            var camera = SceneTree.Current.Find("MainCamera");
            if (player is not { ChildCount: > 0 } || plane is null || camera is null) return;
            // A game view that took over moves the camera itself.
            if (SceneTree.Current.Find(CourseViews.GameViewName) is not null) { Node.Destroy(Node); return; }
            var tiles = plane.Children.Where(c => c.Name == MapRoots.GroundTile).Select(c => c.Position).ToList();
            if (tiles.Count == 0) return;
            var center = tiles.Aggregate(Vector3.Zero, (a, b) => a + b) / tiles.Count;
            float span = tiles.Max(t => MathF.Max(MathF.Abs(t.X - center.X), MathF.Abs(t.Z - center.Z))) + 30f;
            camera.Position = center + new Vector3(0f, span * 1.1f, -span * 1.35f);
            camera.LookAt(center);
            Node.Destroy(Node);
        }
    }
}
