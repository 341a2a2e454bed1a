using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>Small helpers the course templates share: a node with a mesh, shared meshes, colours.</summary>
public static class TemplateParts
{
    private static readonly Dictionary<string, Mesh> _meshes = new();

    /// <summary>A mesh built once and shared by every copy of every template that uses it.</summary>
    public static Mesh Shared(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (_meshes)
        {
            if (_meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = build(new MeshBuilder()).ToMesh(key);
            _meshes[key] = mesh;
            return mesh;
        }
    }

    public static Node Visual(Node parent, string name, Mesh mesh, Material? material = null, bool castShadows = true)
    {
        var node = new Node(name, parent);
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? CourseMaterials.Vertex;
        r.CastShadows = castShadows;
        return node;
    }

    public static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name, parent) { LocalPosition = localPosition };
        return node;
    }

    /// <summary>A soft dark blob on the ground under an object.</summary>
    public static Node BlobShadow(Node parent, float sizeX, float sizeZ)
    {
        var mesh = Shared("shadow quad", b => { b.FlatQuad(new Vector3(0, 0.03f, 0), 1f, 1f, Color.White); return b; });
        var node = Visual(parent, "Shadow", mesh, CourseMaterials.Shadow, castShadows: false);
        node.LocalScale = new Vector3(sizeX, 1f, sizeZ);
        return node;
    }

    public static Color Hex(string hex) => Color.FromHex(hex);

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
