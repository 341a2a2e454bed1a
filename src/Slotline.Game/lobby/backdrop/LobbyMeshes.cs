/*
 * Builds the lobby's box, ground, lathe and disc geometry in code. Box, Lathe and Disc each start
 * a fresh Builder, append flat quads and triangles and finish with Build; Ground fills its Mesh
 * directly, since its UVs run up to tiles while Quad's stop at 1. Faces share no vertices, so each
 * keeps its own flat normal. Winding and normal are given separately and must agree.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The few meshes the lobby builds itself, wound clockwise seen from outside.</summary>
internal static class LobbyMeshes
{
    /// <summary>A box centred on the origin with one flat normal per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var b = new Builder();
        // Abs gives lengths only, so the direction comes from n, u and v. For size (2, 4, 6) the
        // -X face has n·h = -1, and Abs puts its centre at x = -1; without it the centre would
        // land at +1. Each triple below keeps v × u = n, which is what gives all six faces the
        // same winding.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * MathF.Abs(Vector3.Dot(n, h));
            var du = u * MathF.Abs(Vector3.Dot(u, h));
            var dv = v * MathF.Abs(Vector3.Dot(v, h));
            b.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>A flat square on the ground facing up, its texture repeated <paramref name="tiles"/> times across.</summary>
    public static Mesh Ground(float size, float tiles)
    {
        float h = size * 0.5f;
        // UVs beyond 1 need a repeating texture: size 40 with 10 tiles shows one copy every 4
        // units.
        var mesh = new Mesh
        {
            Name = "LobbyGround",
            Positions = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UVs = [new(0, 0), new(0, tiles), new(tiles, tiles), new(tiles, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>An upright solid of revolution: a cylinder when both radii match, a cone when the top one is 0.</summary>
    public static Mesh Lathe(float bottomRadius, float topRadius, float height, int segments = 12, string name = "Lathe")
    {
        var b = new Builder();
        var top = new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // One normal per side, taken midway between its two edges. The slope term tilts it:
            // equal radii give 0, while radii 3 and 0 over height 3 give 1, about 45 degrees
            // upward. Height must not be 0, as it divides.
            var n = Vector3.Normalize(new Vector3((d0.X + d1.X) / 2, (bottomRadius - topRadius) / height, (d0.Z + d1.Z) / 2));
            b.Quad(d0 * bottomRadius, d0 * topRadius + top, d1 * topRadius + top, d1 * bottomRadius, n);
            b.Triangle(Vector3.Zero, d0 * bottomRadius, d1 * bottomRadius, -Vector3.UnitY);
            // The top cap runs d1 before d0, the reverse of the bottom one, because it faces up. A
            // cone has no top to close, and its side quads shrink to one real triangle.
            if (topRadius > 0) b.Triangle(top, d1 * topRadius + top, d0 * topRadius + top, Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>A flat disc facing up.</summary>
    public static Mesh Disc(float radius, int segments = 48, string name = "Disc")
    {
        var b = new Builder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            // The later angle comes first so that the triangle faces up.
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius,
                new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, Vector3.UnitY);
        }
        return b.Build(name);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();

        /// <summary>Corners in clockwise order seen from the side the normal points to.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            // Indices are relative to the vertices already stored, so the count is read before
            // adding: a second quad starts at 4 and gives 4, 5, 6, 4, 6, 7.
            int s = _p.Count;
            _p.AddRange([a, b, c, d]);
            _n.AddRange([n, n, n, n]);
            _uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            _i.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            int s = _p.Count;
            _p.AddRange([a, b, c]);
            _n.AddRange([n, n, n]);
            _uv.AddRange([new(0.5f, 0.5f), new(0, 1), new(1, 1)]);
            _i.AddRange([s, s + 1, s + 2]);
        }

        public Mesh Build(string name)
        {
            // ToArray copies the lists, so the mesh does not share them with the builder.
            var mesh = new Mesh { Name = name, Positions = _p.ToArray(), Normals = _n.ToArray(), UVs = _uv.ToArray(), Indices = _i.ToArray() };
            mesh.MarkChanged();
            return mesh;
        }
    }
}
