using Slotline.Engine;

namespace Slotline.Desktop.Ui;

/// <summary>
/// How many whole rows at the bottom and at the top of a sprite are fully opaque, read once
/// from its pixels (and again when the texture changes), so a picture that hides the world
/// behind it can say which part it hides.
/// </summary>
internal sealed class SpriteOpacity
{
    private readonly Dictionary<Sprite, (int Version, int Bottom, int Top)> _rows = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opaque rows counted up from the sprite's bottom edge and down from its top edge.</summary>
    public (int Bottom, int Top) OpaqueRows(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (_rows.TryGetValue(sprite, out var known) && known.Version == texture.Version) return (known.Bottom, known.Top);
        var (bottom, top) = Count(sprite);
        _rows[sprite] = (texture.Version, bottom, top);
        return (bottom, top);
    }

    private static (int Bottom, int Top) Count(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.X + r.Width > t.Width || r.Y + r.Height > t.Height
            || t.Pixels.Length < t.Width * t.Height * 4) return (0, 0);
        int bottom = 0;
        while (bottom < r.Height && RowOpaque(t, r, r.Y + r.Height - 1 - bottom)) bottom++;
        int top = 0;
        while (top < r.Height && RowOpaque(t, r, r.Y + top)) top++;
        return (bottom, top);
    }

    private static bool RowOpaque(Texture2D t, RectI r, int row)
    {
        int start = (row * t.Width + r.X) * 4 + 3;
        for (int i = 0; i < r.Width; i++)
            if (t.Pixels[start + i * 4] != 255) return false;
        return true;
    }
}
