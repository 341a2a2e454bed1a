/*
 * Paints the stage buttons' tiles, all of one size. Locked, Next and Cleared start from the same
 * Face and then draw their mark over it, so Face has to come before the mark. Nothing is cached
 * here: a call paints a new sprite.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The stage buttons' pictures: locked, next to play, and cleared with one to three stars.</summary>
internal static class StageTiles
{
    public const int Width = 132, Height = 116;

    private static void Face(SpritePainter p, Color top, Color bottom, Color lip)
    {
        p.Shadow(6, 10, Width - 12, Height - 14, 22, 6, new Color(0, 0, 0, 0.25f));
        // The lip ends at y 112 and the face at 104, leaving an 8 pixel edge below.
        p.FillRoundedRect(6, 10, Width - 12, Height - 14, 22, lip);
        p.FillRoundedRect(6, 4, Width - 12, Height - 16, 22, top, bottom);
        p.FillRoundedRect(16, 9, Width - 32, 26, 12, new Color(1, 1, 1, 0.3f), new Color(1, 1, 1, 0.02f));
    }

    public static Sprite Locked() => SpritePainter.Paint(Width, Height, p =>
    {
        Face(p, Color.FromHex("#C9D2E0"), Color.FromHex("#A9B4C6"), Color.FromHex("#8390A6"));
        LobbyIcons.LockGlyph(p, Width - 30, Height - 36, 30, new Color(1, 1, 1, 0.9f));
    }, "1_suo_test");

    public static Sprite Next() => SpritePainter.Paint(Width, Height, p =>
    {
        // Painted before Face, which covers its middle and leaves a glowing rim.
        p.Shadow(2, 2, Width - 4, Height - 6, 26, 6, new Color(1f, 0.85f, 0.2f, 0.8f));
        Face(p, Color.FromHex("#FFC247"), LobbyPalette.Orange, LobbyPalette.Darker(LobbyPalette.Orange, 0.3f));
        p.FillPolygon([new(Width / 2f - 10, Height - 38), new(Width / 2f + 12, Height - 27), new(Width / 2f - 10, Height - 16)], Color.White);
    }, "1_xindi13");

    public static Sprite Cleared(int stars) => SpritePainter.Paint(Width, Height, p =>
    {
        Face(p, Color.FromHex("#58B8FF"), Color.FromHex("#2F86E8"), Color.FromHex("#1E5BB0"));
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x 36, 66 and 96, the middle star 4 pixels higher; slots from index
            // stars onward turn grey.
            float cx = Width / 2f + (i - 1) * 30, cy = Height - 28 - (i == 1 ? 4 : 0);
            if (i < stars) LobbyIcons.GoldStar(p, cx, cy, 14);
            else LobbyIcons.GreyStar(p, cx, cy, 13);
        }
    }, "1_xindi" + (stars - 1));
}
