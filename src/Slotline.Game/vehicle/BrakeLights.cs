using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// The player car's brake lights: lenses laid over the tail lights the car model painted, drawn
/// by the model's own renderer so that the car swaps their material: "Materials/Cars_Mobile"
/// while the brake is off, "Materials/Cars_Mobile_Break" (glowing) while it is held.
/// </summary>
public static class BrakeLights
{
    public const string MaterialPath = "Materials/Cars_Mobile";
    public const string BrakeMaterialPath = "Materials/Cars_Mobile_Break";

    /// <summary>How close to the car's tail a painted light must sit to count as a tail light.</summary>
    private const float TailDepth = 0.15f;

    public static void Register()
    {
        Resources.Register(MaterialPath, () => new Material("Cars_Mobile") { Color = new Color(0.78f, 0.12f, 0.12f) });
        Resources.Register(BrakeMaterialPath, () => new Material("Cars_Mobile_Break")
        {
            Color = new Color(1f, 0.3f, 0.26f),
            Emission = new Color(0.85f, 0.12f, 0.08f),
        });
    }

    /// <summary>
    /// Makes the model's own renderer draw lenses over its red rear lights (or at its rear
    /// corners, for a model that paints none). A body the model drew with its own renderer moves
    /// to a child first, so swapping the lenses' material never repaints the whole car.
    /// </summary>
    public static MeshRenderer Fit(Node model, Material? material)
    {
        if (model.GetComponent<MeshRenderer>() is { } own)
        {
            var body = new Node("Body", model) { Layer = model.Layer };
            body.AddComponent(new MeshRenderer { Mesh = own.Mesh, Material = own.Material, CastShadows = own.CastShadows });
            Node.Destroy(own);
        }
        var lenses = new MeshBuilder();
        var found = TailLights(model);
        if (found.Count == 0) found = CornerLights(model);
        foreach (var (min, max) in found)
            lenses.Box((min + max) / 2 + new Vector3(0, 0, -0.012f), max - min + new Vector3(0.02f, 0.02f, 0.02f), Color.White);
        return model.AddComponent(new MeshRenderer { Mesh = lenses.ToMesh("BrakeLights"), Material = material, CastShadows = false });
    }

    /// <summary>The boxes, in the model's axes, around the red vertices at its tail: one each side.</summary>
    private static List<(Vector3 Min, Vector3 Max)> TailLights(Node model)
    {
        var points = new List<Vector3>();
        float tail = float.MaxValue;
        foreach (var (mesh, toModel) in CarModelExtent.BodyMeshes(model))
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                var p = Vector3.Transform(mesh.Positions[i], toModel);
                tail = MathF.Min(tail, p.Z);
                if (i < mesh.Colors.Length && IsLampRed(mesh.Colors[i])) points.Add(p);
            }
        var sides = new List<(Vector3, Vector3)>();
        foreach (int sign in new[] { -1, 1 })
        {
            var side = points.Where(p => p.Z < tail + TailDepth && MathF.Sign(p.X) == sign).ToList();
            if (side.Count == 0) continue;
            var min = side.Aggregate(Vector3.Min);
            var max = side.Aggregate(Vector3.Max);
            sides.Add((min, max));
        }
        return sides;
    }

    private static List<(Vector3, Vector3)> CornerLights(Node model)
    {
        var (min, max) = CarModelExtent.Bounds(model);
        float y = min.Y + (max.Y - min.Y) * 0.45f;
        var size = new Vector3(0.3f, 0.12f, 0.02f);
        return
        [
            (new Vector3(min.X + 0.1f, y, min.Z), new Vector3(min.X + 0.1f, y, min.Z) + size),
            (new Vector3(max.X - 0.4f, y, min.Z), new Vector3(max.X - 0.4f, y, min.Z) + size),
        ];
    }

    private static bool IsLampRed(Color c) => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f;
}
