using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The in-game pictures, painted once per run in the game's look: HUD icons and panels, star
/// and life marks, shield gauges, the direction arrow, mirror frames and windscreen, the
/// tutorial hand and arrows, and the result popup's banners, presents, car, flags and video
/// button. The ones addressed by resource path are registered under their paths.
/// </summary>
public static class InGameSprites
{
    // Pictures are plain data, so they outlive engine resets: a test run paints each once.
    private static readonly Dictionary<string, Sprite> _made = new();

    public static readonly Color Gold = Color.FromHex("#FFC928");
    public static readonly Color GoldDark = Color.FromHex("#F08A12");
    public static readonly Color Sky = Color.FromHex("#3DA5F5");
    public static readonly Color SkyDark = Color.FromHex("#1F6FD6");
    public static readonly Color Green = Color.FromHex("#4CCB5A");
    public static readonly Color GreenDark = Color.FromHex("#239A3A");
    private static readonly Color Shade = new(0, 0, 0, 0.3f);
    private static readonly Color White = Color.White;

    private static Sprite Get(string name, Func<Sprite> paint)
    {
        if (!_made.TryGetValue(name, out var s)) _made[name] = s = paint();
        return s;
    }

    /// <summary>The five points and five inner corners of a star around a centre, its first point straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    // ---- HUD ---------------------------------------------------------------------------------

    /// <summary>A round button face in a colour with a soft shadow and a light rim (the icon goes on a child).</summary>
    public static Sprite RoundButton(Color top, Color bottom, string name) => Get("round_" + name, () => SpritePainter.Paint(96, 96, p =>
    {
        p.ShadowCircle(48, 52, 42, 5, Shade);
        p.FillCircle(48, 48, 42, top, bottom);
        p.Ring(48, 48, 40, 3, new Color(1, 1, 1, 0.55f));
        p.FillEllipse(48, 30, 26, 12, new Color(1, 1, 1, 0.18f));
    }, name));

    public static Sprite PauseIcon => Get("icon_pause", () => SpritePainter.Paint(48, 48, p =>
    {
        p.FillRoundedRect(11, 8, 10, 32, 4, White);
        p.FillRoundedRect(27, 8, 10, 32, 4, White);
    }, "PauseIcon"));

    /// <summary>A shield with a check: the item that protects the car.</summary>
    public static Sprite ShieldIcon => Get("icon_shield", () => SpritePainter.Paint(64, 64, p => PaintShield(p, 32, 32, 1f, White, Sky)));

    private static void PaintShield(SpritePainter p, float cx, float cy, float s, Color face, Color mark)
    {
        Vector2 P(float x, float y) => new(cx + x * s, cy + y * s);
        p.FillPolygon([P(0, -26), P(22, -18), P(20, 4), P(0, 26), P(-20, 4), P(-22, -18)], face);
        p.Polyline([P(-10, 0), P(-2, 8), P(12, -8)], 5 * s, mark);
    }

    /// <summary>The ring of a shield gauge, filled radially as the shield drains.</summary>
    public static Sprite GaugeFill => Get("gauge_fill", () => SpritePainter.Paint(72, 72, p =>
    {
        p.FillCircle(36, 36, 34, Color.FromHex("#7FD8FF"), Sky);
        p.Ring(36, 36, 33, 3, new Color(1, 1, 1, 0.8f));
    }, "GaugeFill"));

    /// <summary>The rim over a gauge: an outline showing the full circle and a faint shield mark.</summary>
    public static Sprite GaugeRim => Get("gauge_rim", () => SpritePainter.Paint(72, 72, p =>
    {
        p.Ring(36, 36, 33, 4, new Color(0.1f, 0.2f, 0.4f, 0.8f));
        PaintShield(p, 36, 36, 0.8f, new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.2f));
    }, "GaugeRim"));

    /// <summary>The rounded, see-through info panel behind the lives and the mission counter.</summary>
    public static Sprite InfoPanel(bool challenge) => Get("info_" + challenge, () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 26,
        Fill = challenge ? new Color(0.12f, 0.3f, 0.62f, 0.85f) : new Color(1, 1, 1, 0.92f),
        FillBottom = challenge ? new Color(0.08f, 0.2f, 0.45f, 0.9f) : new Color(0.9f, 0.93f, 0.98f, 0.92f),
        OutlineWidth = 3,
        OutlineColor = challenge ? new Color(1, 1, 1, 0.5f) : new Color(0.18f, 0.3f, 0.5f, 0.25f),
        ShadowBlur = 8,
        ShadowOffset = new Vector2(0, 4),
    }, "InfoPanel"));

    /// <summary>A gold star with an orange rim (lives, star pickup, result rating).</summary>
    public static Sprite Star => Get("star", () => SpritePainter.Paint(96, 96, p =>
    {
        p.FillPolygon(StarPoints(48, 52, 44, 20), new Color(0, 0, 0, 0.2f));
        p.FillPolygon(StarPoints(48, 48, 44, 20), GoldDark);
        p.FillPolygon(StarPoints(48, 48, 36, 16), Color.FromHex("#FFE66B"), Gold);
        p.FillPolygon(StarPoints(44, 42, 10, 4), new Color(1, 1, 1, 0.7f));
    }, "Star"));

    /// <summary>The empty place of a star.</summary>
    public static Sprite StarSlot => Get("star_slot", () => SpritePainter.Paint(96, 96, p =>
    {
        p.FillPolygon(StarPoints(48, 48, 44, 20), new Color(0.55f, 0.62f, 0.72f, 0.55f));
        p.FillPolygon(StarPoints(48, 50, 34, 15), new Color(0.3f, 0.36f, 0.46f, 0.45f));
    }, "StarSlot"));

    /// <summary>A blue "P" road sign, the mark of the parking counter.</summary>
    public static Sprite ParkingSign => Get("parking", () => SpritePainter.Paint(72, 72, p =>
    {
        p.Shadow(6, 8, 60, 60, 14, 4, Shade);
        p.FillRoundedRect(6, 4, 60, 60, 14, Color.FromHex("#3B8CFF"), SkyDark);
        p.StrokeRoundedRect(9, 7, 54, 54, 11, 3, White);
        p.FillRoundedRect(24, 16, 9, 38, 2, White);
        p.Ring(36, 28, 9, 8, White);
        p.FillRect(24, 17, 12, 8, White);
        p.FillRect(24, 31, 12, 8, White);
    }, "ParkingSign"));

    /// <summary>The direction arrow: a yellow chevron pointing up with a dark outline.</summary>
    public static Sprite Arrow => Get("arrow", () => SpritePainter.Paint(96, 96, p =>
    {
        Vector2[] shape = [new(48, 6), new(88, 52), new(64, 52), new(64, 90), new(32, 90), new(32, 52), new(8, 52)];
        p.FillPolygon(shape, Gold, GoldDark);
        p.StrokePolygon(shape, 4, new Color(0.35f, 0.2f, 0f, 0.8f));
    }, "Arrow"));

    /// <summary>The pill behind the countdown.</summary>
    public static Sprite TimerPill => Get("timer", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 30,
        Fill = new Color(0.1f, 0.14f, 0.24f, 0.75f),
        OutlineWidth = 3,
        OutlineColor = new Color(1, 1, 1, 0.6f),
    }, "TimerPill"));

    /// <summary>A mirror's dark rounded frame (the camera's picture shows inside it).</summary>
    /// <summary>The mirror housing's look; its frame's rectangle is larger than the housing by the shadow's margin.</summary>
    public static readonly PanelStyle MirrorFrameStyle = new()
    {
        Radius = MirrorRim + MirrorGlassRadius,
        Fill = new Color(0.08f, 0.09f, 0.11f),
        ShadowBlur = 6,
    };

    public static Sprite MirrorFrame => Get("mirror", () => SpritePainter.RoundedRectSprite(MirrorFrameStyle, "MirrorFrame"));

    /// <summary>Width of the mirror housing's rim around the glass, in pixels.</summary>
    public const float MirrorRim = 9f;

    private const float MirrorGlassRadius = 12f;

    /// <summary>
    /// The rim drawn over a mirror's picture: dark outside the glass, clear inside, so the
    /// square picture under it shows with rounded corners and a bright edge where glass meets housing.
    /// </summary>
    public static Sprite MirrorBezel => Get("mirror_bezel", () =>
    {
        float rim = MirrorRim, glass = MirrorGlassRadius;
        float border = rim + glass + 2f;
        int size = 2 * (int)border + 4;
        return SpritePainter.Paint(size, size, p =>
        {
            p.FillRoundedRect(0, 0, size, size, rim + glass, Color.FromHex("#2A2F3A"), Color.FromHex("#14171D"));
            p.StrokeRoundedRect(1, 1, size - 2, size - 2, rim + glass - 1, 2f, new Color(0.55f, 0.59f, 0.67f));
            p.Erasing = true;
            p.FillRoundedRect(rim, rim, size - 2 * rim, size - 2 * rim, glass, Color.White);
            p.Erasing = false;
            p.StrokeRoundedRect(rim - 1, rim - 1, size - 2 * rim + 2, size - 2 * rim + 2, glass + 1, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        }, "MirrorBezel", new Vector4(border, border, border, border));
    });

    /// <summary>The dashboard under the windscreen of the driver's view, with its instrument hood.</summary>
    public static Sprite Dashboard => Get("dashboard", () => SpritePainter.Paint(640, 100, p =>
    {
        var dash = Color.FromHex("#23262E");
        var dashTop = Color.FromHex("#3A3F4B");
        p.FillPolygon([new(0, 28), new(200, 0), new(440, 0), new(640, 28), new(640, 100), new(0, 100)], dashTop, dash);
        p.FillEllipse(320, 40, 120, 34, new Color(0.1f, 0.11f, 0.14f));
        p.Arc(320, 40, 26, 5, 200, 140, new Color(1f, 0.6f, 0.2f, 0.8f), roundCaps: true);
    }, "Dashboard"));

    /// <summary>A windscreen pillar, leaning in toward the top (drawn for the left; mirrored for the right).</summary>
    public static Sprite Pillar => Get("pillar", () => SpritePainter.Paint(40, 300, p =>
    {
        p.FillPolygon([new(0, 0), new(40, 0), new(6, 300), new(0, 300)], Color.FromHex("#23262E"));
    }, "Pillar"));

    // ---- pause -------------------------------------------------------------------------------

    public static Sprite MusicIcon => Get("icon_music", () => SpritePainter.Paint(64, 64, p =>
    {
        p.FillPolygon([new(24, 14), new(50, 8), new(50, 16), new(28, 22)], White);
        p.FillRect(24, 14, 5, 32, White);
        p.FillRect(45, 8, 5, 32, White);
        p.FillEllipse(21, 47, 8, 6, White);
        p.FillEllipse(42, 41, 8, 6, White);
    }, "MusicIcon"));

    public static Sprite SoundIcon => Get("icon_sound", () => SpritePainter.Paint(64, 64, p =>
    {
        p.FillPolygon([new(10, 24), new(22, 24), new(36, 12), new(36, 52), new(22, 40), new(10, 40)], White);
        p.Arc(36, 32, 12, 4, -45, 90, White, roundCaps: true);
        p.Arc(36, 32, 21, 4, -45, 90, White, roundCaps: true);
    }, "SoundIcon"));

    /// <summary>A green tick badge: the setting is on.</summary>
    public static Sprite CheckBadge => Get("check", () => SpritePainter.Paint(48, 48, p =>
    {
        p.ShadowCircle(24, 26, 20, 3, Shade);
        p.FillCircle(24, 24, 20, Green, GreenDark);
        p.Ring(24, 24, 19, 2.5f, White);
        p.Polyline([new(14, 24), new(21, 31), new(34, 17)], 5, White);
    }, "CheckBadge"));

    /// <summary>A small picture of a control layout: the pedal on the left (type 0) or on the right (type 1).</summary>
    public static Sprite LayoutPreview(int type) => Get("layout" + type, () => SpritePainter.Paint(200, 120, p =>
    {
        p.FillRoundedRect(4, 4, 192, 112, 14, Color.FromHex("#DDEBFA"), Color.FromHex("#B9D3F0"));
        float pedalX = type == 0 ? 20 : 132;
        float wheelX = type == 0 ? 146 : 54;
        float leverX = type == 0 ? 172 : 18;
        p.FillRoundedRect(pedalX, 74, 22, 30, 5, Color.FromHex("#F0483E"));
        p.FillRoundedRect(pedalX + 26, 74, 22, 30, 5, Green);
        p.Ring(wheelX, 78, 20, 7, Color.FromHex("#2B3A55"));
        p.FillRoundedRect(leverX, 14, 12, 44, 5, Color.FromHex("#2B3A55"));
        p.FillRoundedRect(leverX - 4, 18, 20, 12, 4, Color.FromHex("#C9D2DE"));
    }, "LayoutPreview" + type));

    /// <summary>The highlight frame of the chosen layout.</summary>
    public static Sprite SelectFrame => Get("select", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 18,
        Fill = new Color(1, 1, 1, 0),
        OutlineWidth = 6,
        OutlineColor = Color.FromHex("#FF9A1F"),
    }, "SelectFrame"));

    // ---- parking progress --------------------------------------------------------------------

    /// <summary>The progress ring's track: a dark translucent band round a white disc for the parking sign.</summary>
    public static Sprite ProgressTrack => Get("progress_track", () => SpritePainter.Paint(96, 96, p =>
    {
        p.Ring(48, 48, 44, 14, new Color(0.1f, 0.16f, 0.28f, 0.55f));
        p.FillCircle(48, 48, 30, White);
    }, "ProgressTrack"));

    /// <summary>The progress ring's band in white, so its tint gives its colour as it fills.</summary>
    public static Sprite ProgressBand => Get("progress_band", () => SpritePainter.Paint(96, 96, p => p.Ring(48, 48, 43, 11, White), "ProgressBand"));

    // ---- tutorial ----------------------------------------------------------------------------

    /// <summary>A white ring that swells and fades around the pointed control.</summary>
    public static Sprite PulseRing => Get("pulse", () => SpritePainter.Paint(96, 96, p =>
    {
        p.Ring(48, 48, 40, 8, White);
        p.FillCircle(48, 48, 30, new Color(1, 1, 1, 0.35f));
    }, "PulseRing"));

    /// <summary>
    /// A pointing hand whose fingertip sits at the picture's centre and points up and to the left
    /// (121° from the right), so turned by the pointer's angle it points back at its target.
    /// </summary>
    public static Sprite Hand => Get("hand", () => SpritePainter.Paint(160, 160, p =>
    {
        // Drawn pointing straight up from the centre, then the whole shape is turned by 31° anticlockwise.
        const float turn = 31f * MathF.PI / 180f;
        Vector2 R(float x, float y)
        {
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            // Picture y grows downward, so an anticlockwise turn on the screen is clockwise here.
            return new Vector2(80 + x * c + y * s, 80 - x * s + y * c);
        }
        var skin = Color.FromHex("#FFE0C2");
        var line = Color.FromHex("#7A4A2A");
        Vector2[] finger = [R(-8, 2), R(-8, 40), R(8, 40), R(8, 2)];
        Vector2[] palm = [R(-10, 34), R(-30, 44), R(-34, 70), R(-22, 86), R(20, 86), R(30, 64), R(26, 36), R(8, 34)];
        p.FillPolygon(palm, skin);
        p.StrokePolygon(palm, 3, line);
        p.FillPolygon(finger, skin);
        p.StrokePolygon(finger, 3, line);
        p.FillCircle(R(0, 3).X, R(0, 3).Y, 8, skin);
        p.Arc(R(0, 3).X, R(0, 3).Y, 8, 3, 200 - 31, 140, line);
        p.Line(R(-8, 52), R(26, 50), 2, line);
        p.Line(R(-10, 64), R(28, 62), 2, line);
    }, "Hand"));

    /// <summary>A double arrow showing which way to drag.</summary>
    public static Sprite SideArrow => Get("side_arrow", () => SpritePainter.Paint(360, 80, p =>
    {
        Vector2[] shape = [new(6, 40), new(56, 6), new(56, 26), new(304, 26), new(304, 6), new(354, 40), new(304, 74), new(304, 54), new(56, 54), new(56, 74)];
        p.FillPolygon(shape, new Color(1, 1, 1, 0.9f));
        p.StrokePolygon(shape, 3, new Color(0.1f, 0.3f, 0.6f, 0.8f));
    }, "SideArrow"));

    /// <summary>A curved arrow over the steering wheel, from its upper left to its upper right.</summary>
    public static Sprite SteeringArrow => Get("steer_arrow", () => SpritePainter.Paint(320, 140, p =>
    {
        p.Arc(160, 150, 120, 22, 150, -120, new Color(1, 1, 1, 0.9f));
        p.FillPolygon([new(258, 70), new(300, 96), new(250, 118)], new Color(1, 1, 1, 0.9f));
    }, "SteeringArrow"));

    // ---- result ------------------------------------------------------------------------------

    /// <summary>A ribbon banner in two colours; its caption is a label on it.</summary>
    public static Sprite Banner(string name, Color top, Color bottom) => Get("banner_" + name, () => SpritePainter.Paint(520, 120, p =>
    {
        var dark = Color.Lerp(bottom, Color.Black, 0.3f);
        p.FillPolygon([new(0, 40), new(70, 40), new(70, 104), new(0, 104), new(24, 72)], dark);
        p.FillPolygon([new(520, 40), new(450, 40), new(450, 104), new(520, 104), new(496, 72)], dark);
        p.Shadow(40, 14, 440, 84, 18, 6, Shade);
        p.FillRoundedRect(40, 10, 440, 84, 18, top, bottom);
        p.StrokeRoundedRect(44, 14, 432, 76, 15, 3, new Color(1, 1, 1, 0.55f));
    }, name));

    public static Sprite GoldCoin => Get("coin", () => SpritePainter.Paint(64, 64, p =>
    {
        p.ShadowCircle(32, 35, 27, 3, Shade);
        p.FillCircle(32, 32, 28, GoldDark);
        p.FillCircle(32, 31, 23, Color.FromHex("#FFE66B"), Gold);
        // Stamped with a star like the lobby's coins, so gold reads as the same money on every screen.
        p.Ring(32, 31, 17, 2.5f, new Color(1f, 0.95f, 0.7f, 0.9f));
        p.FillPolygon(StarPoints(32, 31, 11, 5), GoldDark);
    }, "GoldCoin"));

    /// <summary>A present box: gold ribbon on orange for gold, on blue for shield items.</summary>
    public static Sprite Present(bool shield) => Get("present_" + shield, () => SpritePainter.Paint(96, 96, p =>
    {
        var (top, bottom) = shield ? (Color.FromHex("#59B8FF"), SkyDark) : (Color.FromHex("#FF7A59"), Color.FromHex("#D9412B"));
        p.Shadow(10, 30, 76, 60, 10, 5, Shade);
        p.FillRoundedRect(12, 34, 72, 54, 8, top, bottom);
        p.FillRoundedRect(6, 24, 84, 20, 7, Color.Lerp(top, Color.White, 0.2f), top);
        p.FillRect(42, 24, 12, 64, Gold);
        p.FillEllipse(36, 18, 14, 9, Gold);
        p.FillEllipse(60, 18, 14, 9, Gold);
        p.FillCircle(48, 22, 7, GoldDark);
    }, shield ? "PresentShield" : "PresentGold"));

    /// <summary>The car on the reward road, seen from the side, facing right; its tyres are separate pictures.</summary>
    public static Sprite RoadCar => Get("road_car", () => SpritePainter.Paint(200, 100, p =>
    {
        var red = Color.FromHex("#FF5A4E");
        var redDark = Color.FromHex("#C9302C");
        p.FillEllipse(100, 92, 90, 7, new Color(0, 0, 0, 0.25f));
        p.FillPolygon([new(50, 46), new(74, 14), new(136, 14), new(162, 46)], red, redDark);
        p.FillPolygon([new(62, 44), new(80, 20), new(104, 20), new(104, 44)], Color.FromHex("#BFE6FF"));
        p.FillPolygon([new(112, 44), new(112, 20), new(132, 20), new(150, 44)], Color.FromHex("#BFE6FF"));
        p.FillRoundedRect(8, 42, 186, 38, 14, red, redDark);
        p.FillRoundedRect(180, 52, 12, 10, 3, Color.FromHex("#FFF3B0"));
        p.FillRoundedRect(8, 52, 10, 10, 3, Color.FromHex("#FF2A2A"));
        p.Line(new Vector2(20, 60), new Vector2(180, 60), 3, new Color(1, 1, 1, 0.35f));
    }, "RoadCar"));

    /// <summary>One tile of the reward road: asphalt with kerbs along both edges and a dash in the middle, seamless side to side.</summary>
    public static Sprite RoadTile => Get("road_tile", () => SpritePainter.Paint(128, 56, p =>
    {
        p.FillRoundedRect(0, 0, 128, 56, 0f, Color.FromHex("#4A5160"), Color.FromHex("#363B47"));
        p.FillRect(0, 0, 128, 5, Color.FromHex("#E8EDF3"));
        p.FillRect(0, 51, 128, 5, Color.FromHex("#E8EDF3"));
        p.FillRect(0, 0, 32, 5, Color.FromHex("#F0483E"));
        p.FillRect(64, 0, 32, 5, Color.FromHex("#F0483E"));
        p.FillRect(0, 51, 32, 5, Color.FromHex("#F0483E"));
        p.FillRect(64, 51, 32, 5, Color.FromHex("#F0483E"));
        p.FillRoundedRect(40, 25, 48, 6, 3, new Color(1, 1, 1, 0.85f));
    }, "RoadTile"));

    /// <summary>The frame of a result panel of a match.</summary>
    public static Sprite PlayerPanel(bool me) => Get("player_" + me, () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 22,
        Fill = me ? Color.FromHex("#EAF5FF") : Color.FromHex("#FFF1E6"),
        OutlineWidth = 4,
        OutlineColor = me ? Sky : GoldDark,
    }, me ? "PanelMe" : "PanelThem"));

    /// <summary>Three joined dots: share.</summary>
    public static Sprite ShareIcon => Get("icon_share", () => SpritePainter.Paint(48, 48, p =>
    {
        p.Line(new Vector2(14, 24), new Vector2(34, 12), 4, White);
        p.Line(new Vector2(14, 24), new Vector2(34, 36), 4, White);
        p.FillCircle(14, 24, 7, White);
        p.FillCircle(34, 12, 7, White);
        p.FillCircle(34, 36, 7, White);
    }, "ShareIcon"));

    /// <summary>A pill behind a counter (the gold of the result).</summary>
    public static Sprite CounterPill => Get("counter", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 26,
        Fill = Color.FromHex("#2B3A55"),
        FillBottom = Color.FromHex("#1C2740"),
        OutlineWidth = 3,
        OutlineColor = new Color(1, 1, 1, 0.35f),
    }, "CounterPill"));

    /// <summary>The video bonus button: a screen with a play mark and a coin.</summary>
    public static Sprite VideoButton => Get("video", () => SpritePainter.Paint(220, 96, p =>
    {
        p.Shadow(6, 10, 208, 80, 30, 6, Shade);
        p.FillRoundedRect(6, 6, 208, 80, 30, Color.FromHex("#B36BFF"), Color.FromHex("#7B35D9"));
        p.StrokeRoundedRect(9, 9, 202, 74, 27, 3, new Color(1, 1, 1, 0.5f));
        p.FillRoundedRect(26, 24, 58, 44, 8, White);
        p.FillPolygon([new(46, 34), new(46, 58), new(66, 46)], Color.FromHex("#7B35D9"));
        p.FillRoundedRect(44, 68, 22, 6, 2, White);
    }, "VideoButton"));

    /// <summary>A small flag by country code; an unknown code gets a neutral blue flag with a globe.</summary>
    public static Sprite Flag(string code) => Get("flag_" + code, () => SpritePainter.Paint(96, 64, p =>
    {
        p.FillRoundedRect(0, 0, 96, 64, 8, White);
        switch (code)
        {
            case "us":
                for (int i = 0; i < 7; i++) p.FillRect(0, i * 9.15f, 96, 4.6f, Color.FromHex("#C8102E"));
                p.FillRect(0, 0, 42, 32, Color.FromHex("#0A3161"));
                for (int r = 0; r < 3; r++) for (int c = 0; c < 4; c++) p.FillCircle(7 + c * 9.5f, 7 + r * 9, 2, White);
                break;
            case "gb":
                p.FillRect(0, 0, 96, 64, Color.FromHex("#012169"));
                p.Line(new Vector2(0, 0), new Vector2(96, 64), 12, White);
                p.Line(new Vector2(96, 0), new Vector2(0, 64), 12, White);
                p.Line(new Vector2(0, 0), new Vector2(96, 64), 4, Color.FromHex("#C8102E"));
                p.Line(new Vector2(96, 0), new Vector2(0, 64), 4, Color.FromHex("#C8102E"));
                p.FillRect(38, 0, 20, 64, White);
                p.FillRect(0, 22, 96, 20, White);
                p.FillRect(42, 0, 12, 64, Color.FromHex("#C8102E"));
                p.FillRect(0, 26, 96, 12, Color.FromHex("#C8102E"));
                break;
            case "ca":
                p.FillRect(0, 0, 24, 64, Color.FromHex("#D52B1E"));
                p.FillRect(72, 0, 24, 64, Color.FromHex("#D52B1E"));
                p.FillPolygon([new(48, 12), new(53, 24), new(62, 20), new(58, 36), new(66, 34), new(62, 44), new(50, 44), new(50, 54), new(46, 54), new(46, 44), new(34, 44), new(30, 34), new(38, 36), new(34, 20), new(43, 24)], Color.FromHex("#D52B1E"));
                break;
            case "cc":
                p.FillRect(0, 0, 96, 64, Color.FromHex("#008000"));
                foreach (var (x, y) in new[] { (70f, 14f), (80f, 30f), (62f, 36f), (72f, 50f) })
                    p.FillPolygon(StarPoints(x, y, 5, 2.2f), Color.FromHex("#FFE000"));
                p.FillCircle(26, 30, 14, Color.FromHex("#FFE000"));
                p.FillCircle(30, 27, 12, Color.FromHex("#008000"));
                p.FillRoundedRect(44, 22, 6, 26, 2, Color.FromHex("#8B5A2B"));
                p.FillEllipse(47, 22, 12, 5, Color.FromHex("#FFE000"));
                break;
            case "kr":
                p.FillCircle(48, 32, 15, Color.FromHex("#CD2E3A"));
                p.FillPie(48, 32, 15, 0, -180, Color.FromHex("#0047A0"));
                break;
            case "jp":
                p.FillCircle(48, 32, 17, Color.FromHex("#BC002D"));
                break;
            default:
                p.FillRect(0, 0, 96, 64, Color.FromHex("#2F8CF0"));
                p.Ring(48, 32, 18, 4, White);
                p.Line(new Vector2(30, 32), new Vector2(66, 32), 3, White);
                p.FillEllipse(48, 32, 8, 18, new Color(1, 1, 1, 0));
                p.Ring(48, 32, 9, 3, White);
                break;
        }
        p.StrokeRoundedRect(1, 1, 94, 62, 8, 2, new Color(0, 0, 0, 0.2f));
    }, "Flag_" + code));

    public static readonly string[] FlagCodes = ["us", "gb", "cc", "ca", "kr", "jp", "xx"];

    /// <summary>The banner names of the result popup, with the captions their labels show.</summary>
    public static readonly (string Name, string Caption, Color Top, Color Bottom)[] Banners =
    [
        ("result_text_clear", "STAGE CLEAR!", Gold, GoldDark),
        ("result_text_fail", "FAILED", Color.FromHex("#9AA6B6"), Color.FromHex("#5F6B7D")),
        ("result_text_result", "RESULT", Sky, SkyDark),
        ("result_text_multi_win", "WIN", Gold, GoldDark),
        ("result_text_multi_lose", "LOSE", Color.FromHex("#9AA6B6"), Color.FromHex("#5F6B7D")),
    ];

    /// <summary>The caption of a banner sprite, or "" for any other picture.</summary>
    public static string CaptionOf(Sprite? sprite)
    {
        if (sprite is null) return "";
        foreach (var b in Banners) if (b.Name == sprite.Name) return b.Caption;
        return "";
    }

    /// <summary>Registers the pictures that are loaded by resource path.</summary>
    public static void Register()
    {
        foreach (var b in Banners)
        {
            var banner = b;
            Resources.Register(GameResultPopup.SpriteFolder + banner.Name, () => Banner(banner.Name, banner.Top, banner.Bottom));
        }
        foreach (var code in FlagCodes)
        {
            var c = code;
            Resources.Register(GameResultPopup.FlagFolder + c, () => Flag(c));
        }
        Resources.Register(GameResultPopup.VideoSprite, () => VideoButton);
    }
}
