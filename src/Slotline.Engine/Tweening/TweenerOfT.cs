namespace Slotline.Engine;

/// <summary>
/// A tween of a value reached through a getter and a setter: a float, a vector, a colour. The
/// start value is read when the tween starts; a relative tween's end is that start plus the
/// given end.
/// </summary>
public sealed class Tweener<T> : Tweener where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly T _endInput;
    private T _start;
    private T _end;
    private T _change;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endInput = end;
        _math = math;
    }

    public T StartValue => _start;
    public T EndValue => HasStarted ? _end : _endInput;

    /// <summary>The value last handed to the setter.</summary>
    public T Value { get; private set; }

    protected override void Startup()
    {
        _start = _getter();
        _end = IsRelative ? _math.Add(_start, _endInput) : _endInput;
        _change = _math.Subtract(_end, _start);
    }

    protected override void Apply(float progress, int runs)
    {
        // The last step lands exactly on the end value, free of rounding.
        var v = progress == 1f ? _end : _math.Lerp(_start, _end, progress);
        if (runs != 0) v = _math.Add(v, _math.Scale(_change, runs));
        Value = v;
        _setter(v);
    }
}
