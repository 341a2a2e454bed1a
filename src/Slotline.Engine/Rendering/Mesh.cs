using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Triangles with normals, texture coordinates and optional vertex colours, in the node's local
/// space (left-handed, clockwise front faces seen from outside).
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "";
    public Vector3[] Positions { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    /// <summary>Texture coordinates: u from the picture's left edge, v up from its bottom row (0..1 covers it once).</summary>
    public Vector2[] UVs { get; set; } = [];

    /// <summary>Per-vertex colours multiplied with the material colour; empty for white.</summary>
    public Color[] Colors { get; set; } = [];

    public int[] Indices { get; set; } = [];

    /// <summary>Bumped when the arrays change so renderers upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public int TriangleCount => Indices.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Positions[0]; var max = Positions[0];
            foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (min, max);
        }
    }
}
