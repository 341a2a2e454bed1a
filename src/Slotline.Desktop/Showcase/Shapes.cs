/*
 * Builds the showcase's meshes from plain vertex and index lists, which Finish turns into a Mesh.
 * Vertices are shared only where the normal can be shared too: box faces and wheel caps have
 * corners of their own, so their edges light sharply, while the wheel's tread shares them and
 * looks round. The order of a triangle's corners decides which way it faces, so keep it when
 * changing a shape.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>Simple meshes built in code, wound clockwise seen from outside as the engine expects.</summary>
internal static class Shapes
{
    /// <summary>A box centred on the origin, one flat normal per face, each face mapped to the whole picture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // n points outward, u and v run along the picture's two directions, all unit axes. Dotting
        // one with h picks the half size on that axis, and Abs keeps it positive for negative
        // axes: for size (1.8, 0.55, 4) the +Z face gets c = (0, 0, 2), du = (-0.9, 0, 0) and dv =
        // (0, 0.275, 0).
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // v × u points along n, so the corners below run clockwise seen from outside.
            int start = positions.Count;
            var c = n * MathF.Abs(Vector3.Dot(n, h));
            var du = u * MathF.Abs(Vector3.Dot(u, h));
            var dv = v * MathF.Abs(Vector3.Dot(v, h));
            positions.AddRange([c - du - dv, c - du + dv, c + du + dv, c + du - dv]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return Finish(name, positions, normals, uvs, indices);
    }

    /// <summary>A flat square on the xz-plane facing up, its texture repeated <paramref name="tiles"/> times across.</summary>
    public static Mesh Ground(float size, float tiles)
    {
        float h = size * 0.5f;
        // Texture coordinates run past 1 up to tiles, so the picture repeats only when its texture
        // has Repeat set; TextureCache clamps it otherwise.
        return Finish("Ground",
            [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(0, tiles), new(tiles, tiles), new(tiles, 0)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A flat quad facing up (blob shadows, decals).</summary>
    public static Mesh Decal(Vector2 size)
    {
        // The second component of size is the length along z, not a height.
        var h = size * 0.5f;
        return Finish("Decal",
            [new(-h.X, 0, -h.Y), new(-h.X, 0, h.Y), new(h.X, 0, h.Y), new(h.X, 0, -h.Y)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A wheel: a cylinder along x with flat caps.</summary>
    public static Mesh Wheel(float radius, float width, int segments = 16)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        float hw = width * 0.5f;
        // Goes one step past the last segment: the vertices at the seam are doubled so the texture
        // ends at 1 there instead of running back to 0. 16 segments give 17 pairs, the -x vertex
        // at the even index and the +x one at the odd.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            positions.Add(new Vector3(-hw, 0, 0) + n * radius); normals.Add(n); uvs.Add(new(i / (float)segments, 0));
            positions.Add(new Vector3(hw, 0, 0) + n * radius); normals.Add(n); uvs.Add(new(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            indices.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int centre = positions.Count;
            var n = new Vector3(side, 0, 0);
            positions.Add(new Vector3(side * hw, 0, 0)); normals.Add(n); uvs.Add(new(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                positions.Add(new Vector3(side * hw, MathF.Sin(a) * radius, MathF.Cos(a) * radius));
                normals.Add(n);
                uvs.Add(new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                // The remainder closes the fan on the first rim vertex: with 16 segments, i = 15
                // gives q = centre + 1.
                int p = centre + 1 + i, q = centre + 1 + (i + 1) % segments;
                // The caps are seen from opposite sides, so one takes its corners in reverse to
                // face outward as well.
                if (side > 0) indices.AddRange([centre, q, p]); else indices.AddRange([centre, p, q]);
            }
        }
        return Finish("Wheel", positions, normals, uvs, indices);
    }

    private static Mesh Finish(string name, List<Vector3> p, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        // Normals must be as many as positions: StaticBatch bakes smoothed normals for a mesh
        // where they differ, which would lose the flat faces.
        var mesh = new Mesh { Name = name, Positions = p.ToArray(), Normals = n.ToArray(), UVs = uv.ToArray(), Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
