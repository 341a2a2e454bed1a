using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The lobby popups' own pictures, painted once per run: white glyphs for the option and
/// service buttons, the on/off switch, the reward burst, the gift and the dimmed background.
/// The glyphs the lobby already draws (gear, star, share, medal, podium, gamepad) are reused.
/// </summary>
internal static class PopupIcons
{
    private static readonly Color White = Color.White;

    private static Sprite Glyph(string name, Action<SpritePainter, float> draw) =>
        LobbySprites.Get("popup_" + name, () => LobbyIcons.Paint("popup_" + name, 96, draw));

    public static Sprite MusicNote => Glyph("music", (p, s) =>
    {
        p.FillEllipse(s * 0.3f, s * 0.74f, s * 0.14f, s * 0.11f, White);
        p.FillEllipse(s * 0.7f, s * 0.64f, s * 0.14f, s * 0.11f, White);
        p.Line(new Vector2(s * 0.42f, s * 0.74f), new Vector2(s * 0.42f, s * 0.2f), s * 0.07f, White);
        p.Line(new Vector2(s * 0.82f, s * 0.64f), new Vector2(s * 0.82f, s * 0.12f), s * 0.07f, White);
        p.FillPolygon([new(s * 0.39f, s * 0.16f), new(s * 0.85f, s * 0.06f), new(s * 0.85f, s * 0.22f), new(s * 0.39f, s * 0.32f)], White);
    });

    public static Sprite Speaker => Glyph("speaker", (p, s) =>
    {
        p.FillRoundedRect(s * 0.1f, s * 0.38f, s * 0.18f, s * 0.24f, s * 0.03f, White);
        p.FillPolygon([new(s * 0.24f, s * 0.38f), new(s * 0.5f, s * 0.16f), new(s * 0.5f, s * 0.84f), new(s * 0.24f, s * 0.62f)], White);
        p.Arc(s * 0.5f, s * 0.5f, s * 0.17f, s * 0.07f, -50, 100, White, roundCaps: true);
        p.Arc(s * 0.5f, s * 0.5f, s * 0.32f, s * 0.07f, -50, 100, White, roundCaps: true);
    });

    /// <summary>The social page: two people side by side.</summary>
    public static Sprite Social => Glyph("social", (p, s) =>
    {
        p.FillCircle(s * 0.64f, s * 0.32f, s * 0.13f, new Color(1, 1, 1, 0.75f));
        p.FillRoundedRect(s * 0.46f, s * 0.5f, s * 0.38f, s * 0.32f, s * 0.16f, new Color(1, 1, 1, 0.75f));
        p.FillCircle(s * 0.38f, s * 0.36f, s * 0.15f, White);
        p.FillRoundedRect(s * 0.16f, s * 0.56f, s * 0.44f, s * 0.32f, s * 0.18f, White);
    });

    /// <summary>The video channel: a play mark on a screen.</summary>
    public static Sprite Video => Glyph("video", (p, s) =>
    {
        p.FillRoundedRect(s * 0.1f, s * 0.22f, s * 0.8f, s * 0.56f, s * 0.16f, White);
        p.Erasing = true;
        p.FillPolygon([new(s * 0.42f, s * 0.36f), new(s * 0.64f, s * 0.5f), new(s * 0.42f, s * 0.64f)], White);
        p.Erasing = false;
    });

    public static Sprite Question => Glyph("question", (p, s) =>
    {
        p.Arc(s * 0.5f, s * 0.36f, s * 0.17f, s * 0.1f, 180, -260, White, roundCaps: true);
        p.Line(new Vector2(s * 0.5f, s * 0.53f), new Vector2(s * 0.5f, s * 0.63f), s * 0.1f, White);
        p.FillCircle(s * 0.5f, s * 0.81f, s * 0.065f, White);
    });

    /// <summary>A signed-in player: a head and shoulders.</summary>
    public static Sprite Person => Glyph("person", (p, s) =>
    {
        p.FillCircle(s * 0.5f, s * 0.32f, s * 0.17f, White);
        p.FillRoundedRect(s * 0.2f, s * 0.56f, s * 0.6f, s * 0.34f, s * 0.2f, White);
    });

    /// <summary>Leaving the services: a door with an arrow out.</summary>
    public static Sprite SignOut => Glyph("sign_out", (p, s) =>
    {
        p.StrokeRoundedRect(s * 0.14f, s * 0.14f, s * 0.42f, s * 0.72f, s * 0.06f, s * 0.08f, White);
        p.Line(new Vector2(s * 0.4f, s * 0.5f), new Vector2(s * 0.8f, s * 0.5f), s * 0.09f, White);
        p.FillPolygon([new(s * 0.9f, s * 0.5f), new(s * 0.7f, s * 0.32f), new(s * 0.7f, s * 0.68f)], White);
    });

    public static Sprite Privacy => LobbyIcons.Lock;

    /// <summary>A gift box in its own colours.</summary>
    public static Sprite Gift => LobbySprites.Get("popup_gift", () => LobbyIcons.Paint("popup_gift", 160, (p, s) =>
    {
        var red = LobbyPalette.Red;
        var gold = LobbyPalette.Gold;
        p.FillEllipse(s * 0.5f, s * 0.92f, s * 0.36f, s * 0.05f, new Color(0, 0, 0, 0.18f));
        p.FillRoundedRect(s * 0.16f, s * 0.44f, s * 0.68f, s * 0.46f, s * 0.05f, LobbyPalette.Lighter(red, 0.15f), LobbyPalette.Darker(red, 0.2f));
        p.FillRoundedRect(s * 0.1f, s * 0.32f, s * 0.8f, s * 0.16f, s * 0.05f, LobbyPalette.Lighter(red, 0.3f), red);
        p.FillRect(s * 0.44f, s * 0.32f, s * 0.12f, s * 0.58f, gold);
        p.Ring(s * 0.37f, s * 0.24f, s * 0.09f, s * 0.045f, gold);
        p.Ring(s * 0.63f, s * 0.24f, s * 0.09f, s * 0.045f, gold);
        p.FillCircle(s * 0.5f, s * 0.31f, s * 0.06f, LobbyPalette.GoldDark);
    }));

    /// <summary>Soft golden rays behind a reward.</summary>
    public static Sprite Burst => LobbySprites.Get("popup_burst", () => SpritePainter.Paint(256, 256, p =>
    {
        const float c = 128f;
        for (int i = 0; i < 12; i++)
            p.FillPie(c, c, 124, i * 30f, 15f, new Color(1f, 0.85f, 0.3f, 0.28f));
        p.FillCircle(c, c, 70, new Color(1f, 0.93f, 0.6f, 0.55f));
        p.FillCircle(c, c, 46, new Color(1f, 0.97f, 0.82f, 0.7f));
    }, "popup_burst"));

    /// <summary>The switch in its off position: a grey track with the knob on the left.</summary>
    public static Sprite SwitchOff => LobbySprites.Get("popup_switch_off", () => PaintSwitch("popup_switch_off", LobbyPalette.Slate, knobRight: false));

    /// <summary>The switch in its on position: a green track with the knob on the right.</summary>
    public static Sprite SwitchOn => LobbySprites.Get("popup_switch_on", () => PaintSwitch("popup_switch_on", LobbyPalette.Green, knobRight: true));

    private static Sprite PaintSwitch(string name, Color track, bool knobRight) => SpritePainter.Paint(128, 64, p =>
    {
        p.FillRoundedRect(4, 8, 120, 50, 25, LobbyPalette.Darker(track, 0.25f));
        p.FillRoundedRect(4, 4, 120, 50, 25, LobbyPalette.Lighter(track, 0.2f), track);
        float x = knobRight ? 97 : 31;
        p.ShadowCircle(x, 32, 21, 4, new Color(0, 0, 0, 0.3f));
        p.FillCircle(x, 29, 21, Color.White, Color.FromHex("#E6ECF5"));
    }, name);

    /// <summary>The dark veil behind a side panel; the view tints and fades it.</summary>
    public static Sprite Veil => LobbySprites.Get("popup_veil", () => SpritePainter.Paint(8, 64, p =>
        p.FillRoundedRect(0, 0, 8, 64, 0, new Color(0.05f, 0.1f, 0.22f, 0.55f), new Color(0.02f, 0.05f, 0.12f, 0.7f)), "popup_veil"));
}
