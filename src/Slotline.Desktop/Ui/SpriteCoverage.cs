using Slotline.Engine;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Which cells of a large sprite show anything: a grid over the sprite, each cell marked when a
/// pixel in it, or within a few pixels of it (what filtering blends in), is not fully clear. A
/// picture that is mostly see-through (the driver's view windscreen) is then drawn only where it
/// shows, since a software renderer pays for every clear pixel it blends. Read once per sprite
/// and again when its texture changes.
/// </summary>
internal sealed class SpriteCoverage
{
    public const int Cells = 16;

    /// <summary>Sprite pixels around a cell that count as its own, for the filter's reach.</summary>
    private const int Reach = 3;

    private readonly Dictionary<Sprite, (int Version, bool[]? Shown)> _cells = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, (int Version, bool Hollow)> _hollow = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True when a nine-slice sprite's centre slice shows nothing (a frame's rim around a
    /// window), so the centre need not be drawn: a mirror's bezel blended its clear middle over
    /// the mirror's picture, every frame.
    /// </summary>
    public bool HollowCentre(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (_hollow.TryGetValue(sprite, out var known) && known.Version == texture.Version) return known.Hollow;
        bool hollow = MeasureCentre(sprite);
        _hollow[sprite] = (texture.Version, hollow);
        return hollow;
    }

    private static bool MeasureCentre(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top; rows are counted from the sprite's top
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > t.Width || r.Y + r.Height > t.Height || t.Pixels.Length < t.Width * t.Height * 4) return false;
        int x0 = (int)MathF.Floor(b.X) - Reach, x1 = r.Width - (int)MathF.Floor(b.Z) + Reach;
        int y0 = (int)MathF.Floor(b.W) - Reach, y1 = r.Height - (int)MathF.Floor(b.Y) + Reach;
        if (x0 < 0 || y0 < 0 || x1 > r.Width || y1 > r.Height || x1 <= x0 || y1 <= y0) return false;
        return !AnyVisible(t, r.X + x0, r.X + x1, r.Y + y0, r.Y + y1);
    }

    /// <summary>Row-major cells from the sprite's top row (Cells × Cells), or null when every cell shows or the pixels cannot be read.</summary>
    public bool[]? Shown(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (_cells.TryGetValue(sprite, out var known) && known.Version == texture.Version) return known.Shown;
        var shown = Measure(sprite);
        _cells[sprite] = (texture.Version, shown);
        return shown;
    }

    private static bool[]? Measure(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        if (r.Width < Cells * 4 || r.Height < Cells * 4 || r.X < 0 || r.Y < 0 || r.X + r.Width > t.Width || r.Y + r.Height > t.Height
            || t.Pixels.Length < t.Width * t.Height * 4) return null;
        var shown = new bool[Cells * Cells];
        bool anyClear = false;
        for (int cy = 0; cy < Cells; cy++)
            for (int cx = 0; cx < Cells; cx++)
            {
                int x0 = Math.Max(0, cx * r.Width / Cells - Reach), x1 = Math.Min(r.Width, (cx + 1) * r.Width / Cells + Reach);
                int y0 = Math.Max(0, cy * r.Height / Cells - Reach), y1 = Math.Min(r.Height, (cy + 1) * r.Height / Cells + Reach);
                bool any = AnyVisible(t, r.X + x0, r.X + x1, r.Y + y0, r.Y + y1);
                shown[cy * Cells + cx] = any;
                anyClear |= !any;
            }
        return anyClear ? shown : null;
    }

    private static bool AnyVisible(Texture2D t, int x0, int x1, int y0, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            int row = y * t.Width * 4 + 3;
            for (int x = x0; x < x1; x++)
                if (t.Pixels[row + x * 4] != 0) return true;
        }
        return false;
    }
}
