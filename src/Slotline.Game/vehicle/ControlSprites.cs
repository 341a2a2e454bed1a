using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The pictures of the driving controls, painted once and shared: a steering wheel with a horn
/// hub, the gear lever's plate, groove, knob and position badges, the pedal's two halves in their
/// normal and pressed looks, the camera button and the help card.
/// </summary>
public static class ControlSprites
{
    private static readonly Dictionary<string, Sprite> _cache = new();

    private static readonly Color Rubber = new(0.17f, 0.18f, 0.21f);
    private static readonly Color RubberLight = new(0.32f, 0.34f, 0.38f);
    private static readonly Color Shade = new(0, 0, 0, 0.35f);
    private static readonly Color Orange = new(1f, 0.62f, 0.12f);
    private static readonly Color OrangeDark = new(0.93f, 0.42f, 0.05f);

    private static Sprite Cached(string name, Func<Sprite> paint)
    {
        if (!_cache.TryGetValue(name, out var sprite)) _cache[name] = sprite = paint();
        return sprite;
    }

    /// <summary>The wheel's rim and spokes, with a red mark at the top so its turn shows.</summary>
    public static Sprite Wheel() => Cached("wheel", () => SpritePainter.Paint(300, 300, p =>
    {
        const float c = 150f;
        p.ShadowCircle(c, c + 5, 136, 10, Shade);
        p.Ring(c, c, 126, 26, Rubber);
        p.Ring(c, c, 134, 6, RubberLight);
        p.Ring(c, c, 113, 3, new Color(1, 1, 1, 0.12f));
        // Spokes to the left, right and bottom, meeting under the hub.
        p.Line(new Vector2(c - 114, c + 6), new Vector2(c, c + 6), 26, Rubber);
        p.Line(new Vector2(c + 114, c + 6), new Vector2(c, c + 6), 26, Rubber);
        p.Line(new Vector2(c, c + 114), new Vector2(c, c), 30, Rubber);
        p.FillCircle(c, c + 4, 62, RubberLight, Rubber);
        // The top mark: where the wheel points when the car runs straight.
        p.FillRoundedRect(c - 9, c - 139, 18, 28, 5, new Color(0.95f, 0.22f, 0.2f));
    }, "Wheel"));

    /// <summary>The hub: an orange button with a horn on it.</summary>
    public static Sprite Hub() => Cached("hub", () => SpritePainter.Paint(100, 100, p =>
    {
        p.ShadowCircle(50, 53, 46, 4, Shade);
        p.FillCircle(50, 50, 46, Orange, OrangeDark);
        p.Ring(50, 50, 44, 3, new Color(1, 1, 1, 0.45f));
        var white = Color.White;
        // A horn: the mouthpiece on the left opening into a bell on the right, with sound waves.
        p.FillPolygon([new(26, 44), new(44, 40), new(62, 30), new(62, 70), new(44, 60), new(26, 56)], white);
        p.FillRoundedRect(20, 43, 10, 14, 3, white);
        p.Arc(60, 50, 14, 4, -40, 80, white, roundCaps: true);
        p.Arc(60, 50, 23, 4, -40, 80, white, roundCaps: true);
    }, "Hub"));

    /// <summary>The lever's plate: a dark, see-through rounded panel.</summary>
    public static Sprite LeverPlate() => Cached("leverPlate", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 26,
        Fill = new Color(0.12f, 0.15f, 0.22f, 0.72f),
        FillBottom = new Color(0.08f, 0.1f, 0.16f, 0.8f),
        OutlineWidth = 3,
        OutlineColor = new Color(1, 1, 1, 0.22f),
    }, "LeverPlate"));

    /// <summary>The groove the knob runs in.</summary>
    public static Sprite LeverSlot() => Cached("leverSlot", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 7,
        Fill = new Color(0.02f, 0.03f, 0.05f, 0.9f),
        OutlineWidth = 1.5f,
        OutlineColor = new Color(1, 1, 1, 0.18f),
    }, "LeverSlot"));

    /// <summary>The lit badge behind the current position's letter: green drive, grey neutral, orange reverse, blue park.</summary>
    public static Sprite GearBadge(int position) => Cached("badge" + position, () => SpritePainter.Paint(48, 48, p =>
    {
        (Color top, Color bottom) = position switch
        {
            GearButton.Drive => (new Color(0.36f, 0.86f, 0.38f), new Color(0.18f, 0.64f, 0.24f)),
            GearButton.Neutral => (new Color(0.72f, 0.75f, 0.8f), new Color(0.5f, 0.53f, 0.6f)),
            GearButton.Reverse => (Orange, OrangeDark),
            _ => (new Color(0.3f, 0.62f, 1f), new Color(0.12f, 0.42f, 0.9f)),
        };
        p.FillCircle(24, 24, 21, top, bottom);
        p.Ring(24, 24, 20, 2.5f, new Color(1, 1, 1, 0.6f));
    }, "GearBadge" + position));

    /// <summary>The knob: a chrome grip with ridges.</summary>
    public static Sprite Knob() => Cached("knob", () => SpritePainter.Paint(64, 52, p =>
    {
        p.Shadow(6, 8, 52, 38, 12, 4, Shade);
        p.FillRoundedRect(6, 5, 52, 38, 13, new Color(0.97f, 0.97f, 0.99f), new Color(0.66f, 0.69f, 0.75f));
        p.StrokeRoundedRect(6, 5, 52, 38, 13, 2, new Color(0.35f, 0.38f, 0.45f, 0.8f));
        for (int i = 0; i < 3; i++) p.Line(new Vector2(18, 16 + i * 8), new Vector2(46, 16 + i * 8), 3, new Color(0.45f, 0.48f, 0.55f, 0.8f));
    }, "Knob"));

    /// <summary>A pedal half: the brake in red with a stop bar, the accelerator in green with an arrow; the pressed look glows.</summary>
    public static Sprite Pedal(bool brake, bool pressed) => Cached($"pedal{brake}{pressed}", () => SpritePainter.Paint(150, 124, p =>
    {
        Color top = brake ? new Color(0.95f, 0.3f, 0.27f) : new Color(0.34f, 0.84f, 0.36f);
        Color bottom = brake ? new Color(0.72f, 0.12f, 0.12f) : new Color(0.16f, 0.6f, 0.22f);
        if (pressed)
        {
            top = Color.Lerp(top, Color.White, 0.35f);
            bottom = Color.Lerp(bottom, Color.White, 0.2f);
        }
        float drop = pressed ? 4f : 0f;
        if (!pressed) p.Shadow(8, 12, 134, 104, 22, 6, Shade);
        else p.Shadow(4, 6, 142, 112, 26, 8, new Color(1f, 1f, 0.8f, 0.7f));
        p.FillRoundedRect(8, 8 + drop, 134, 104 - drop, 22, top, bottom);
        p.StrokeRoundedRect(8, 8 + drop, 134, 104 - drop, 22, 3, new Color(1, 1, 1, pressed ? 0.9f : 0.4f));
        float cy = 60 + drop / 2;
        var white = Color.White;
        if (brake)
        {
            p.Ring(75, cy, 30, 7, white);
            p.FillRoundedRect(55, cy - 6, 40, 12, 4, white);
        }
        else
        {
            p.FillPolygon([new(75, cy - 34), new(103, cy - 6), new(88, cy - 6), new(88, cy + 30), new(62, cy + 30), new(62, cy - 6), new(47, cy - 6)], white);
        }
    }, $"Pedal{(brake ? "Brake" : "Accel")}{(pressed ? "On" : "")}"));

    /// <summary>The round blue camera button with a camera on it.</summary>
    public static Sprite CameraButton() => Cached("camera", () => SpritePainter.Paint(92, 92, p =>
    {
        p.ShadowCircle(46, 49, 40, 4, Shade);
        p.FillCircle(46, 46, 40, new Color(0.33f, 0.66f, 1f), new Color(0.13f, 0.42f, 0.9f));
        p.Ring(46, 46, 38, 3, new Color(1, 1, 1, 0.5f));
        var white = Color.White;
        p.FillRoundedRect(22, 32, 48, 34, 7, white);
        p.FillRoundedRect(34, 26, 20, 10, 3, white);
        p.FillCircle(46, 49, 12, new Color(0.13f, 0.42f, 0.9f));
        p.FillCircle(46, 49, 7, white);
    }, "CameraButton"));

    /// <summary>The help card: a white rounded panel with a soft shadow, nine-sliced.</summary>
    public static Sprite HelpCard() => Cached("helpCard", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 24,
        Fill = Color.White,
        FillBottom = new Color(0.93f, 0.95f, 0.98f),
        ShadowBlur = 10,
        ShadowOffset = new Vector2(0, 5),
    }, "HelpCard"));
}
