using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// The game scene "Scene/Game": sun and sky, a main camera, meadow around the course,
/// "GameRoot" with its five map roots, and the UI root whose <see cref="GameScene"/> builds
/// the course when the scene loader asks.
/// </summary>
public static class GameSceneLayout
{
    public static void Register() => SceneManager.Register(GameScene.ScenePath, Build);

    public static void Build()
    {
        var sun = new Node("Directional Light") { LocalEulerAngles = new Vector3(50f, -30f, 0f) };
        sun.AddComponent<Light>().Intensity = 1.05f;

        var cameraNode = new Node("MainCamera") { LocalPosition = new Vector3(3.23f, 48f, -30.96f), LocalEulerAngles = new Vector3(52f, 0f, 0f) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Hex("#bfe3ff");
        camera.SkyTop = Hex("#5aa8f0");
        camera.FarClip = 600f;
        camera.CullingMask &= ~Layers.Mask("UI");
        cameraNode.AddComponent<CameraTraking>();

        var meadow = new Node("Meadow") { LocalPosition = new Vector3(0, -0.05f, 0) };
        var mesh = Shared("meadow", b =>
        {
            // In pieces, so fog and clipping treat the far meadow kindly.
            for (int i = -10; i < 10; i++)
                for (int j = -10; j < 10; j++)
                    b.FlatQuad(new Vector3(i * 60f + 30f, 0, j * 60f + 30f), 60f, 60f, Color.White);
            return b;
        });
        Visual(meadow, "Grass", mesh, CourseMaterials.Grass, castShadows: false);

        var gameRoot = new Node(MapRoots.GameRoot);
        foreach (var name in MapRoots.All) _ = new Node(name, gameRoot);

        var uiTemplate = Resources.TryLoad<ObjectTemplate>(UIManager.UIRootTemplate);
        var uiRoot = uiTemplate?.Instantiate() ?? new Node(UIManager.UIRootName);
        uiRoot.Name = UIManager.UIRootName;
        uiRoot.AddComponent<GameScene>();
    }
}
