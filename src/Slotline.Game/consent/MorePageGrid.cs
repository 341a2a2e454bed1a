using System.Numerics;

namespace Slotline.Game;

/// <summary>Where the twelve app buttons of the more-games page sit: two rows of six, or four rows of three.</summary>
public static class MorePageGrid
{
    public static (int Rows, int Columns) Shape(MoreManager.MOBI_SCREEN screen) =>
        screen == MoreManager.MOBI_SCREEN._row ? (2, 6) : (4, 3);

    /// <summary>The size of one button's cell.</summary>
    public static Vector2 Cell(MoreManager.MOBI_SCREEN screen) =>
        screen == MoreManager.MOBI_SCREEN._row ? new Vector2(176, 196) : new Vector2(150, 118);

    /// <summary>The centre of button k (row-major) relative to the page's centre.</summary>
    public static Vector2 Position(int k, MoreManager.MOBI_SCREEN screen)
    {
        var (rows, columns) = Shape(screen);
        var cell = Cell(screen);
        int i = k / columns, j = k % columns;
        return new Vector2((j - (columns - 1) / 2f) * cell.X, 14 + ((rows - 1) / 2f - i) * cell.Y);
    }
}
