using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Small meshes the course's objects build for themselves when a template lacks a part.</summary>
public static class SimpleMesh
{
    /// <summary>
    /// A box centred on the origin, split into <paramref name="segments"/> pieces along x so it
    /// can be painted in bands; flat normals, clockwise seen from outside.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "Box", int segments = 1)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        segments = Math.Max(1, segments);
        float step = size.X / segments;
        for (int s = 0; s < segments; s++)
        {
            var centre = new Vector3(-size.X * 0.5f + step * (s + 0.5f), 0f, 0f);
            var h = new Vector3(step, size.Y, size.Z) * 0.5f;
            void Face(Vector3 n, Vector3 u, Vector3 v)
            {
                int start = positions.Count;
                var c = centre + n * MathF.Abs(Vector3.Dot(n, h));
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
        }
        return new Mesh { Name = name, Positions = [.. positions], Normals = [.. normals], UVs = [.. uvs], Indices = [.. indices] };
    }
}
