/*
 * Paints the small matchmaking pictures in code and files them with Resources under path keys, so
 * popup templates can load them like ordinary sprites. Register hands over factories rather than
 * finished sprites; it has to run before a template loads one of these keys. A flag factory runs
 * its painter from the Flags table on a fresh canvas, then trims the corners and adds the frame.
 * Digits and the search glass build their own canvases, with Arc and Strokes supplying the digit
 * outlines.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Pictures of matchmaking: the flags of the players' countries (and the empty slot), the
/// search glass and the three countdown digits, painted once per run.
/// </summary>
internal static class BridgeSprites
{
    /// <summary>
    /// The painters mix fractions of this size with fixed pixel offsets, such as the star spacing
    /// and cross widths, so a new size needs each flag checked again.
    /// </summary>
    public const int FlagWidth = 96, FlagHeight = 64;
    /// <summary>
    /// A name prefix, not a folder: the digit is appended directly, so 3 gives ".../count3", the
    /// key the countdown template asks for.
    /// </summary>
    public const string CountFolder = "Sprites/01_ingame/multi/count";
    public const string SearchPath = "Sprites/01_ingame/multi/search";

    private static readonly Color White = Color.White;
    private static readonly Color Navy = Color.FromHex("#1F3A8A");
    private static readonly Color Crimson = Color.FromHex("#D62839");

    /// <summary>Every flag the game draws, by lower-case country code; "none" is the empty slot.</summary>
    public static readonly IReadOnlyDictionary<string, Action<SpritePainter>> Flags = new Dictionary<string, Action<SpritePainter>>
    {
        ["us"] = UnitedStates,
        ["gb"] = Britain,
        ["ca"] = Canada,
        ["cc"] = CocosIslands,
        ["kr"] = Korea,
        [MultiMatchPopup.NoFlag] = EmptySlot,
    };

    public static void Register()
    {
        // Each pass has its own code and draw, so the lambda can capture them directly. A flag
        // added to the table is registered here without further changes.
        foreach (var (code, draw) in Flags)
            Resources.Register(MultiMatchPopup.FlagFolder + code, () => Flag(code, draw));
        for (int digit = 1; digit <= 3; digit++)
        {
            // A for loop shares one variable among its lambdas. Without this copy, factories run
            // after the loop would all see 4, which Strokes draws as a 1.
            int captured = digit;
            Resources.Register(CountFolder + digit, () => Digit(captured));
        }
        Resources.Register(SearchPath, SearchGlass);
    }

    // A flag on a rounded card with a thin frame, so white flags still read on white panels.
    private static Sprite Flag(string code, Action<SpritePainter> draw)
    {
        var p = new SpritePainter(FlagWidth, FlagHeight);
        draw(p);
        // The order matters: the painter fills the whole rectangle, erasing then rounds it, and
        // erasing must be off again before the frame is stroked or the frame would be rubbed out
        // too.
        p.Erasing = true;
        CutCorners(p);
        p.Erasing = false;
        p.StrokeRoundedRect(1, 1, FlagWidth - 2, FlagHeight - 2, 8, 2, new Color(0, 0, 0, 0.25f));
        return p.ToSprite("flag_" + code);
    }

    // Erases what lies outside a rounded card: four corner wedges.
    private static void CutCorners(SpritePainter p)
    {
        const float r = 8;
        float w = FlagWidth, h = FlagHeight;
        // Each entry holds the arc's centre, then the top-left of the 8 by 8 square to scan. The
        // bottom right one is centre (88, 56), with its square starting there as well.
        foreach (var (cx, cy, x, y) in new[] { (r, r, 0f, 0f), (w - r, r, w - r, 0f), (r, h - r, 0f, h - r), (w - r, h - r, w - r, h - r) })
        {
            for (int py = (int)y; py < y + r; py++)
                for (int px = (int)x; px < x + r; px++)
                {
                    // Measures from the pixel's middle. At the top left, pixel (0, 0) gives 7.5² +
                    // 7.5² = 112.5, over 64, so it goes; pixel (2, 2) gives 60.5 and stays.
                    float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                    if (dx * dx + dy * dy > r * r) p.FillRect(px, py, 1, 1, White);
                }
        }
    }

    private static void UnitedStates(SpritePainter p)
    {
        float band = FlagHeight / 13f;
        p.FillRect(0, 0, FlagWidth, FlagHeight, White);
        for (int i = 0; i < 13; i += 2) p.FillRect(0, i * band, FlagWidth, band, Crimson);
        p.FillRect(0, 0, FlagWidth * 0.42f, band * 7, Navy);
        // Odd rows shift by half a column, 3.7. The last star reaches about x 39.7 and y 29.2,
        // inside the navy field of about 40.3 by 34.5.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
                p.FillCircle(5 + col * 7.4f + (row % 2) * 3.7f, 5 + row * 7.6f, 1.4f, White);
    }

    private static void Britain(SpritePainter p)
    {
        float w = FlagWidth, h = FlagHeight;
        p.FillRect(0, 0, w, h, Navy);
        p.Line(new Vector2(0, 0), new Vector2(w, h), 13, White);
        p.Line(new Vector2(w, 0), new Vector2(0, h), 13, White);
        p.Line(new Vector2(0, 0), new Vector2(w, h), 4, Crimson);
        p.Line(new Vector2(w, 0), new Vector2(0, h), 4, Crimson);
        // The upright cross covers the diagonals, so it comes after them. Crimson 12 wide over
        // white 20 leaves a 4 pixel white edge on both sides.
        p.FillRect(w / 2 - 10, 0, 20, h, White);
        p.FillRect(0, h / 2 - 10, w, 20, White);
        p.FillRect(w / 2 - 6, 0, 12, h, Crimson);
        p.FillRect(0, h / 2 - 6, w, 12, Crimson);
    }

    private static void Canada(SpritePainter p)
    {
        float w = FlagWidth, h = FlagHeight;
        p.FillRect(0, 0, w, h, White);
        p.FillRect(0, 0, w / 4, h, Crimson);
        p.FillRect(w * 3 / 4, 0, w / 4, h, Crimson);
        // A stylised maple leaf: a five-lobed star over a short stem.
        var leaf = Star(new Vector2(w / 2, h / 2 - 1), 19, 9, 5, -90);
        p.FillPolygon(leaf, Crimson);
        // Starts at y 38, just above the star's lower notch at y 40, so no gap shows between leaf
        // and stem.
        p.FillRect(w / 2 - 1.5f, h / 2 + 6, 3, 12, Crimson);
    }

    private static void CocosIslands(SpritePainter p)
    {
        var green = Color.FromHex("#00843D");
        var yellow = Color.FromHex("#FFE000");
        float w = FlagWidth, h = FlagHeight;
        p.FillRect(0, 0, w, h, green);
        p.FillCircle(w * 0.26f, h * 0.5f, 12, yellow);
        // Painting the background green over the yellow disc leaves a ring 4 pixels thick.
        p.FillCircle(w * 0.26f, h * 0.5f, 8, green);
        p.FillRect(w * 0.24f, h * 0.32f, 3, 18, yellow);
        foreach (var (x, y, r) in new[] { (0.72f, 0.22f, 5f), (0.86f, 0.45f, 5f), (0.72f, 0.8f, 5f), (0.6f, 0.5f, 5f), (0.78f, 0.55f, 2.5f) })
            p.FillPolygon(Star(new Vector2(w * x, h * y), r, r * 0.45f, 5, -90), yellow);
    }

    private static void Korea(SpritePainter p)
    {
        float w = FlagWidth, h = FlagHeight;
        var black = Color.FromHex("#1B1B1B");
        p.FillRect(0, 0, w, h, White);
        p.FillPie(w / 2, h / 2, 15, 180, 180, Crimson);
        p.FillPie(w / 2, h / 2, 15, 0, 180, Navy);
        // Half-size discs laid over the two halves turn the straight divide into an S curve. Each
        // spans from the centre to the rim (7.5 + 7.5 = 15), so they must follow the pies.
        p.FillCircle(w / 2 - 7.5f, h / 2, 7.5f, Crimson);
        p.FillCircle(w / 2 + 7.5f, h / 2, 7.5f, Navy);
        // The four trigrams, three short bars each, in the corners.
        foreach (var (x, y) in new[] { (0.18f, 0.22f), (0.82f, 0.22f), (0.18f, 0.78f), (0.82f, 0.78f) })
            for (int i = 0; i < 3; i++)
                p.FillRect(w * x - 7, h * y - 6 + i * 4.5f, 14, 3, black);
    }

    private static void EmptySlot(SpritePainter p)
    {
        float w = FlagWidth, h = FlagHeight;
        // A faceless player: head and shoulders in a lighter grey.
        var figure = new Color(1, 1, 1, 0.55f);
        p.FillRoundedRect(0, 0, w, h, 8, LobbyPalette.Slate, LobbyPalette.SlateDark);
        p.FillCircle(w / 2, h * 0.38f, 11, figure);
        // Centred 4 pixels below the canvas, so only the top of the ellipse shows as shoulders.
        p.FillEllipse(w / 2, h + 4, 26, 24, figure);
    }

    private static Vector2[] Star(Vector2 centre, float outer, float inner, int points, float startDegrees)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Corners alternate between outer and inner radius, 180 / points degrees apart. With 5
            // points from -90, the first tip points straight up and the next corner, an inner one,
            // is at -54.
            float a = (startDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    // ---- countdown and search ----------------------------------------------------------------

    // Digit strokes on a 104 × 120 canvas, y down; angles in degrees from +x towards +y.
    private static Vector2[] Strokes(int digit) => digit switch
    {
        3 => [.. Arc(52, 38, 19, -160, 90), .. Arc(52, 78, 21, -90, 160)],
        2 => [.. Arc(52, 42, 22, -165, 25), new(30, 100), new(78, 100)],
        _ => [new(34, 36), new(56, 18), new(56, 102)],
    };

    /// <summary>
    /// Yields 25 points including both ends, so arcs can be chained. In the 3, the upper arc ends
    /// at (52, 57), exactly where the lower one begins.
    /// </summary>
    private static IEnumerable<Vector2> Arc(float cx, float cy, float r, float fromDegrees, float toDegrees)
    {
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            yield return new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
    }

    /// <summary>A big white digit with a dark orange rim, the kind a race start shows.</summary>
    private static Sprite Digit(int digit)
    {
        var p = new SpritePainter(104, 120);
        var stroke = Strokes(digit);
        var shadow = Array.ConvertAll(stroke, v => v + new Vector2(0, 4));
        p.Polyline(shadow, 28, new Color(0, 0, 0, 0.3f));
        // The same path is drawn wide, then narrow: 28 under 16 leaves a 6 pixel rim. The shadow
        // goes first, 4 pixels lower, so it stays behind.
        p.Polyline(stroke, 28, Color.FromHex("#C2410C"));
        p.Polyline(stroke, 16, White);
        return p.ToSprite("count" + digit);
    }

    private static Sprite SearchGlass()
    {
        var p = new SpritePainter(64, 64);
        // The handle starts about 17 pixels from the lens centre, inside the 19 pixel disc painted
        // next, which hides the joint.
        p.Line(new Vector2(38, 38), new Vector2(56, 56), 9, LobbyPalette.Ink);
        p.FillCircle(26, 26, 19, LobbyPalette.Ink);
        p.FillCircle(26, 26, 13, Color.FromHex("#CFEFFF"));
        return p.ToSprite("search");
    }
}
