namespace Slotline.Engine;

/// <summary>A colour over a particle's life (0 at birth, 1 at death), blended linearly between its keys.</summary>
public sealed class ColorGradient
{
    private readonly (float T, Color Color)[] _keys;

    /// <summary>Keys as (time, colour) pairs in time order.</summary>
    public ColorGradient(params (float T, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = keys;
    }

    public static ColorGradient Constant(Color color) => new((0f, color));

    /// <summary>Full colour at birth, fully transparent at death.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    /// <summary>Fades in over the first part of the life, holds, and fades out over the last part.</summary>
    public static ColorGradient FadeInOut(Color color, float fadeIn = 0.15f, float fadeOut = 0.5f) =>
        new((0f, color.WithAlpha(0f)), (fadeIn, color), (1f - fadeOut, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].T) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, c1) = _keys[i];
            if (t > t1) continue;
            var (t0, c0) = _keys[i - 1];
            return t1 <= t0 ? c1 : Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
        }
        return _keys[^1].Color;
    }
}
