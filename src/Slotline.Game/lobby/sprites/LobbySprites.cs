/*
 * Paints lobby pictures with SpritePainter and hands them out in two ways. Properties and methods
 * such as Pill and GoldPile go through Get, which paints on the first request and keeps the result
 * in _made until the engine's reset hook empties it. Register ties painting callbacks to resource
 * paths instead, so it has to run before those paths are looked up. ParkingSign is a drawing step
 * shared by the logo and the splash emblem, which pass their own painter, place and size.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// The lobby's pictures, painted once per run: stage tiles, car icons, counters, tabs, the video
/// button, the logo and the splash art. Pictures other code finds by resource path are
/// registered under those paths.
/// </summary>
public static class LobbySprites
{
    private static readonly Dictionary<string, Sprite> _made = new();

    /// <summary>
    /// A static constructor runs once, so the hook is added a single time however often the engine
    /// resets; after a reset the next Get paints again.
    /// </summary>
    static LobbySprites() => EngineState.ResetHooks += _made.Clear;

    /// <summary>
    /// The name alone is the key: a second call with the same name gets the stored sprite and its
    /// paint callback is ignored. A picture that varies must therefore carry its parameter in the
    /// name, as "gold_pile_" + pack does.
    /// </summary>
    internal static Sprite Get(string name, Func<Sprite> paint)
    {
        if (!_made.TryGetValue(name, out var sprite)) _made[name] = sprite = paint();
        return sprite;
    }

    /// <summary>Registers the pictures addressed by resource path.</summary>
    public static void Register()
    {
        // The StageTiles callbacks paint without Get, so their sprites never enter _made and
        // clearing it does not touch them.
        Resources.Register(ScrollItem.LockedSprite, () => StageTiles.Locked());
        Resources.Register(ScrollItem.NextSprite, () => StageTiles.Next());
        for (int stars = 1; stars <= 3; stars++)
        {
            // A for loop has one variable for all its rounds; without this copy a callback run
            // after the loop would see 4 stars.
            int captured = stars;
            // Paths count from 0 while stars count from 1: the tile with 3 stars sits under the
            // suffix 2.
            Resources.Register(ScrollItem.ClearedSprite + (stars - 1), () => StageTiles.Cleared(captured));
        }
        for (int i = 0; i < MetaInfo.playerCarList.Count; i++)
        {
            int captured = i;
            // Car indexes start at 0 but paths at "01", padded to two digits: index 0 becomes
            // "01", index 9 becomes "10".
            Resources.Register(GaragePopup.CarIconPath + (i + 1).ToString("00"), () => CarIcons.Paint(captured));
        }
        Resources.Register(MainView.VideoRewardSprite, PaintVideoButton);
    }

    // ---- shared pieces -----------------------------------------------------------------------

    public static Sprite Pill => Get("pill", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 26, Fill = new Color(0.1f, 0.16f, 0.3f, 0.62f), OutlineWidth = 3, OutlineColor = new Color(1, 1, 1, 0.35f),
    }, "pill"));

    public static Sprite Tile => Get("tile", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 18, Fill = Color.FromHex("#EEF3FA"), FillBottom = Color.FromHex("#DCE5F2"), OutlineWidth = 3, OutlineColor = Color.FromHex("#C9D5E6"),
    }, "tile"));

    /// <summary>
    /// The fill has zero alpha, so only the orange outline shows and a tile of the same corner
    /// radius stays visible beneath it.
    /// </summary>
    public static Sprite TileSelected => Get("tile_selected", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 18, Fill = new Color(1, 1, 1, 0), OutlineWidth = 6, OutlineColor = LobbyPalette.Orange,
    }, "tile_selected"));

    public static Sprite TabOff => Get("tab_off", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 22, Fill = Color.FromHex("#DCE4F0"), FillBottom = Color.FromHex("#C5D0E0"),
    }, "tab_off"));

    public static Sprite Glass => Get("glass", () => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 30, Fill = new Color(1, 1, 1, 0.86f), FillBottom = new Color(0.93f, 0.96f, 1f, 0.86f),
        ShadowBlur = 14, ShadowOffset = new Vector2(0, 6), ShadowColor = new Color(0.05f, 0.1f, 0.25f, 0.3f),
    }, "glass"));

    /// <summary>A round button face in a colour, with a darker lip and a gloss.</summary>
    public static Sprite RoundButton(Color colour) => Get("round_" + colour, () => SpritePainter.Paint(112, 112, p =>
    {
        p.ShadowCircle(56, 62, 48, 8, new Color(0, 0, 0, 0.3f));
        // Same radius as the face but centred 6 pixels lower, so a dark crescent stays visible
        // under it as the lip.
        p.FillCircle(56, 60, 48, LobbyPalette.Darker(colour, 0.28f));
        p.FillCircle(56, 54, 48, LobbyPalette.Lighter(colour, 0.3f), colour);
        p.FillEllipse(56, 34, 30, 16, new Color(1, 1, 1, 0.25f));
        p.Ring(56, 54, 46, 3, new Color(1, 1, 1, 0.5f));
    }, "round_button"));

    /// <summary>A gold pack's picture: a pile of coins that grows with the pack.</summary>
    public static Sprite GoldPile(int pack) => Get("gold_pile_" + pack, () => SpritePainter.Paint(160, 120, p =>
    {
        int coins = 2 + pack * 2;
        // Seeded from the pack number, so a pile repainted after a reset gets the same scatter.
        var rng = new Random(17 + pack);
        for (int i = 0; i < coins; i++)
        {
            // Three coins fill a level before the next begins: pack 1 has 4 coins, three at the
            // bottom and one on level 1. Lower levels are painted first, so upper coins overlap
            // them.
            int column = i % 3, level = i / 3;
            float x = 44 + column * 36 + (float)rng.NextDouble() * 6;
            float y = 96 - level * 13 - (column == 1 ? 8 : 0);
            p.FillEllipse(x, y + 4, 24, 9, LobbyPalette.GoldDark);
            p.FillEllipse(x, y, 24, 9, Color.FromHex("#FFD54A"));
            p.FillEllipse(x, y, 17, 5.5f, Color.FromHex("#FFE88A"));
        }
        float r = 22 + pack * 1.5f;
        // The upright coin rises 13 pixels per full level, but its y never goes below r + 4, which
        // keeps tall piles inside the picture. Pack 1 gives 96 - 13 - 26 = 57; pack 4 would give
        // 31, so r + 4 = 32 is used.
        LobbyIcons.Coin(p, 80, MathF.Max(r + 4, 96 - (coins / 3) * 13 - 26), r);
    }, "gold_pile"));

    private static Sprite PaintVideoButton() => SpritePainter.Paint(168, 120, p =>
    {
        var purple = LobbyPalette.Purple;
        p.Shadow(6, 12, 156, 100, 28, 8, new Color(0, 0, 0, 0.28f));
        p.FillRoundedRect(6, 12, 156, 100, 28, LobbyPalette.Darker(purple, 0.3f));
        p.FillRoundedRect(6, 4, 156, 100, 28, LobbyPalette.Lighter(purple, 0.3f), purple);
        p.FillRoundedRect(18, 10, 132, 34, 16, new Color(1, 1, 1, 0.28f), new Color(1, 1, 1, 0.04f));
        // A film screen with a play mark.
        p.FillRoundedRect(28, 26, 64, 48, 10, Color.White);
        p.FillPolygon([new(50, 36), new(74, 50), new(50, 64)], purple);
        LobbyIcons.Coin(p, 122, 52, 22);
    }, "ad");

    // ---- the logo and the splash -------------------------------------------------------------

    /// <summary>The parking sign of the logo: a blue rounded square with a white "P".</summary>
    public static void ParkingSign(SpritePainter p, float x, float y, float size)
    {
        p.Shadow(x, y + size * 0.05f, size, size, size * 0.2f, size * 0.06f, new Color(0, 0, 0, 0.3f));
        p.FillRoundedRect(x, y, size, size, size * 0.2f, Color.White);
        // The inset is 7% on both sides of an 86% panel, leaving an even white border at any size.
        p.FillRoundedRect(x + size * 0.07f, y + size * 0.07f, size * 0.86f, size * 0.86f, size * 0.15f, Color.FromHex("#3C9BFF"), Color.FromHex("#1F64D6"));
        float stem = size * 0.12f;
        var top = new Vector2(x + size * 0.38f, y + size * 0.24f);
        p.Line(top, new Vector2(top.X, y + size * 0.78f), stem, Color.White);
        // The bowl's half circle spans 0.39 ± 0.15 of the size, so it ends at 0.24 and 0.54, the
        // heights of the two bars below. Change these numbers together or the letter comes apart.
        p.Arc(x + size * 0.5f, y + size * 0.39f, size * 0.15f, stem, 90, -180, Color.White);
        p.Line(top, new Vector2(x + size * 0.5f, y + size * 0.24f), stem, Color.White);
        p.Line(new Vector2(top.X, y + size * 0.54f), new Vector2(x + size * 0.5f, y + size * 0.54f), stem, Color.White);
    }

    public static Sprite LogoSign => Get("logo_sign", () => SpritePainter.Paint(128, 128, p => ParkingSign(p, 8, 6, 112), "logo_sign"));

    /// <summary>The splash's sky: a warm morning gradient with soft clouds.</summary>
    public static Sprite SplashSky => Get("splash_sky", () => SpritePainter.Paint(320, 180, p =>
    {
        p.FillRoundedRect(0, 0, 320, 180, 0, Color.FromHex("#3E8EF0"), Color.FromHex("#BFE6FF"));
        Cloud(p, 60, 40, 1f);
        Cloud(p, 250, 28, 0.8f);
        Cloud(p, 180, 70, 0.6f);
        // Distant hills and the lot's edge.
        p.FillEllipse(60, 176, 140, 40, Color.FromHex("#7CCB6B"));
        // Both hills run past the bottom edge, so only their upper parts show; this one is painted
        // later and covers the first where they meet.
        p.FillEllipse(250, 182, 170, 46, Color.FromHex("#5DB85A"));
    }, "splash_sky"));

    private static void Cloud(SpritePainter p, float x, float y, float k)
    {
        var c = Color.White;
        p.FillCircle(x, y, 16 * k, c);
        p.FillCircle(x + 18 * k, y - 6 * k, 20 * k, c);
        p.FillCircle(x + 38 * k, y, 15 * k, c);
        // Bridges the gaps beneath the three puffs, from x - 8k to x + 48k; x and y are the left
        // puff's centre, not the cloud's.
        p.FillRoundedRect(x - 8 * k, y, 56 * k, 14 * k, 7 * k, c);
    }

    /// <summary>The splash's emblem: the parking sign over a car in its slot.</summary>
    public static Sprite SplashIcon => Get("splash_icon", () => SpritePainter.Paint(360, 300, p =>
    {
        ParkingSign(p, 130, 8, 100);
        p.FillEllipse(180, 274, 160, 18, new Color(0, 0, 0, 0.18f));
        p.FillRoundedRect(24, 236, 312, 34, 14, Color.FromHex("#4C5566"), Color.FromHex("#363C48"));
        p.FillRoundedRect(40, 249, 280, 7, 3, LobbyPalette.Yellow);
        // Painted last so the car covers the road and its yellow line where they overlap.
        CarIcons.DrawSide(p, CarModels.Look("Car_Compact1"), 58, 120, 244, 122);
    }, "splash_icon"));
}
