/*
 * Builds the whole demo scene by creating nodes and attaching components, taking positions and
 * colours from ShowcaseLayout and textures from ShowcasePainter. Build is the single entry point.
 * Its sun, camera, ground and box steps do not use each other's results, but the last steps form a
 * chain: the car node becomes the parent of the rear camera, and that camera's render texture goes
 * to the HUD as the mirror picture.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>
/// The scene the program opens until the game's own scenes exist: a sunlit lot of asphalt, the
/// benchmark's 500 boxes, a car driving a circle with a rear-view camera, and a small HUD.
/// </summary>
internal static class ShowcaseScene
{
    public const string Path = "Scene/Showcase";

    /// <summary>
    /// Used as the fog colour and as both cameras' clear colour, so distant ground and boxes fade
    /// into the backdrop; change them together.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex("#CFE6F7");
    private static readonly Color Zenith = Color.FromHex("#4A9BE0");

    public static void Build()
    {
        BuildSun();
        BuildCamera();
        BuildGround();
        BuildBoxes();
        var car = ShowcaseCar.Build(new Node("Player"), ShowcasePainter.BlobShadow());
        car.AddComponent<CarCircler>();
        car.AddComponent<EngineHum>();
        var mirror = BuildRearCamera(car);
        ShowcaseHud.Build(mirror);
    }

    private static void BuildSun()
    {
        var sun = new Node("Sun");
        sun.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, 0.7f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
        light.Ambient = new Color(0.5f, 0.55f, 0.62f);
        light.FogColor = Horizon;
        light.FogStart = 70f;
        // Fog is complete at 220, before either camera's far clip (400 and 250), so geometry is
        // already horizon-coloured where it gets cut off.
        light.FogEnd = 220f;
    }

    private static void BuildCamera()
    {
        var node = new Node("MainCamera") { Position = ShowcaseLayout.CameraPosition };
        node.LookAt(ShowcaseLayout.CameraTarget);
        var camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.FarClip = 400f;
        camera.ClearColor = Horizon;
        camera.SkyTop = Zenith;
    }

    private static void BuildGround()
    {
        var ground = new Node("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Ground(ShowcaseLayout.GroundSize, ShowcaseLayout.GroundSize / 16f);
        r.Material = new Material("Asphalt") { Texture = ShowcasePainter.Asphalt() };
    }

    private static void BuildBoxes()
    {
        var root = new Node("Boxes");
        // One unit cube is shared by the boxes; since its sides are 1, LocalScale is directly the
        // box's size.
        var cube = Shapes.Box(Vector3.One, "Crate");
        var materials = ShowcaseLayout.Palette.Select((c, i) => new Material($"Crate{i}") { Color = c }).ToArray();
        int i = 0;
        foreach (var box in ShowcaseLayout.Boxes)
        {
            var node = new Node($"Box{i++}", root)
            {
                LocalPosition = box.Position,
                LocalScale = box.Size,
                LocalEulerAngles = new Vector3(0, box.Yaw, 0),
            };
            var r = node.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            // The materials keep the palette's order, so a box coloured Palette[2] gets Crate2. A
            // colour outside the palette would give index -1 and throw.
            r.Material = materials[Array.IndexOf(ShowcaseLayout.Palette, box.Color)];
        }
    }

    private static RenderTexture BuildRearCamera(Node car)
    {
        // Being a child of the car, the camera follows it without code of its own; the yaw of 180
        // turns it to look backwards.
        var node = new Node("BackCamera", car) { LocalPosition = new Vector3(0, 1.35f, -2.2f), LocalEulerAngles = new Vector3(8, 180, 0) };
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 250f;
        camera.ClearColor = Horizon;
        camera.SkyTop = Zenith;
        camera.TargetTexture = new RenderTexture(384, 128);
        return camera.TargetTexture;
    }
}
