using Slotline.Engine;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Which cells of a large sprite are solid: a grid over the sprite, each cell marked when every
/// pixel in it, and within a few pixels of it (what filtering blends in), is fully opaque. Where
/// such a picture is drawn, nothing behind it shows. Read once per sprite and again when its
/// texture changes.
/// </summary>
internal sealed class SpriteSolidCells
{
    public const int Cells = SpriteCoverage.Cells;

    /// <summary>Sprite pixels around a cell that must be opaque too, for the filter's reach.</summary>
    private const int Reach = 4;

    private readonly Dictionary<Sprite, (int Version, bool[]? Solid)> _cells = new(ReferenceEqualityComparer.Instance);

    /// <summary>Row-major cells from the sprite's top row (Cells × Cells), or null when none is solid or the pixels cannot be read.</summary>
    public bool[]? Solid(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (_cells.TryGetValue(sprite, out var known) && known.Version == texture.Version) return known.Solid;
        var solid = Measure(sprite);
        _cells[sprite] = (texture.Version, solid);
        return solid;
    }

    internal static bool[]? Measure(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        if (r.Width < Cells * 4 || r.Height < Cells * 4 || r.X < 0 || r.Y < 0 || r.X + r.Width > t.Width || r.Y + r.Height > t.Height
            || t.Pixels.Length < t.Width * t.Height * 4) return null;
        var solid = new bool[Cells * Cells];
        bool any = false;
        for (int cy = 0; cy < Cells; cy++)
            for (int cx = 0; cx < Cells; cx++)
            {
                int x0 = Math.Max(0, cx * r.Width / Cells - Reach), x1 = Math.Min(r.Width, (cx + 1) * r.Width / Cells + Reach);
                int y0 = Math.Max(0, cy * r.Height / Cells - Reach), y1 = Math.Min(r.Height, (cy + 1) * r.Height / Cells + Reach);
                // A cell on the sprite's edge borders whatever the filter finds past it: the next
                // sprite of a sheet, or the far side of a repeating texture. A clamped texture's own edge repeats its edge pixels.
                bool edge = (x0 == 0 && (t.Repeat || r.X != 0)) || (y0 == 0 && (t.Repeat || r.Y != 0))
                    || (x1 == r.Width && (t.Repeat || r.X + r.Width != t.Width)) || (y1 == r.Height && (t.Repeat || r.Y + r.Height != t.Height));
                bool s = !edge && AllOpaque(t, r.X + x0, r.X + x1, r.Y + y0, r.Y + y1);
                solid[cy * Cells + cx] = s;
                any |= s;
            }
        return any ? solid : null;
    }

    private static bool AllOpaque(Texture2D t, int x0, int x1, int y0, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            int row = y * t.Width * 4 + 3;
            for (int x = x0; x < x1; x++)
                if (t.Pixels[row + x * 4] != 255) return false;
        }
        return true;
    }
}
