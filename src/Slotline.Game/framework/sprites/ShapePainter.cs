using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Paints anti-aliased shapes into a texture: rounded rectangles (flat or with a vertical
/// gradient), soft shadows, circles, rings, thick lines and convex polygons. Coordinates are
/// pixels from the top-left, as the texture stores its rows. Every shape is drawn by its signed
/// distance, so edges get one pixel of smooth coverage at any size.
/// </summary>
public sealed class ShapePainter
{
    private readonly Texture2D _texture;

    public ShapePainter(int width, int height, string name)
    {
        _texture = new Texture2D(width, height, name);
    }

    public int Width => _texture.Width;
    public int Height => _texture.Height;

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        RoundedRect(x, y, w, h, radius, color, color);

    /// <summary>A rounded rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        Fill(x - 1, y - 1, x + w + 1, y + h + 1,
            p => RoundedBox(p - centre, half, radius),
            p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y) / MathF.Max(h, 1), 0, 1)));
    }

    /// <summary>A blurred rounded rectangle, for drop shadows: coverage fades over <paramref name="blur"/> pixels outside the shape.</summary>
    public void Shadow(float x, float y, float w, float h, float radius, float blur, Color color)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        Cover(x - blur, y - blur, x + w + blur, y + h + blur, p =>
        {
            float d = RoundedBox(p - centre, half, radius);
            float t = Math.Clamp(1f - (d + blur * 0.5f) / blur, 0f, 1f);
            return t * t * (3 - 2 * t);
        }, _ => color);
    }

    public void Circle(float cx, float cy, float r, Color color)
    {
        var c = new Vector2(cx, cy);
        Fill(cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1, p => Vector2.Distance(p, c) - r, _ => color);
    }

    public void Ring(float cx, float cy, float outer, float inner, Color color)
    {
        var c = new Vector2(cx, cy);
        float mid = (outer + inner) / 2, half = (outer - inner) / 2;
        Fill(cx - outer - 1, cy - outer - 1, cx + outer + 1, cy + outer + 1,
            p => MathF.Abs(Vector2.Distance(p, c) - mid) - half, _ => color);
    }

    /// <summary>A line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(width);
        var max = Vector2.Max(a, b) + new Vector2(width);
        Fill(min.X, min.Y, max.X, max.Y, p => SegmentDistance(p, a, b) - width / 2, _ => color);
    }

    /// <summary>A convex polygon, its points in either winding.</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Fill(min.X - 1, min.Y - 1, max.X + 1, max.Y + 1, p => ConvexDistance(p, points), _ => color);
    }

    /// <summary>The painted texture as a sprite; a border keeps its corners unstretched when nine-sliced.</summary>
    public Sprite ToSprite(float border = 0f)
    {
        _texture.MarkChanged();
        return new Sprite(_texture) { Border = new Vector4(border) };
    }

    public Texture2D ToTexture()
    {
        _texture.MarkChanged();
        return _texture;
    }

    // ---- coverage and blending ---------------------------------------------------------------

    private void Fill(float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Func<Vector2, Color> colour) =>
        Cover(x0, y0, x1, y1, p => Math.Clamp(0.5f - distance(p), 0f, 1f), colour);

    private void Cover(float x0, float y0, float x1, float y1, Func<Vector2, float> coverage, Func<Vector2, Color> colour)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1)), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1));
        var px = _texture.Pixels;
        for (int y = iy0; y < iy1; y++)
        for (int x = ix0; x < ix1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float a = coverage(p);
            if (a <= 0f) continue;
            var c = colour(p);
            Blend(px, (y * Width + x) * 4, c, a * c.A);
        }
    }

    // Source over destination in straight (not premultiplied) alpha.
    private static void Blend(byte[] px, int i, Color c, float a)
    {
        float da = px[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0f) return;
        px[i] = Mix(c.R, px[i], a, da, oa);
        px[i + 1] = Mix(c.G, px[i + 1], a, da, oa);
        px[i + 2] = Mix(c.B, px[i + 2], a, da, oa);
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
    }

    private static byte Mix(float src, byte dst, float a, float da, float oa) =>
        (byte)Math.Clamp((int)MathF.Round((src * a + dst / 255f * da * (1 - a)) / oa * 255f), 0, 255);

    // ---- distances ---------------------------------------------------------------------------

    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float ConvexDistance(Vector2 p, IReadOnlyList<Vector2> pts)
    {
        // Largest signed distance to the edge lines: exact inside, a close bound just outside.
        float area = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0 ? 1f : -1f;
        float d = float.NegativeInfinity;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }
}
