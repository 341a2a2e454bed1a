using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>The showcase's pictures, painted in code: asphalt with slot lines, a blob shadow, a rounded panel and a wheel icon.</summary>
internal static class ShowcasePainter
{
    /// <summary>One tile of asphalt with a row of painted parking slots; it repeats over the ground.</summary>
    public static Texture2D Asphalt()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Asphalt") { Repeat = true };
        var rnd = new Random(7);
        var baseColor = Color.FromHex("#5B6066");
        var line = Color.FromHex("#F4F1E6");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float grain = ((float)rnd.NextDouble() - 0.5f) * 0.05f;
            var c = new Color(baseColor.R + grain, baseColor.G + grain, baseColor.B + grain);
            bool slotLine = (x % 64 < 3 && y > 24 && y < 120) || (y > 118 && y < 122);
            if (slotLine) c = Color.Lerp(c, line, 0.85f);
            t.SetPixel(x, y, c);
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A soft dark ellipse that fades to nothing at its rim.</summary>
    public static Texture2D BlobShadow()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "BlobShadow");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var d = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f) / (size / 2f);
            float a = MathF.Max(0f, 1f - d.Length());
            t.SetPixel(x, y, new Color(0, 0, 0, MathF.Pow(a, 0.8f) * 0.55f));
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A white rounded rectangle over a soft shadow, sliced by its corners.</summary>
    public static Sprite RoundedPanel(int radius = 20, int shadow = 8)
    {
        int size = (radius + shadow) * 2 + 8;
        var t = new Texture2D(size, size, "Panel");
        float inner = size / 2f - shadow;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
            float body = RoundedDistance(p, new Vector2(inner), radius);
            float shade = RoundedDistance(p - new Vector2(0, -3), new Vector2(inner), radius);
            float shadowAlpha = MathF.Max(0f, 1f - MathF.Max(shade, 0f) / shadow) * 0.35f;
            float bodyAlpha = Math.Clamp(0.5f - body, 0f, 1f);
            var c = Color.Lerp(new Color(0, 0, 0, shadowAlpha), Color.White, bodyAlpha);
            t.SetPixel(x, y, c with { A = bodyAlpha + shadowAlpha * (1 - bodyAlpha) });
        }
        t.MarkChanged();
        int border = radius + shadow;
        return new Sprite(t) { Border = new Vector4(border, border, border, border) };
    }

    /// <summary>A steering-wheel icon: a ring with three spokes.</summary>
    public static Sprite WheelIcon()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "WheelIcon");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f - size / 2f, size / 2f - y - 0.5f);
            float r = p.Length();
            float ring = 1f - Math.Clamp(MathF.Abs(r - 52f) - 7f, 0f, 1f);
            float hub = 1f - Math.Clamp(r - 13f, 0f, 1f);
            float spoke = 0f;
            foreach (float a in new[] { 0f, MathF.PI, -MathF.PI / 2 })
            {
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float along = Vector2.Dot(p, dir);
                float across = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
                if (along > 0 && along < 52f) spoke = MathF.Max(spoke, 1f - Math.Clamp(across - 5f, 0f, 1f));
            }
            float a2 = MathF.Max(ring, MathF.Max(hub, spoke));
            t.SetPixel(x, y, new Color(1, 1, 1, a2));
        }
        t.MarkChanged();
        return new Sprite(t);
    }

    /// <summary>A smooth-edged white disc.</summary>
    public static Sprite Disc(int size = 128)
    {
        var t = new Texture2D(size, size, "Disc");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f).Length();
            t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(size / 2f - 1f - r, 0f, 1f)));
        }
        t.MarkChanged();
        return new Sprite(t);
    }

    private static float RoundedDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
