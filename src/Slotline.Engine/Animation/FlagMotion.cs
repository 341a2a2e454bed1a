namespace Slotline.Engine;

/// <summary>One motion of a <see cref="FlagAnimator"/>: a weight in [0, 1] that follows a flag and poses a node.</summary>
public sealed class FlagMotion
{
    private readonly Action<float> _pose;
    private bool _posed;

    internal FlagMotion(string flag, float onSeconds, float offSeconds, Action<float> pose, Ease ease)
    {
        Flag = flag;
        OnSeconds = onSeconds;
        OffSeconds = offSeconds;
        Ease = ease;
        _pose = pose;
    }

    public string Flag { get; }
    public float OnSeconds { get; }
    public float OffSeconds { get; }
    public Ease Ease { get; }

    /// <summary>Linear progress toward the flag's end, before easing.</summary>
    public float Weight { get; private set; }

    internal void Advance(bool on, float seconds)
    {
        float target = on ? 1f : 0f;
        float span = on ? OnSeconds : OffSeconds;
        float before = Weight;
        Weight = span <= 0f ? target : MathUtil.MoveTowards(Weight, target, seconds / span);
        if (_posed && Weight == before) return;
        _posed = true;
        _pose(EaseCurve.Evaluate(Ease, Weight));
    }
}
