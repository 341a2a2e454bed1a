using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// Builds low-poly meshes in code: boxes, chamfered boxes, cylinders, cones, spheres, flat
/// shapes and prisms, each face flat-shaded with a vertex colour, merged into one mesh so a
/// whole model draws with one material. Faces are wound clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _col = new();
    private readonly List<int> _idx = new();

    /// <summary>Applied to everything added from now on (a sub-part's placement).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _pos.Count;

    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Positions = _pos.ToArray(),
        Normals = _nrm.ToArray(),
        UVs = _uv.ToArray(),
        Colors = _col.ToArray(),
        Indices = _idx.ToArray(),
    };

    /// <summary>A flat polygon (convex, in order); turned so its normal points away from <paramref name="inside"/>.</summary>
    public void Polygon(IReadOnlyList<Vector3> points, Color color, Vector3 inside, IReadOnlyList<Vector2>? uvs = null)
    {
        var p = points.Select(v => Vector3.Transform(v, Transform)).ToArray();
        var center = Vector3.Transform(inside, Transform);
        var n = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
        if (n.LengthSquared() < 1e-12f && p.Length > 3) n = Vector3.Cross(p[2] - p[0], p[3] - p[0]);
        if (n.LengthSquared() < 1e-12f) return;
        bool flip = Vector3.Dot(n, (p[0] + p[1] + p[2]) / 3f - center) < 0f;
        if (flip) n = -n;
        n = Vector3.Normalize(n);
        int start = _pos.Count;
        for (int i = 0; i < p.Length; i++)
        {
            _pos.Add(p[i]);
            _nrm.Add(n);
            _uv.Add(uvs is not null ? uvs[i] : new Vector2(p[i].X, p[i].Z));
            _col.Add(color);
        }
        for (int i = 1; i + 1 < p.Length; i++)
        {
            _idx.Add(start);
            _idx.Add(flip ? start + i + 1 : start + i);
            _idx.Add(flip ? start + i : start + i + 1);
        }
    }

    /// <summary>A box of a size around a centre.</summary>
    public void Box(Vector3 center, Vector3 size, Color color) => BeveledBox(center, size, 0f, color);

    /// <summary>A box whose edges and corners are cut by a bevel, the soft look of toy-like models.</summary>
    public void BeveledBox(Vector3 center, Vector3 size, float bevel, Color color, Color? top = null)
    {
        var h = size / 2f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        Vector3 P(int axis, float sx, float sy, float sz) => center + axis switch
        {
            0 => new Vector3(sx * h.X, sy * (h.Y - b), sz * (h.Z - b)),
            1 => new Vector3(sx * (h.X - b), sy * h.Y, sz * (h.Z - b)),
            _ => new Vector3(sx * (h.X - b), sy * (h.Y - b), sz * h.Z),
        };
        float[] s = [-1f, 1f];
        foreach (var sx in s) Polygon([P(0, sx, -1, -1), P(0, sx, 1, -1), P(0, sx, 1, 1), P(0, sx, -1, 1)], color, center);
        foreach (var sy in s) Polygon([P(1, -1, sy, -1), P(1, 1, sy, -1), P(1, 1, sy, 1), P(1, -1, sy, 1)], sy > 0 ? top ?? color : color, center);
        foreach (var sz in s) Polygon([P(2, -1, -1, sz), P(2, 1, -1, sz), P(2, 1, 1, sz), P(2, -1, 1, sz)], color, center);
        if (b <= 0f) return;
        foreach (var sx in s)
            foreach (var sy in s)
            {
                Polygon([P(0, sx, sy, -1), P(1, sx, sy, -1), P(1, sx, sy, 1), P(0, sx, sy, 1)], color, center);
                Polygon([P(0, sx, -1, sy), P(2, sx, -1, sy), P(2, sx, 1, sy), P(0, sx, 1, sy)], color, center);
                Polygon([P(1, -1, sx, sy), P(2, -1, sx, sy), P(2, 1, sx, sy), P(1, 1, sx, sy)], color, center);
                foreach (var sz in s) Polygon([P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz)], color, center);
            }
    }

    /// <summary>An upright cylinder (or a cone when the radii differ) standing on <paramref name="bottom"/>.</summary>
    public void Cylinder(Vector3 bottom, float radius, float height, int segments, Color color, float topRadius = -1f, Color? capColor = null)
    {
        float r1 = topRadius < 0f ? radius : topRadius;
        var inside = bottom + new Vector3(0, height / 2f, 0);
        var lower = new Vector3[segments];
        var upper = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            lower[i] = bottom + dir * radius;
            upper[i] = bottom + dir * r1 + new Vector3(0, height, 0);
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            if (r1 > 1e-4f) Polygon([lower[i], lower[j], upper[j], upper[i]], color, inside);
            else Polygon([lower[i], lower[j], upper[i]], color, inside);
        }
        Polygon(lower, capColor ?? color, inside);
        if (r1 > 1e-4f) Polygon(upper, capColor ?? color, inside);
    }

    /// <summary>A cylinder lying along x (wheels, barrels on their side), centred on <paramref name="center"/>.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int segments, Color color, Color? capColor = null)
    {
        var saved = Transform;
        Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        Cylinder(new Vector3(0, -width / 2f, 0), radius, width, segments, color, -1f, capColor);
        Transform = saved;
    }

    public void Cone(Vector3 bottom, float radius, float height, int segments, Color color) =>
        Cylinder(bottom, radius, height, segments, color, 0f);

    /// <summary>A low-poly sphere (a stretched one with a non-uniform size).</summary>
    public void Sphere(Vector3 center, Vector3 size, int rings, int segments, Color color)
    {
        var h = size / 2f;
        Vector3 At(int r, int s)
        {
            float phi = MathF.PI * r / rings, th = MathF.Tau * s / segments;
            return center + new Vector3(MathF.Sin(phi) * MathF.Sin(th) * h.X, MathF.Cos(phi) * h.Y, MathF.Sin(phi) * MathF.Cos(th) * h.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                if (r == 0) Polygon([At(0, s), At(1, s), At(1, s + 1)], color, center);
                else if (r == rings - 1) Polygon([At(r, s), At(r + 1, s), At(r, s + 1)], color, center);
                else Polygon([At(r, s), At(r + 1, s), At(r + 1, s + 1), At(r, s + 1)], color, center);
            }
    }

    /// <summary>A flat upward quad (painted lines, decals) of a size in x and z at a height.</summary>
    public void FlatQuad(Vector3 center, float sizeX, float sizeZ, Color color, Vector2? uvMin = null, Vector2? uvMax = null)
    {
        float hx = sizeX / 2f, hz = sizeZ / 2f;
        var a = uvMin ?? Vector2.Zero; var b = uvMax ?? Vector2.One;
        Polygon([center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz)],
            color, center - Vector3.UnitY, [new(a.X, b.Y), new(a.X, a.Y), new(b.X, a.Y), new(b.X, b.Y)]);
    }

    /// <summary>An upright quad facing −z (a billboard picture), of a width and height, centred on <paramref name="center"/>.</summary>
    public void UprightQuad(Vector3 center, float width, float height, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        float hw = width / 2f, hh = height / 2f;
        Polygon([center + new Vector3(-hw, -hh, 0), center + new Vector3(-hw, hh, 0), center + new Vector3(hw, hh, 0), center + new Vector3(hw, -hh, 0)],
            color, center + Vector3.UnitZ, [new(uvMin.X, uvMax.Y), new(uvMin.X, uvMin.Y), new(uvMax.X, uvMin.Y), new(uvMax.X, uvMax.Y)]);
    }

    /// <summary>A flat shape in x/z (arrows, stars) lifted into a slab of a thickness.</summary>
    public void Prism(IReadOnlyList<Vector2> outline, float bottom, float top, Color color, Color? topColor = null)
    {
        // Outlines may be concave: the top and bottom are fanned from the centre, which suits star and arrow shapes.
        var c2 = new Vector2(outline.Average(p => p.X), outline.Average(p => p.Y));
        var mid = new Vector3(c2.X, (bottom + top) / 2f, c2.Y);
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % outline.Count];
            Polygon([new(a.X, bottom, a.Y), new(b.X, bottom, b.Y), new(b.X, top, b.Y), new(a.X, top, a.Y)], color, mid);
            Polygon([new(c2.X, top, c2.Y), new(a.X, top, a.Y), new(b.X, top, b.Y)], topColor ?? color, new Vector3(c2.X, bottom, c2.Y));
            if (bottom < top - 1e-3f) Polygon([new(c2.X, bottom, c2.Y), new(a.X, bottom, a.Y), new(b.X, bottom, b.Y)], color, new Vector3(c2.X, top, c2.Y));
        }
    }

    /// <summary>Adds another builder's triangles under this builder's transform.</summary>
    public void Append(MeshBuilder other)
    {
        int start = _pos.Count;
        var normalMatrix = Transform;
        for (int i = 0; i < other._pos.Count; i++)
        {
            _pos.Add(Vector3.Transform(other._pos[i], Transform));
            _nrm.Add(Vector3.Normalize(Vector3.TransformNormal(other._nrm[i], normalMatrix)));
            _uv.Add(other._uv[i]);
            _col.Add(other._col[i]);
        }
        foreach (var i in other._idx) _idx.Add(start + i);
    }
}
