/*
 * Paints the common UI art in code and hands it out as cached sprites. Each property gives Get a
 * cache key and a painter; Get runs the painter on the first request and returns the stored sprite
 * afterwards, until an engine reset empties the cache and the next access paints afresh. The
 * painters layer shapes from back to front on a fixed-size canvas, so the order of their calls
 * decides what stays visible. Sprites that are nine-sliced also pass a border, in pixels, wide
 * enough to hold their rounded corners.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The shared popup sprites, painted once per run: a white rounded panel with a soft drop
/// shadow, rounded buttons in the four action colours, the loading background and the tyre.
/// Panels and buttons are nine-sliced, so one sprite serves every size.
/// </summary>
public static class UISprites
{
    /// <summary>Pixels of the panel sprite outside the panel itself, taken by its shadow.</summary>
    public const float PanelShadowMargin = 18f;

    /// <summary>
    /// Keyed by the name passed to Get, so two sprites sharing a name would both return whichever
    /// was painted first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> _made = new();

    /// <summary>
    /// The hook is bound to this one dictionary instance, so the cache must be emptied in place and
    /// not replaced. Code that keeps a sprite across a reset holds one the cache no longer hands
    /// out.
    /// </summary>
    static UISprites() => EngineState.ResetHooks += _made.Clear;

    public static readonly Color Orange = Color.FromHex("#FF9A1F");
    public static readonly Color Yellow = Color.FromHex("#FFC928");
    public static readonly Color Blue = Color.FromHex("#2F8CF0");
    public static readonly Color Red = Color.FromHex("#F0483E");
    public static readonly Color Ink = Color.FromHex("#2B3A55");

    public static Sprite Panel => Get("panel", PaintPanel);

    /// <summary>The keyboard focus: a thick warm-yellow rounded outline with a dark edge, open in the middle.</summary>
    public static Sprite FocusRing => Get("focus_ring", () =>
    {
        var p = new SpritePainter(64, 64);
        // Each outline is inset by the width of the one before it, 2 + 3 = 5 and 5 + 6 = 11, and
        // the radius shrinks along with it so the curves stay nested.
        p.StrokeRoundedRect(2, 2, 60, 60, 22, 3, new Color(0.1f, 0.15f, 0.3f, 0.85f));
        p.StrokeRoundedRect(5, 5, 54, 54, 19, 6, Color.FromHex("#FFD21F"));
        p.StrokeRoundedRect(11, 11, 42, 42, 14, 2, new Color(0.1f, 0.15f, 0.3f, 0.6f));
        return p.ToSprite("focus_ring", new Vector4(26));
    });
    public static Sprite ButtonOrange => Get("button_orange", () => PaintButton("button_orange", Orange));
    public static Sprite ButtonYellow => Get("button_yellow", () => PaintButton("button_yellow", Yellow));
    public static Sprite ButtonBlue => Get("button_blue", () => PaintButton("button_blue", Blue));
    public static Sprite ButtonRed => Get("button_red", () => PaintButton("button_red", Red));
    public static Sprite LoadingBackground => Get("loading_bg", PaintLoadingBackground);
    public static Sprite Road => Get("road", PaintRoad);
    public static Sprite Tyre => Get("tyre", PaintTyre);
    public static Sprite Badge => Get("badge", PaintBadge);

    private static Sprite Get(string name, Func<Sprite> paint)
    {
        // The entry is stored only after paint returns, so a painter that throws leaves nothing
        // behind and the next request tries again.
        if (!_made.TryGetValue(name, out var sprite)) _made[name] = sprite = paint();
        return sprite;
    }

    private static Sprite PaintPanel()
    {
        const int size = 128;
        float m = PanelShadowMargin;
        var p = new SpritePainter(size, size);
        p.Shadow(m, m + 5, size - 2 * m, size - 2 * m, 26, 16, new Color(0.05f, 0.1f, 0.2f, 0.35f));
        p.FillRoundedRect(m, m, size - 2 * m, size - 2 * m, 26, Color.White, Color.FromHex("#F2F5FA"));
        // The corner ends 18 + 26 = 44 pixels in, so a border of 46 keeps shadow and curve
        // unstretched and leaves 128 - 92 = 36 pixels to stretch.
        return p.ToSprite("panel", new Vector4(m + 28));
    }

    private static Sprite PaintButton(string name, Color colour)
    {
        const int size = 96;
        var p = new SpritePainter(size, size);
        var light = Color.Lerp(colour, Color.White, 0.35f);
        var dark = Color.Lerp(colour, Color.Black, 0.28f);
        p.Shadow(4, 8, size - 8, size - 10, 28, 8, new Color(0, 0, 0, 0.25f));
        // A darker lip under the face gives the button its pressable depth.
        p.FillRoundedRect(4, 8, size - 8, size - 12, 28, dark);
        // The face ends at y = 84 and the lip at y = 92, so 8 pixels of the lip stay visible below
        // it.
        p.FillRoundedRect(4, 2, size - 8, size - 14, 28, light, colour);
        // A soft gloss across the upper half.
        p.FillRoundedRect(14, 8, size - 28, (size - 14) * 0.36f, 16, new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.05f));
        // The gloss ends at about y = 37.5, inside the 40 pixel top border, so a taller button
        // does not stretch its height.
        return p.ToSprite(name, new Vector4(40));
    }

    private static Sprite PaintLoadingBackground()
    {
        // The colour changes only from top to bottom, so 8 pixels of width are enough.
        var p = new SpritePainter(8, 256);
        p.FillRoundedRect(0, 0, 8, 256, 0, Color.FromHex("#7FD3FF"), Color.FromHex("#2A7BE0"));
        return p.ToSprite("loading_bg");
    }

    private static Sprite PaintRoad()
    {
        const int w = 256, h = 64;
        var p = new SpritePainter(w, h);
        p.FillRoundedRect(0, 0, w, h, 24, Color.FromHex("#4A5160"), Color.FromHex("#363B47"));
        // Dashes start at 18, 80, 142 and 204; the last ends at 238, leaving the same 18 pixels on
        // the right as on the left.
        for (int i = 0; i < 4; i++) p.FillRoundedRect(18 + i * 62, h / 2f - 4, 34, 8, 4, new Color(1, 1, 1, 0.85f));
        return p.ToSprite("road", new Vector4(28));
    }

    private static Sprite PaintBadge()
    {
        const int size = 112;
        float c = size / 2f;
        var p = new SpritePainter(size, size);
        // A 92 pixel square with radius 46 is a circle; its centre lies 4 pixels below the
        // badge's.
        p.Shadow(c - 46, c - 42, 92, 92, 46, 8, new Color(0.05f, 0.1f, 0.2f, 0.35f));
        p.FillCircle(c, c, 48, Color.White);
        p.FillCircle(c, c, 40, Color.Lerp(Orange, Color.White, 0.25f));
        p.FillCircle(c, c + 4, 34, new Color(Orange.R * 0.92f, Orange.G * 0.85f, Orange.B * 0.8f, 0.5f));
        return p.ToSprite("badge");
    }

    private static Sprite PaintTyre()
    {
        const int size = 160;
        float c = size / 2f;
        var p = new SpritePainter(size, size);
        p.Shadow(c - 64, c - 60, 128, 128, 64, 10, new Color(0, 0, 0, 0.3f));
        p.FillCircle(c, c, 72, Color.FromHex("#23262D"));
        // Tread blocks around the rim of the tyre.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(new Vector2(c, c) + dir * 60, new Vector2(c, c) + dir * 70, 7, Color.FromHex("#3A3F49"));
        }
        p.Ring(c, c, 48, 4, Color.FromHex("#15171C"));
        p.FillCircle(c, c, 46, Color.FromHex("#C9D2DE"));
        p.FillCircle(c, c, 40, Color.FromHex("#9AA6B6"));
        // Five spokes, so the turning reads at a glance.
        for (int i = 0; i < 5; i++)
        {
            // Spokes stand 72° apart, and the quarter turn subtracted points the first one
            // straight up.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(new Vector2(c, c) + dir * 8, new Vector2(c, c) + dir * 38, 11, Color.FromHex("#E8EDF3"));
        }
        // The hub is painted last to cover the inner ends of the spokes, which start 8 pixels from
        // the centre.
        p.FillCircle(c, c, 13, Color.FromHex("#E8EDF3"));
        p.FillCircle(c, c, 7, Orange);
        return p.ToSprite("tyre");
    }
}
