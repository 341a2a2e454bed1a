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
    public static Sprite RoundedPanel() =>
        SpritePainter.RoundedRectSprite(new PanelStyle { Radius = 20f, ShadowBlur = 6f, ShadowOffset = new Vector2(0, 3) }, "Panel");

    /// <summary>A steering-wheel icon: a ring with three spokes and a hub.</summary>
    public static Sprite WheelIcon() => SpritePainter.Paint(128, 128, p =>
    {
        var c = new Vector2(64, 64);
        p.Ring(64, 64, 52, 14, Color.White);
        p.FillCircle(64, 64, 13, Color.White);
        p.Line(c, new Vector2(12, 64), 10, Color.White);
        p.Line(c, new Vector2(116, 64), 10, Color.White);
        p.Line(c, new Vector2(64, 116), 10, Color.White);
    }, "WheelIcon");

    /// <summary>A smooth-edged white disc.</summary>
    public static Sprite Disc() => SpritePainter.Paint(128, 128, p => p.FillCircle(64, 64, 63, Color.White), "Disc");

}
