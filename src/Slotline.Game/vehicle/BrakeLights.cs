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
    /// Gives the model a renderer of its own when it has none: lenses over its red rear lights
    /// (or at its rear corners, for a model that paints none).
    /// </summary>
    public static MeshRenderer Fit(Node model, Material? material)
    {
        if (model.GetComponent<MeshRenderer>() is { } own) return own;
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
        foreach (var (mesh, toModel) in BodyMeshes(model))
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
        var (min, max) = BodyBounds(model);
        float y = min.Y + (max.Y - min.Y) * 0.45f;
        var size = new Vector3(0.3f, 0.12f, 0.02f);
        return
        [
            (new Vector3(min.X + 0.1f, y, min.Z), new Vector3(min.X + 0.1f, y, min.Z) + size),
            (new Vector3(max.X - 0.4f, y, min.Z), new Vector3(max.X - 0.4f, y, min.Z) + size),
        ];
    }

    /// <summary>The extent, in the model's axes, of everything it draws but its wheels and shadow.</summary>
    public static (Vector3 Min, Vector3 Max) BodyBounds(Node model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (mesh, toModel) in BodyMeshes(model))
            foreach (var p in mesh.Positions)
            {
                var q = Vector3.Transform(p, toModel);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        return min.X > max.X ? (new Vector3(-0.9f, 0.3f, -2f), new Vector3(0.9f, 1.4f, 2f)) : (min, max);
    }

    private static IEnumerable<(Mesh Mesh, Matrix4x4 ToModel)> BodyMeshes(Node model)
    {
        var toModel = model.WorldToLocal;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is null || IsWheelOrShadow(r.Node, model)) continue;
            yield return (r.Mesh, r.Node.LocalToWorld * toModel);
        }
    }

    private static bool IsWheelOrShadow(Node node, Node model)
    {
        for (var n = node; n is not null && n != model; n = n.Parent)
            if (n.Name.StartsWith("Wheel_", StringComparison.Ordinal) || n.Name == "Shadow" || n.Name.StartsWith("Shield", StringComparison.Ordinal))
                return true;
        return false;
    }

    private static bool IsLampRed(Color c) => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f;
}
