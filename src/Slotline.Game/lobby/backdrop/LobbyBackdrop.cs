using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The sunny parking lot behind the lobby's panels: striped asphalt with parked cars, hedges and
/// trees round the edges, under a blue sky, seen by a camera that drifts slowly from side to side.
/// It draws everything but the UI layer, so models shown inside views stay out of it.
/// </summary>
internal static class LobbyBackdrop
{
    public const string RootName = "LobbyBackdrop";
    private const float GroundSize = 88f;
    private const float Tile = 11f;
    private const float SlotWidth = 2.75f;

    private static readonly Color Horizon = Color.FromHex("#CFE9FB");
    private static readonly Color Zenith = Color.FromHex("#3F95E6");

    public static Node Build()
    {
        var root = new Node(RootName);
        BuildSun(root);
        BuildCamera(root);
        BuildGround(root);
        BuildCars(root);
        BuildEdges(root);
        return root;
    }

    private static void BuildSun(Node root)
    {
        var sun = new Node("Sun", root) { Rotation = MathUtil.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY) };
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
        light.Ambient = new Color(0.52f, 0.57f, 0.65f);
        light.FogColor = Horizon;
        light.FogStart = 45f;
        light.FogEnd = 140f;
    }

    private static void BuildCamera(Node root)
    {
        var node = new Node("MainCamera", root);
        var camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 48f;
        camera.FarClip = 300f;
        camera.ClearColor = Horizon;
        camera.SkyTop = Zenith;
        camera.CullingMask = ~(1u << Layers.NameToLayer("UI"));
        node.AddComponent<BackdropCameraDrift>();
    }

    private static void BuildGround(Node root)
    {
        var ground = new Node("Ground", root);
        ground.AddComponent(new MeshRenderer
        {
            Mesh = LobbyMeshes.Ground(GroundSize, GroundSize / Tile),
            Material = new Material("LobbyAsphalt") { Texture = AsphaltTexture.Paint() },
            CastShadows = false,
        });
    }

    /// <summary>Cars parked in the painted slots, in a fixed order so the lobby looks the same every time.</summary>
    private static void BuildCars(Node root)
    {
        var cars = new Node("Cars", root);
        var rng = new Random(7);
        var models = MetaInfo.objCarList.Concat(MetaInfo.playerCarList).Distinct().ToList();
        int n = 0;
        for (int row = 1; row <= 5; row++)
        {
            // The painted slots fill the far 5 m of each 11 m tile (texture rows count up from the bottom).
            float rowZ = -GroundSize / 2 + row * Tile + 8.5f;
            for (int slot = 0; slot < 24; slot++)
            {
                // Every few slots stand empty, as in a real lot.
                if (rng.NextDouble() < 0.35) continue;
                float x = -GroundSize / 2 + Tile + slot * SlotWidth + SlotWidth / 2;
                if (MathF.Abs(x) > 30f) continue;
                var template = Resources.TryLoad<ObjectTemplate>("Prefabs/InGame/Object/" + models[rng.Next(models.Count)]);
                if (template is null) continue;
                var car = template.Instantiate(cars);
                car.Name = "ParkedCar" + n++;
                car.LocalPosition = new Vector3(x, 0, rowZ);
                car.LocalEulerAngles = new Vector3(0, rng.Next(2) == 0 ? 0f : 180f, 0);
                StripBehaviours(car);
            }
        }
    }

    // Parked cars are scenery: whatever drives or collides in a course template stays switched off here.
    private static void StripBehaviours(Node car)
    {
        foreach (var b in car.GetComponentsInChildren<Behaviour>(includeInactive: true)) b.Enabled = false;
    }

    private static void BuildEdges(Node root)
    {
        var edges = new Node("Edges", root);
        var hedge = new Material("LobbyHedge") { Color = Color.FromHex("#3E9B4A") };
        var curb = new Material("LobbyCurb") { Color = Color.FromHex("#E6E2D6") };
        var trunk = new Material("LobbyTrunk") { Color = Color.FromHex("#7A5535") };
        var leaves = new Material("LobbyLeaves") { Color = Color.FromHex("#4DB35A") };
        var leavesDark = new Material("LobbyLeavesDark") { Color = Color.FromHex("#3A9447") };
        var hedgeMesh = LobbyMeshes.Box(new Vector3(1f, 1f, 1f), "Hedge");
        var trunkMesh = LobbyMeshes.Lathe(0.22f, 0.16f, 1.6f, 8, "Trunk");
        var crownMesh = LobbyMeshes.Lathe(1.6f, 0f, 3.6f, 10, "Crown");

        float far = -GroundSize / 2 + 6 * Tile + 1.5f;
        float near = -GroundSize / 2 + Tile - 1.5f;
        foreach (float z in new[] { near, far })
        {
            Place(edges, "Curb", hedgeMesh, curb, new Vector3(0, 0.1f, z), new Vector3(70f, 0.2f, 0.5f));
            Place(edges, "Hedge", hedgeMesh, hedge, new Vector3(0, 0.55f, z + (z > 0 ? 1f : -1f)), new Vector3(70f, 1.1f, 1.2f));
        }
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            float x = -33f + i * 5.1f + (float)rng.NextDouble();
            float z = far + 4f + (float)rng.NextDouble() * 3f;
            var tree = new Node("Tree" + i, edges) { LocalPosition = new Vector3(x, 0, z) };
            float k = 0.8f + (float)rng.NextDouble() * 0.5f;
            tree.LocalScale = new Vector3(k);
            Place(tree, "Trunk", trunkMesh, trunk, Vector3.Zero, Vector3.One);
            Place(tree, "Crown", crownMesh, i % 2 == 0 ? leaves : leavesDark, new Vector3(0, 1.2f, 0), Vector3.One);
        }
    }

    private static void Place(Node parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = scale };
        node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
