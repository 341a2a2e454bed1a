using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>What a car model draws of its body (not its wheels, shadow or shields), in the model's own axes.</summary>
public static class CarModelExtent
{
    /// <summary>The extent, in the model's axes, of everything it draws but its wheels and shadow.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(Node model)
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

    public static IEnumerable<(Mesh Mesh, Matrix4x4 ToModel)> BodyMeshes(Node model)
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
}
