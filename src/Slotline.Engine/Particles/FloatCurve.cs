namespace Slotline.Engine;

/// <summary>A value over a particle's life (0 at birth, 1 at death), linear between its keys.</summary>
public sealed class FloatCurve
{
    private readonly (float T, float Value)[] _keys;

    /// <summary>Keys as (time, value) pairs in time order.</summary>
    public FloatCurve(params (float T, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys;
    }

    public static FloatCurve Constant(float value) => new((0f, value));

    /// <summary>From one value at birth to another at death.</summary>
    public static FloatCurve Line(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= _keys[0].T) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (t > t1) continue;
            var (t0, v0) = _keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * ((t - t0) / (t1 - t0));
        }
        return _keys[^1].Value;
    }
}
