using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Gathers flat-shaded boxes, sloped blocks and cylinders into one mesh painted from the car
/// palette. Faces wind clockwise seen from outside, as the renderer expects.
/// </summary>
public sealed class CarMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>A flat face from its corners in order around its edge, facing away from <paramref name="inside"/>.</summary>
    public void Face(ReadOnlySpan<Vector3> corners, Vector3 inside, CarPalette.Cell cell)
    {
        if (corners.Length < 3) return;
        var n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        bool flip = Vector3.Dot(n, centre - inside) < 0f;
        if (flip) n = -n;

        var uv = CarPalette.UV(cell);
        int start = _positions.Count;
        foreach (var c in corners)
        {
            _positions.Add(c);
            _normals.Add(n);
            _uvs.Add(uv);
        }
        for (int i = 1; i < corners.Length - 1; i++)
        {
            _indices.Add(start);
            _indices.Add(flip ? start + i + 1 : start + i);
            _indices.Add(flip ? start + i : start + i + 1);
        }
    }

    public void Box(Vector3 min, Vector3 max, CarPalette.Cell cell) =>
        Block(min.Y, max.Y, min.X, max.X, min.Z, max.Z, min.X, max.X, min.Z, max.Z, cell);

    public void Box(Vector3 min, Vector3 max, CarPalette.Cell cell, CarPalette.Cell front, CarPalette.Cell back)
    {
        Box(min, max, cell);
        const float lift = 0.002f;
        Face([new(min.X, min.Y, max.Z + lift), new(max.X, min.Y, max.Z + lift), new(max.X, max.Y, max.Z + lift), new(min.X, max.Y, max.Z + lift)],
            new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, min.Z), front);
        Face([new(min.X, min.Y, min.Z - lift), new(max.X, min.Y, min.Z - lift), new(max.X, max.Y, min.Z - lift), new(min.X, max.Y, min.Z - lift)],
            new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, max.Z), back);
    }

    /// <summary>
    /// A block whose bottom rectangle (x0..x1, z0..z1 at y0) and top rectangle (tx0..tx1,
    /// tz0..tz1 at y1) differ: cabins with raked windscreens, sloped bonnets.
    /// </summary>
    public void Block(float y0, float y1, float x0, float x1, float z0, float z1,
        float tx0, float tx1, float tz0, float tz1, CarPalette.Cell cell)
    {
        Vector3 b0 = new(x0, y0, z0), b1 = new(x1, y0, z0), b2 = new(x1, y0, z1), b3 = new(x0, y0, z1);
        Vector3 t0 = new(tx0, y1, tz0), t1 = new(tx1, y1, tz0), t2 = new(tx1, y1, tz1), t3 = new(tx0, y1, tz1);
        var inside = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
        Face([b0, b1, b2, b3], inside, cell);
        Face([t0, t1, t2, t3], inside, cell);
        Face([b0, b1, t1, t0], inside, cell);
        Face([b1, b2, t2, t1], inside, cell);
        Face([b2, b3, t3, t2], inside, cell);
        Face([b3, b0, t0, t3], inside, cell);
    }

    /// <summary>
    /// A cabin: a block of <paramref name="body"/> colour with its glass laid just outside each
    /// side, leaving pillars and a roof of body colour.
    /// </summary>
    public void Cabin(float y0, float y1, float halfWidth, float topHalfWidth, float z0, float z1, float tz0, float tz1,
        CarPalette.Cell body, float pillar = 0.09f)
    {
        Block(y0, y1, -halfWidth, halfWidth, z0, z1, -topHalfWidth, topHalfWidth, tz0, tz1, body);
        const float lift = 0.004f;
        float gy0 = y0 + 0.05f, gy1 = y1 - 0.06f;
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float tA = (gy0 - y0) / (y1 - y0), tB = (gy1 - y0) / (y1 - y0);
        float hwA = Lerp(halfWidth, topHalfWidth, tA), hwB = Lerp(halfWidth, topHalfWidth, tB);
        float zfA = Lerp(z1, tz1, tA), zfB = Lerp(z1, tz1, tB), zrA = Lerp(z0, tz0, tA), zrB = Lerp(z0, tz0, tB);
        var centre = new Vector3(0, (y0 + y1) / 2, (z0 + z1) / 2);

        // Windscreen and rear window, pushed out along the slope a little.
        Face([new(-hwA + pillar, gy0, zfA + lift), new(hwA - pillar, gy0, zfA + lift), new(hwB - pillar, gy1, zfB + lift), new(-hwB + pillar, gy1, zfB + lift)], centre, CarPalette.Cell.Glass);
        Face([new(-hwA + pillar, gy0, zrA - lift), new(hwA - pillar, gy0, zrA - lift), new(hwB - pillar, gy1, zrB - lift), new(-hwB + pillar, gy1, zrB - lift)], centre, CarPalette.Cell.Glass);

        // Side windows with a middle pillar.
        foreach (float side in new[] { -1f, 1f })
        {
            float xA = side * (hwA + lift), xB = side * (hwB + lift);
            float mid0 = (zrA + zfA) / 2, mid1 = (zrB + zfB) / 2;
            Face([new(xA, gy0, zrA + pillar), new(xA, gy0, mid0 - pillar / 2), new(xB, gy1, mid1 - pillar / 2), new(xB, gy1, zrB + pillar)], centre, CarPalette.Cell.Glass);
            Face([new(xA, gy0, mid0 + pillar / 2), new(xA, gy0, zfA - pillar), new(xB, gy1, zfB - pillar), new(xB, gy1, mid1 + pillar / 2)], centre, CarPalette.Cell.Glass);
        }
    }

    /// <summary>A wheel around its own centre, axle along x: tyre tread and sidewalls, and a rim on the outer face.</summary>
    public void Wheel(float radius, float width, bool outerIsPlusX, int segments = 14)
    {
        float hw = width / 2;
        float rim = radius * 0.62f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 P(float x, float r, float a) => new(x, r * MathF.Sin(a), r * MathF.Cos(a));
            Face([P(-hw, radius, a0), P(hw, radius, a0), P(hw, radius, a1), P(-hw, radius, a1)], Vector3.Zero, CarPalette.Cell.Tyre);
            foreach (float x in new[] { -hw, hw })
            {
                bool outer = (x > 0) == outerIsPlusX;
                var inside = new Vector3(-x, 0, 0);
                Face([P(x, radius, a0), P(x, radius, a1), P(x, rim, a1), P(x, rim, a0)], inside, CarPalette.Cell.Tyre);
                Face([new Vector3(x, 0, 0), P(x, rim, a0), P(x, rim, a1)], inside, outer ? CarPalette.Cell.Rim : CarPalette.Cell.Tyre);
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
