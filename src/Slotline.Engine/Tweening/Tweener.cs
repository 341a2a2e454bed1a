namespace Slotline.Engine;

/// <summary>
/// A tween of one value from a start to an end: subclasses read the start value when the tween
/// starts and show the value at an eased progress. Yoyo loops play the curve backwards;
/// incremental loops add one whole change per loop.
/// </summary>
public abstract class Tweener : Tween
{
    internal Tweener(float duration) => Duration = MathF.Max(duration, 0f);

    internal sealed override void Render(int loopIndex, float t, bool callbacks, bool backward)
    {
        bool reversed = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float eased = EaseOf(reversed ? 1f - t : t);
        int runs = OuterRuns * NetRuns + (LoopType == LoopType.Incremental ? loopIndex : 0);
        Apply(eased, runs);
    }

    /// <summary>Shows the value at an eased progress (0 start, 1 end, beyond for overshooting eases), shifted by whole changes.</summary>
    protected abstract void Apply(float progress, int runs);
}
