using System.Numerics;
using Raylib_cs;
using Slotline.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// Draws the host's screens in the game's look: rounded white panels with a soft shadow, big
/// rounded buttons (orange for the main action, blue for secondary, red for leaving) and bold
/// text with an outline on coloured faces. Sizes are reference units (a 1280 × 720 layout)
/// scaled to fit the window; <see cref="Begin"/> sets the scale for the frame.
/// </summary>
internal sealed class HostPainter(FontLibrary fonts)
{
    public static readonly Color Orange = new(255, 153, 28, 255);
    public static readonly Color Blue = new(58, 142, 230, 255);
    public static readonly Color Red = new(232, 72, 72, 255);
    public static readonly Color Ink = new(58, 64, 84, 255);
    public static readonly Color SoftInk = new(120, 128, 148, 255);
    public static readonly Color Panel = new(255, 255, 255, 255);
    public static readonly Color Highlight = new(255, 236, 170, 255);
    public static readonly Color Green = new(72, 190, 96, 255);

    public float Scale { get; private set; } = 1f;
    public Vector2 Origin { get; private set; }
    public Vector2 Window { get; private set; }

    /// <summary>Fits the 1280 × 720 reference inside the window, centred.</summary>
    public void Begin(int width, int height)
    {
        Window = new Vector2(width, height);
        Scale = MathF.Min(width / 1280f, height / 720f);
        Origin = (Window - new Vector2(1280, 720) * Scale) / 2f;
    }

    /// <summary>A reference-unit rectangle (top-left origin) in window pixels.</summary>
    public Rectangle ToWindow(float x, float y, float w, float h) =>
        new(Origin.X + x * Scale, Origin.Y + y * Scale, w * Scale, h * Scale);

    public Vector2 ToReference(Vector2 window) => (window - Origin) / Scale;

    public void Shade(float alpha) => DrawRectangle(0, 0, (int)Window.X, (int)Window.Y, new Color(0, 0, 0, (int)(alpha * 255)));

    public void RoundedBox(Rectangle r, Color fill, float radius, bool shadow = true)
    {
        float roundness = Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        if (shadow)
        {
            for (int i = 3; i >= 1; i--)
            {
                var s = new Rectangle(r.X - i, r.Y + 2 * i + 2, r.Width + 2 * i, r.Height + i);
                DrawRectangleRounded(s, roundness, 12, new Color(0, 0, 0, 22));
            }
        }
        DrawRectangleRounded(r, roundness, 12, fill);
    }

    /// <summary>A big rounded button with a darker lip; lighter while the pointer is over it.</summary>
    public void Button(Rectangle r, Color face, string caption, bool hover, bool enabled = true)
    {
        var c = enabled ? face : new Color(176, 180, 190, 255);
        if (hover && enabled) c = Lighter(c, 0.12f);
        var lip = new Rectangle(r.X, r.Y + 5 * Scale, r.Width, r.Height);
        RoundedBox(lip, Darker(c, 0.25f), 18 * Scale, shadow: true);
        RoundedBox(r, c, 18 * Scale, shadow: false);
        Text(caption, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Height * 0.46f, Color.White, Align.Centre, outline: true);
    }

    public enum Align { Left, Centre, Right }

    /// <summary>Text with its anchor at the left, centre or right of its middle line; an outline on coloured faces.</summary>
    public float Text(string text, Vector2 at, float size, Color colour, Align align = Align.Left, bool outline = false, bool bold = true)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var font = fonts.For(text, bold);
        float spacing = FontLibrary.SpacingPerSize(font) * size;
        var measured = MeasureTextEx(font, text, size, spacing);
        float x = align switch { Align.Centre => at.X - measured.X / 2, Align.Right => at.X - measured.X, _ => at.X };
        var pos = new Vector2(MathF.Round(x), MathF.Round(at.Y - measured.Y / 2));
        if (outline)
        {
            float o = MathF.Max(1f, size * 0.07f);
            var oc = new Color(70, 50, 30, 200);
            for (int i = 0; i < 8; i++)
            {
                var d = new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8)) * o;
                DrawTextEx(font, text, pos + d, size, spacing, oc);
            }
        }
        DrawTextEx(font, text, pos, size, spacing, colour);
        return measured.X;
    }

    public float Measure(string text, float size, bool bold = true)
    {
        var font = fonts.For(text, bold);
        return MeasureTextEx(font, text, size, FontLibrary.SpacingPerSize(font) * size).X;
    }

    /// <summary>Cuts a text to fit a width, with an ellipsis.</summary>
    public string Fit(string text, float size, float width, bool bold = true)
    {
        if (Measure(text, size, bold) <= width) return text;
        for (int n = text.Length - 1; n > 0; n--)
        {
            var cut = text[..n] + "…";
            if (Measure(cut, size, bold) <= width) return cut;
        }
        return "…";
    }

    public static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public static Color Lighter(Color c, float t) =>
        new((int)(c.R + (255 - c.R) * t), (int)(c.G + (255 - c.G) * t), (int)(c.B + (255 - c.B) * t), c.A);

    public static Color Darker(Color c, float t) => new((int)(c.R * (1 - t)), (int)(c.G * (1 - t)), (int)(c.B * (1 - t)), c.A);

    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (int)(c.A * Math.Clamp(a, 0f, 1f)));
}
