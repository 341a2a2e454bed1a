using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The in-game objects of the course: the ghost car's node and its see-through material, the
/// point marker over the slot on offer and the crash burst.
/// </summary>
internal static class InGameObjects
{
    public const string PointMarkerPath = "Prefabs/Particle/Particle_Point";
    public const string MarkerMaterialPath = "Materials/PointMarker";
    public const string BurstMaterialPath = "Materials/CrashBurst";

    public static void Register()
    {
        Resources.RegisterTemplate(GameView.GhostTemplate, BuildGhost);
        Resources.Register(GhostObject.MaterialPath, GhostMaterial);
        Resources.Register(MarkerMaterialPath, () => new Material("PointMarker")
        {
            Color = Color.FromHex("#FFE14D"),
            Emission = new Color(0.55f, 0.45f, 0.05f),
            Unlit = true,
            DoubleSided = true,
        });
        Resources.Register(BurstMaterialPath, () => new Material("CrashBurst")
        {
            Color = Color.FromHex("#FFB02E"),
            Emission = new Color(0.5f, 0.25f, 0f),
            Unlit = true,
        });
        Resources.RegisterTemplate(PointMarkerPath, BuildPointMarker);
        Resources.RegisterTemplate(GameView.CrashParticle, BuildCrashBurst);
    }

    private static Node BuildGhost()
    {
        var node = new Node("Ghost");
        node.AddComponent<GhostObject>();
        return node;
    }

    /// <summary>The car models' own picture, see-through and tinted cool, so the ghost reads as the same car, not a solid one.</summary>
    private static Material GhostMaterial()
    {
        var basis = Resources.TryLoad<Material>(CarPalette.MaterialPath);
        var m = basis?.Clone("Cars_Ghost") ?? new Material("Cars_Ghost");
        m.Color = new Color(0.75f, 0.9f, 1f, 0.45f);
        m.Emission = new Color(0.08f, 0.14f, 0.22f);
        m.Transparent = true;
        return m;
    }

    private static Node BuildPointMarker()
    {
        var root = new Node("Particle_Point");
        var arrow = new Node("Arrow", root);
        arrow.AddComponent(new MeshRenderer { Mesh = ArrowMesh(), Material = Resources.Load<Material>(MarkerMaterialPath), CastShadows = false });
        arrow.AddComponent<PointMarker>();
        return root;
    }

    private static Mesh? _arrow;

    /// <summary>A thick arrow pointing down at the slot, its tip at the node.</summary>
    private static Mesh ArrowMesh()
    {
        if (_arrow is not null) return _arrow;
        var b = new CarMeshBuilder();
        const float t = 0.12f;
        b.Box(new Vector3(-0.28f, 0.7f, -t), new Vector3(0.28f, 1.7f, t), CarPalette.Cell.PaintYellow);
        Vector3[] front = [new(-0.7f, 0.7f, -t), new(0.7f, 0.7f, -t), new(0f, 0f, -t)];
        Vector3[] back = [new(-0.7f, 0.7f, t), new(0f, 0f, t), new(0.7f, 0.7f, t)];
        var inside = new Vector3(0f, 0.45f, 0f);
        b.Face(front, inside, CarPalette.Cell.PaintYellow);
        b.Face(back, inside, CarPalette.Cell.PaintYellow);
        b.Face([new(-0.7f, 0.7f, -t), new(0f, 0f, -t), new(0f, 0f, t), new(-0.7f, 0.7f, t)], inside, CarPalette.Cell.PaintYellow);
        b.Face([new(0.7f, 0.7f, -t), new(0.7f, 0.7f, t), new(0f, 0f, t), new(0f, 0f, -t)], inside, CarPalette.Cell.PaintYellow);
        b.Face([new(-0.7f, 0.7f, -t), new(-0.7f, 0.7f, t), new(0.7f, 0.7f, t), new(0.7f, 0.7f, -t)], inside, CarPalette.Cell.PaintYellow);
        return _arrow = b.Build("PointArrow");
    }

    private static Mesh? _cube;

    private static Node BuildCrashBurst()
    {
        var root = new Node("Particle_Crash");
        _cube ??= Cube();
        var material = Resources.Load<Material>(BurstMaterialPath);
        for (int i = 0; i < 10; i++)
        {
            var piece = new Node("Piece" + i, root) { LocalScale = Vector3.One };
            piece.AddComponent(new MeshRenderer { Mesh = _cube, Material = material, CastShadows = false });
        }
        root.AddComponent<CrashBurst>();
        return root;
    }

    private static Mesh Cube()
    {
        var b = new CarMeshBuilder();
        b.Box(new Vector3(-0.14f), new Vector3(0.14f), CarPalette.Cell.PaintYellow);
        return b.Build("BurstPiece");
    }
}
