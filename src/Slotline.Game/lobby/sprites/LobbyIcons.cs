/*
 * Paints the lobby's icons from code, with positions and line widths given mostly as fractions of
 * the picture's side, so a drawing keeps its shape at another size. Each icon property passes a
 * name, a pixel size and a drawing callback to Paint, which runs the callback on a square painter.
 * The star, coin and padlock shapes are separate methods that draw at a given centre and size, so
 * they can also be placed inside larger pictures. Holes are cut by switching the painter's Erasing
 * flag on after the solid shape is down and off again before anything else is drawn. The
 * properties hold no sprite: reading one calls Paint again.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The lobby's vector icons, each painted into a square picture: white glyphs for coloured
/// buttons, and the gold star, coin and shield in their own colours.
/// </summary>
internal static class LobbyIcons
{
    private static readonly Color White = Color.White;
    /// <summary>
    /// Black at 22 percent, the drop shadow under the gold star, the coin and the shield.
    /// </summary>
    private static readonly Color Soft = new(0, 0, 0, 0.22f);

    /// <summary>
    /// The callback gets the side length as a float, so fractions such as s * 0.5f are not cut to
    /// whole pixels. PopupIcons builds its own glyphs through this method too.
    /// </summary>
    public static Sprite Paint(string name, int size, Action<SpritePainter, float> draw) =>
        SpritePainter.Paint(size, size, p => draw(p, size), name);

    // ---- shapes shared by several icons ------------------------------------------------------

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Steps of 36 degrees from -90, which points up because y grows downwards. Around (0,
            // 0) with radii 10 and 4.8, point 0 is the tip (0, -10) and point 1 the notch at about
            // (2.8, -3.9), so the outline runs clockwise on screen.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A gold star with a darker rim and a light upper half.</summary>
    public static void GoldStar(SpritePainter p, float cx, float cy, float r)
    {
        var pts = StarPoints(cx, cy, r, r * 0.48f);
        // The shadow is the same star moved down by 8 percent of the radius; it has to be painted
        // first so that only its lower edges show.
        p.FillPolygon(StarPoints(cx, cy + r * 0.08f, r, r * 0.48f), Soft);
        p.FillPolygon(pts, Color.FromHex("#FFE066"), Color.FromHex("#FFB000"));
        // The rim is a tenth of the radius but at least 2 pixels, so stars with a radius under 20
        // still keep a visible edge.
        p.StrokePolygon(pts, MathF.Max(2f, r * 0.1f), LobbyPalette.GoldDark);
    }

    /// <summary>
    /// Uses the same 0.48 notch ratio as GoldStar, so both have the same silhouette at equal
    /// radius. The fill is a see-through dark blue, so the background shows through.
    /// </summary>
    public static void GreyStar(SpritePainter p, float cx, float cy, float r)
    {
        var pts = StarPoints(cx, cy, r, r * 0.48f);
        p.FillPolygon(pts, new Color(0.1f, 0.15f, 0.3f, 0.35f));
    }

    /// <summary>
    /// Built from the bottom up: shadow, shaded face, dark rim, pale inner ring, then the star. All
    /// measures follow r, so the coin scales as a whole.
    /// </summary>
    public static void Coin(SpritePainter p, float cx, float cy, float r)
    {
        p.ShadowCircle(cx, cy + r * 0.1f, r, r * 0.15f, Soft);
        p.FillCircle(cx, cy, r, Color.FromHex("#FFE27A"), Color.FromHex("#F5A300"));
        p.Ring(cx, cy, r * 0.92f, r * 0.1f, LobbyPalette.GoldDark);
        p.Ring(cx, cy, r * 0.68f, r * 0.08f, new Color(1f, 0.95f, 0.7f, 0.9f));
        var star = StarPoints(cx, cy, r * 0.42f, r * 0.2f);
        p.FillPolygon(star, LobbyPalette.Darker(LobbyPalette.GoldDark, 0.05f));
    }

    // ---- glyphs ------------------------------------------------------------------------------

    public static Sprite Star => Paint("icon_star", 96, (p, s) => GoldStar(p, s / 2, s / 2 + 2, s * 0.44f));

    public static Sprite CoinIcon => Paint("icon_coin", 96, (p, s) => Coin(p, s / 2, s / 2, s * 0.42f));

    public static Sprite Gear => Paint("icon_gear", 96, (p, s) =>
    {
        float c = s / 2f;
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. They start at 0.2 of the side, under the 0.3 disc and
            // outside the 0.12 hole, so their inner ends are hidden and only the outer parts stand
            // out.
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(new Vector2(c, c) + d * s * 0.2f, new Vector2(c, c) + d * s * 0.4f, s * 0.15f, White);
        }
        p.FillCircle(c, c, s * 0.3f, White);
        p.Erasing = true;
        p.FillCircle(c, c, s * 0.12f, White);
        p.Erasing = false;
    });

    public static Sprite Cart => Paint("icon_cart", 96, (p, s) =>
    {
        p.Polyline([new(s * 0.08f, s * 0.22f), new(s * 0.22f, s * 0.22f), new(s * 0.34f, s * 0.66f), new(s * 0.8f, s * 0.66f)], s * 0.07f, White);
        // The basket stops at 0.58, above the rail's upper edge at 0.625, which leaves a gap of
        // about 4 pixels between them.
        p.FillPolygon([new(s * 0.26f, s * 0.3f), new(s * 0.9f, s * 0.3f), new(s * 0.8f, s * 0.58f), new(s * 0.33f, s * 0.58f)], White);
        p.FillCircle(s * 0.4f, s * 0.8f, s * 0.075f, White);
        p.FillCircle(s * 0.74f, s * 0.8f, s * 0.075f, White);
    });

    public static Sprite Car => Paint("icon_car", 96, (p, s) =>
    {
        p.FillRoundedRect(s * 0.08f, s * 0.44f, s * 0.84f, s * 0.24f, s * 0.08f, White);
        p.FillPolygon([new(s * 0.24f, s * 0.46f), new(s * 0.34f, s * 0.24f), new(s * 0.66f, s * 0.24f), new(s * 0.78f, s * 0.46f)], White);
        p.Erasing = true;
        p.FillPolygon([new(s * 0.31f, s * 0.44f), new(s * 0.38f, s * 0.3f), new(s * 0.49f, s * 0.3f), new(s * 0.49f, s * 0.44f)], White);
        p.FillPolygon([new(s * 0.53f, s * 0.44f), new(s * 0.53f, s * 0.3f), new(s * 0.63f, s * 0.3f), new(s * 0.71f, s * 0.44f)], White);
        // Cuts wheel arches of radius 0.13, then fills wheels of 0.095 once Erasing is off. The
        // difference, about 3 pixels at 96, is the clear ring that separates white wheels from a
        // white body.
        p.FillCircle(s * 0.28f, s * 0.7f, s * 0.13f, White);
        p.FillCircle(s * 0.72f, s * 0.7f, s * 0.13f, White);
        p.Erasing = false;
        p.FillCircle(s * 0.28f, s * 0.7f, s * 0.095f, White);
        p.FillCircle(s * 0.72f, s * 0.7f, s * 0.095f, White);
    });

    public static Sprite Trophy => Paint("icon_trophy", 96, (p, s) =>
    {
        // Arc takes a start and a sweep in degrees, with 90 at the top and positive sweeps running
        // anticlockwise, unlike the angles in StarPoints. So 90, 180 draws the left handle and 90,
        // -180 the right one.
        p.Arc(s * 0.28f, s * 0.34f, s * 0.13f, s * 0.06f, 90, 180, White);
        p.Arc(s * 0.72f, s * 0.34f, s * 0.13f, s * 0.06f, 90, -180, White);
        p.FillPolygon([new(s * 0.26f, s * 0.16f), new(s * 0.74f, s * 0.16f), new(s * 0.66f, s * 0.5f), new(s * 0.34f, s * 0.5f)], White);
        p.FillCircle(s * 0.5f, s * 0.46f, s * 0.16f, White);
        p.FillRect(s * 0.45f, s * 0.56f, s * 0.1f, s * 0.16f, White);
        p.FillRoundedRect(s * 0.3f, s * 0.72f, s * 0.4f, s * 0.12f, s * 0.03f, White);
    });

    public static Sprite Medal => Paint("icon_medal", 96, (p, s) =>
    {
        p.FillPolygon([new(s * 0.26f, s * 0.08f), new(s * 0.42f, s * 0.08f), new(s * 0.56f, s * 0.4f), new(s * 0.42f, s * 0.46f)], White);
        p.FillPolygon([new(s * 0.74f, s * 0.08f), new(s * 0.58f, s * 0.08f), new(s * 0.44f, s * 0.4f), new(s * 0.58f, s * 0.46f)], new Color(1, 1, 1, 0.8f));
        // The disc covers the lower ends of both ribbons, so it has to follow them, and the star
        // has to be cut after the disc.
        p.FillCircle(s * 0.5f, s * 0.64f, s * 0.25f, White);
        p.Erasing = true;
        p.FillPolygon(StarPoints(s * 0.5f, s * 0.65f, s * 0.14f, s * 0.065f), White);
        p.Erasing = false;
    });

    public static Sprite Podium => Paint("icon_podium", 96, (p, s) =>
    {
        // Each block's top and height add up to 0.86, which puts all three on one floor line;
        // change the two values together.
        p.FillRoundedRect(s * 0.1f, s * 0.5f, s * 0.25f, s * 0.36f, s * 0.03f, White);
        p.FillRoundedRect(s * 0.375f, s * 0.28f, s * 0.25f, s * 0.58f, s * 0.03f, White);
        p.FillRoundedRect(s * 0.65f, s * 0.6f, s * 0.25f, s * 0.26f, s * 0.03f, White);
        p.Erasing = true;
        p.FillPolygon(StarPoints(s * 0.5f, s * 0.44f, s * 0.08f, s * 0.04f), White);
        p.Erasing = false;
    });

    public static Sprite Grid => Paint("icon_more", 96, (p, s) =>
    {
        // Margin, cell, gap and cell end at 0.16 + 0.3 + 0.08 + 0.3 = 0.84, so the margins match
        // on all sides. The fourth cell is a circle.
        float a = s * 0.16f, w = s * 0.3f, g = s * 0.08f;
        p.FillRoundedRect(a, a, w, w, s * 0.07f, White);
        p.FillRoundedRect(a + w + g, a, w, w, s * 0.07f, White);
        p.FillRoundedRect(a, a + w + g, w, w, s * 0.07f, White);
        p.FillCircle(a + w + g + w / 2, a + w + g + w / 2, w / 2, White);
    });

    public static Sprite Share => Paint("icon_share", 96, (p, s) =>
    {
        var a = new Vector2(s * 0.72f, s * 0.22f);
        var b = new Vector2(s * 0.28f, s * 0.5f);
        var c = new Vector2(s * 0.72f, s * 0.78f);
        p.Line(a, b, s * 0.07f, White);
        p.Line(b, c, s * 0.07f, White);
        p.FillCircle(a.X, a.Y, s * 0.13f, White);
        p.FillCircle(b.X, b.Y, s * 0.13f, White);
        p.FillCircle(c.X, c.Y, s * 0.13f, White);
    });

    public static Sprite Gamepad => Paint("icon_gamepad", 96, (p, s) =>
    {
        p.FillRoundedRect(s * 0.1f, s * 0.3f, s * 0.8f, s * 0.42f, s * 0.2f, White);
        p.Erasing = true;
        // The two erased bars share the centre (0.32, 0.505) and form the direction cross; moving
        // one means moving the other.
        p.FillRect(s * 0.22f, s * 0.47f, s * 0.2f, s * 0.07f, White);
        p.FillRect(s * 0.285f, s * 0.405f, s * 0.07f, s * 0.2f, White);
        p.FillCircle(s * 0.66f, s * 0.45f, s * 0.05f, White);
        p.FillCircle(s * 0.76f, s * 0.55f, s * 0.05f, White);
        p.Erasing = false;
    });

    public static Sprite Close => Paint("icon_close", 96, (p, s) =>
    {
        p.Line(new Vector2(s * 0.28f, s * 0.28f), new Vector2(s * 0.72f, s * 0.72f), s * 0.13f, White);
        p.Line(new Vector2(s * 0.72f, s * 0.28f), new Vector2(s * 0.28f, s * 0.72f), s * 0.13f, White);
    });

    public static Sprite Power => Paint("icon_power", 96, (p, s) =>
    {
        // The arc runs 300 degrees from 120, leaving 60 degrees open at the top, where the upright
        // bar passes through.
        p.Arc(s * 0.5f, s * 0.54f, s * 0.28f, s * 0.1f, 120, 300, White, roundCaps: true);
        p.Line(new Vector2(s * 0.5f, s * 0.14f), new Vector2(s * 0.5f, s * 0.5f), s * 0.1f, White);
    });

    /// <summary>
    /// Brings its own green disc, so it does not rely on a coloured button behind it as the plain
    /// white glyphs do.
    /// </summary>
    public static Sprite Plus => Paint("icon_plus", 64, (p, s) =>
    {
        p.FillCircle(s / 2f, s / 2f, s * 0.46f, LobbyPalette.Green);
        p.Line(new Vector2(s * 0.28f, s * 0.5f), new Vector2(s * 0.72f, s * 0.5f), s * 0.14f, White);
        p.Line(new Vector2(s * 0.5f, s * 0.28f), new Vector2(s * 0.5f, s * 0.72f), s * 0.14f, White);
    });

    public static Sprite Stopwatch => Paint("icon_stopwatch", 96, (p, s) =>
    {
        float c = s / 2f;
        p.FillRoundedRect(c - s * 0.08f, s * 0.06f, s * 0.16f, s * 0.12f, s * 0.03f, White);
        p.Ring(c, s * 0.56f, s * 0.32f, s * 0.09f, White);
        // Read like the arcs, the wedge starts at twelve o'clock and runs 100 degrees clockwise, a
        // little past three.
        p.FillPie(c, s * 0.56f, s * 0.22f, 90, -100, White);
    });

    public static Sprite Flag => Paint("icon_flag", 96, (p, s) =>
    {
        p.Line(new Vector2(s * 0.22f, s * 0.1f), new Vector2(s * 0.22f, s * 0.9f), s * 0.07f, White);
        float x0 = s * 0.26f, y0 = s * 0.14f, cell = s * 0.13f;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                p.FillRect(x0 + col * cell, y0 + row * cell, cell, cell, (row + col) % 2 == 0 ? White : new Color(1, 1, 1, 0.35f));
    });

    public static Sprite Shield => Paint("icon_shield", 128, (p, s) =>
    {
        Vector2[] outline = [new(s * 0.5f, s * 0.08f), new(s * 0.86f, s * 0.22f), new(s * 0.8f, s * 0.62f), new(s * 0.5f, s * 0.92f), new(s * 0.2f, s * 0.62f), new(s * 0.14f, s * 0.22f)];
        // The outline's points, each moved down by 0.04. They are written out by hand, so a change
        // to the outline has to be repeated here.
        p.FillPolygon([new(s * 0.5f, s * 0.12f), new(s * 0.86f, s * 0.26f), new(s * 0.8f, s * 0.66f), new(s * 0.5f, s * 0.96f), new(s * 0.2f, s * 0.66f), new(s * 0.14f, s * 0.26f)], Soft);
        p.FillPolygon(outline, Color.FromHex("#6FD3FF"), Color.FromHex("#1E74D8"));
        p.StrokePolygon(outline, s * 0.05f, Color.White);
        p.FillPolygon([new(s * 0.5f, s * 0.16f), new(s * 0.78f, s * 0.27f), new(s * 0.74f, s * 0.5f), new(s * 0.5f, s * 0.5f)], new Color(1, 1, 1, 0.3f));
        p.FillPolygon(StarPoints(s * 0.5f, s * 0.5f, s * 0.17f, s * 0.08f), White);
    });

    public static Sprite Lock => Paint("icon_lock", 96, (p, s) => LockGlyph(p, s / 2f, s * 0.52f, s * 0.8f, White));

    /// <summary>A padlock centred on a point, <paramref name="h"/> tall.</summary>
    public static void LockGlyph(SpritePainter p, float cx, float cy, float h, Color color)
    {
        // Every measure derives from h, so one number scales the lock.
        float w = h * 0.7f;
        p.Arc(cx, cy - h * 0.12f, w * 0.3f, h * 0.1f, 0, 180, color);
        // The legs carry on from the ends of the half-circle shackle and reach down to cy, 0.04 h
        // below the body's top edge, so the parts join without a gap.
        p.Line(new Vector2(cx - w * 0.3f, cy - h * 0.12f), new Vector2(cx - w * 0.3f, cy), h * 0.1f, color);
        p.Line(new Vector2(cx + w * 0.3f, cy - h * 0.12f), new Vector2(cx + w * 0.3f, cy), h * 0.1f, color);
        p.FillRoundedRect(cx - w / 2, cy - h * 0.04f, w, h * 0.5f, h * 0.08f, color);
        // Cuts the keyhole from a circle and a slot after the body is filled. Erasing works on the
        // painter's whole picture, so a shape already lying under the lock is cut as well.
        p.Erasing = true;
        p.FillCircle(cx, cy + h * 0.16f, h * 0.07f, color);
        p.FillRect(cx - h * 0.025f, cy + h * 0.16f, h * 0.05f, h * 0.14f, color);
        p.Erasing = false;
    }

    public static Sprite Check => Paint("icon_check", 96, (p, s) =>
        p.Polyline([new(s * 0.22f, s * 0.52f), new(s * 0.42f, s * 0.72f), new(s * 0.78f, s * 0.3f)], s * 0.13f, White));

    public static Sprite ChevronLeft => Paint("icon_chevron_left", 96, (p, s) =>
        p.Polyline([new(s * 0.6f, s * 0.24f), new(s * 0.36f, s * 0.5f), new(s * 0.6f, s * 0.76f)], s * 0.15f, White));

    /// <summary>
    /// The mirror image of ChevronLeft: each x is 1 minus the other's, as 0.36 becomes 0.64.
    /// </summary>
    public static Sprite ChevronRight => Paint("icon_chevron_right", 96, (p, s) =>
        p.Polyline([new(s * 0.4f, s * 0.24f), new(s * 0.64f, s * 0.5f), new(s * 0.4f, s * 0.76f)], s * 0.15f, White));

    /// <summary>
    /// The triangle sits right of the middle by its edges, but the average of its corners is at
    /// about 0.49, so it looks centred.
    /// </summary>
    public static Sprite Play => Paint("icon_play", 96, (p, s) =>
        p.FillPolygon([new(s * 0.34f, s * 0.22f), new(s * 0.78f, s * 0.5f), new(s * 0.34f, s * 0.78f)], White));
}
