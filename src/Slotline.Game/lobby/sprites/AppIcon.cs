using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// The program's icon, painted in the lobby's style: a rounded tile of morning sky over a strip
/// of tarmac, the splash's red car standing in a yellow-lined slot and the blue parking sign above it.
/// Small sizes keep only the parking sign on the tile, which still reads at 16 pixels. The
/// window, the Linux desktop entry, the macOS bundle and the Windows program all show it.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the release files carry (Windows and macOS pick the nearest).</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>Below this many pixels the car and slot would blur into noise.</summary>
    private const int DetailedFrom = 48;

    /// <summary>The icon as RGBA8 pixels, rows top to bottom.</summary>
    public static Texture2D Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon needs at least 8 pixels a side.");
        var painter = new SpritePainter(size, size);
        if (size >= DetailedFrom) DrawScene(painter, size);
        else DrawSignTile(painter, size);
        return painter.ToTexture("app_icon_" + size);
    }

    private static void DrawScene(SpritePainter p, float s)
    {
        // The tile: margins leave room for its soft shadow, as the lobby's panels have.
        float m = s * 0.06f, w = s - 2 * m, r = s * 0.2f;
        float X(float f) => m + w * f;
        p.Shadow(m, m + s * 0.02f, w, w, r, s * 0.03f, new Color(0, 0, 0, 0.35f));
        p.FillRoundedRect(m, m, w, w, r, Color.FromHex("#3E8EF0"), Color.FromHex("#BFE6FF"));
        Cloud(p, X(0.62f), X(0.2f), w * 0.11f);
        Cloud(p, X(0.84f), X(0.36f), w * 0.07f);
        // Hedges along the lot's far edge, then the tarmac, rounded with the tile's own corners.
        float ground = X(0.62f);
        p.FillEllipse(X(0.25f), ground, w * 0.25f, w * 0.07f, Color.FromHex("#5DB85A"));
        p.FillEllipse(X(0.72f), ground, w * 0.28f, w * 0.08f, Color.FromHex("#7CCB6B"));
        p.FillRoundedRect(m, ground, w, m + w - ground, r, Color.FromHex("#525C6E"), Color.FromHex("#363C48"));
        p.FillRect(m, ground, w, r, Color.FromHex("#525C6E"));
        // The slot: yellow lines either side of the car and along its back.
        var yellow = LobbyPalette.Yellow;
        float line = s * 0.03f, lineY = X(0.86f), sideTop = X(0.67f);
        p.FillRoundedRect(X(0.1f), lineY, w * 0.8f, line, line / 2, yellow);
        p.FillRoundedRect(X(0.1f), sideTop, line, lineY - sideTop + line, line / 2, yellow);
        p.FillRoundedRect(X(0.9f) - line, sideTop, line, lineY - sideTop + line, line / 2, yellow);
        // The car, side-on and front to the right, parked on the slot's back line.
        p.FillEllipse(X(0.5f), lineY, w * 0.36f, s * 0.03f, new Color(0, 0, 0, 0.3f));
        CarIcons.DrawSide(p, CarModels.Look("Car_Compact1"), X(0.15f), X(0.3f), w * 0.7f, lineY - X(0.3f));
        LobbySprites.ParkingSign(p, X(0.07f), X(0.06f), w * 0.34f);
        // A light rim, so the tile stands out on a dark task bar as well as a light one.
        p.StrokeRoundedRect(m + s * 0.004f, m + s * 0.004f, w - s * 0.008f, w - s * 0.008f, r, MathF.Max(1f, s * 0.008f), new Color(1, 1, 1, 0.5f));
    }

    private static void Cloud(SpritePainter p, float x, float y, float k)
    {
        var c = Color.White;
        p.FillCircle(x, y, k * 0.55f, c);
        p.FillCircle(x + k * 0.6f, y - k * 0.25f, k * 0.7f, c);
        p.FillCircle(x + k * 1.25f, y, k * 0.5f, c);
        p.FillRoundedRect(x - k * 0.3f, y, k * 1.9f, k * 0.45f, k * 0.22f, c);
    }

    private static void DrawSignTile(SpritePainter p, float s)
    {
        // Just the parking sign, filling the picture: white rim, blue face, white P.
        p.FillRoundedRect(0, 0, s, s, s * 0.22f, Color.White);
        float inset = MathF.Max(1f, s * 0.08f);
        p.FillRoundedRect(inset, inset, s - 2 * inset, s - 2 * inset, s * 0.16f, Color.FromHex("#3C9BFF"), Color.FromHex("#1F64D6"));
        float stem = s * 0.14f;
        var top = new Vector2(s * 0.38f, s * 0.25f);
        p.Line(top, new Vector2(top.X, s * 0.77f), stem, Color.White);
        p.Arc(s * 0.5f, s * 0.39f, s * 0.14f, stem, 90, -180, Color.White);
        p.Line(top, new Vector2(s * 0.5f, s * 0.25f), stem, Color.White);
        p.Line(new Vector2(top.X, s * 0.53f), new Vector2(s * 0.5f, s * 0.53f), stem, Color.White);
    }
}
