using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Grey copies of pictures, for cars the player does not own yet: the garage draws a locked car's
/// icon in greys instead of its colours, each picture made once and kept.
/// </summary>
public static class GrayIcons
{
    private static readonly Dictionary<Sprite, Sprite> _made = new(ReferenceEqualityComparer.Instance);

    static GrayIcons() => EngineState.ResetHooks += _made.Clear;

    public static Sprite? Of(Sprite? sprite)
    {
        if (sprite is null) return null;
        if (_made.TryGetValue(sprite, out var grey)) return grey;
        var source = sprite.Texture;
        var texture = new Texture2D(source.Width, source.Height, source.Name + "_gray");
        var from = source.Pixels;
        var to = texture.Pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            // Perceived brightness, lifted and flattened so the car reads as unavailable.
            float l = (0.299f * from[i] + 0.587f * from[i + 1] + 0.114f * from[i + 2]) / 255f;
            byte v = (byte)Math.Clamp((int)((0.35f + 0.45f * l) * 255f), 0, 255);
            to[i] = v;
            to[i + 1] = v;
            to[i + 2] = (byte)Math.Min(255, v + 8);
            to[i + 3] = (byte)(from[i + 3] * 0.85f);
        }
        texture.MarkChanged();
        grey = new Sprite(texture, sprite.Rect, sprite.Name + "_gray") { Border = sprite.Border };
        _made[sprite] = grey;
        return grey;
    }
}
