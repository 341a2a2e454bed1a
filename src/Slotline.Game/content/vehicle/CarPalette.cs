/*
 * Maps each named colour to a square in a small grid picture and paints that picture for the car
 * materials. A cell's enum number fixes its square, and UV and Paint both work from it, so meshes
 * and pictures agree only while the two use the same layout. Because the normal and brake pictures
 * differ in just the tail-light square, swapping the material lights the lamps without touching
 * the mesh.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The one picture every car is painted from: a grid of flat colour cells that car meshes pick
/// by texture coordinate. Two materials share the layout: "Materials/Cars_Mobile" and
/// "Materials/Cars_Mobile_Break", in which the tail lights glow.
/// </summary>
public static class CarPalette
{
    public const string MaterialPath = "Materials/Cars_Mobile";
    public const string BrakeMaterialPath = "Materials/Cars_Mobile_Break";

    /// <summary>
    /// Eight by eight squares of four pixels make a 32-pixel picture with room for 64 cells.
    /// </summary>
    private const int Cells = 8;
    private const int CellPixels = 4;

    /// <summary>
    /// Order sets the position in the grid. A new member also needs an entry in _colors.
    /// </summary>
    public enum Cell
    {
        Glass, Tyre, Rim, Headlight, TailLight, Trim, Chrome, Interior, Sign, Stripe, Plate,
        PaintRed, PaintBlue, PaintSilver, PaintGreen, PaintNavy, PaintYellow, PaintWhite, PaintOrange,
    }

    private static readonly Dictionary<Cell, Color> _colors = new()
    {
        [Cell.Glass] = new(0.16f, 0.24f, 0.33f),
        [Cell.Tyre] = new(0.09f, 0.09f, 0.1f),
        [Cell.Rim] = new(0.74f, 0.76f, 0.8f),
        [Cell.Headlight] = new(1f, 0.97f, 0.82f),
        [Cell.TailLight] = new(0.5f, 0.06f, 0.06f),
        [Cell.Trim] = new(0.26f, 0.27f, 0.3f),
        [Cell.Chrome] = new(0.86f, 0.87f, 0.9f),
        [Cell.Interior] = new(0.28f, 0.25f, 0.23f),
        [Cell.Sign] = new(1f, 0.96f, 0.72f),
        [Cell.Stripe] = new(0.08f, 0.08f, 0.08f),
        [Cell.Plate] = new(0.95f, 0.95f, 0.9f),
        [Cell.PaintRed] = new(0.86f, 0.14f, 0.13f),
        [Cell.PaintBlue] = new(0.16f, 0.42f, 0.86f),
        [Cell.PaintSilver] = new(0.78f, 0.8f, 0.84f),
        [Cell.PaintGreen] = new(0.22f, 0.66f, 0.36f),
        [Cell.PaintNavy] = new(0.16f, 0.21f, 0.36f),
        [Cell.PaintYellow] = new(1f, 0.78f, 0.1f),
        [Cell.PaintWhite] = new(0.96f, 0.96f, 0.94f),
        [Cell.PaintOrange] = new(0.96f, 0.5f, 0.12f),
    };

    private static readonly Color LitTailLight = new(1f, 0.22f, 0.16f);

    /// <summary>Texture coordinates of a cell's centre; v counts up from the picture's bottom row.</summary>
    public static Vector2 UV(Cell cell)
    {
        int i = (int)cell;
        // Aims at the middle of the square, away from its neighbours. PaintBlue is 12, so column
        // 4, row 1, giving (0.5625, 0.8125).
        return new Vector2((i % Cells + 0.5f) / Cells, 1f - (i / Cells + 0.5f) / Cells);
    }

    /// <summary>
    /// Throws KeyNotFoundException for a cell without a colour.
    /// </summary>
    public static Color ColorOf(Cell cell) => _colors[cell];

    /// <summary>Registers the two car materials.</summary>
    public static void Register()
    {
        Resources.Register(MaterialPath, () => new Material("Cars_Mobile") { Texture = Paint(brakeLit: false) });
        Resources.Register(BrakeMaterialPath, () => new Material("Cars_Mobile_Break") { Texture = Paint(brakeLit: true) });
    }

    private static Texture2D Paint(bool brakeLit)
    {
        int size = Cells * CellPixels;
        var tex = new Texture2D(size, size, brakeLit ? "Cars_Mobile_Break" : "Cars_Mobile") { Smooth = false };
        // Squares with no colour entry stay white.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) tex.SetPixel(x, y, Color.White);
        foreach (var (cell, color) in _colors)
        {
            var c = brakeLit && cell == Cell.TailLight ? LitTailLight : color;
            int i = (int)cell;
            // Row 0 is at y = 0, which UV treats as the top (v near 1). TailLight is 4, so its
            // square starts at pixel (16, 0).
            int x0 = i % Cells * CellPixels, y0 = i / Cells * CellPixels;
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++) tex.SetPixel(x0 + x, y0 + y, c);
        }
        tex.MarkChanged();
        return tex;
    }
}
