namespace Slotline.Engine;

/// <summary>
/// The chained settings of a tween: <c>node.TweenMove(p, 1).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)</c>.
/// Each returns the tween itself with its own type. Settings take effect when the tween starts;
/// a tween placed in a sequence must be set up before it is added.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        t.CustomEase = null;
        return t;
    }

    /// <summary>An ease of your own: normalised time in, progress out.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t.CustomEase = curve;
        return t;
    }

    /// <summary>Number of loops (−1 forever) and how each new loop begins.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType? loopType = null) where T : Tween
    {
        if (!t.HasStarted) t.Loops = loops == 0 ? 1 : loops;
        if (loopType is { } lt) t.LoopType = lt;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t.HasStarted) t.StartDelay = MathF.Max(seconds, 0f);
        return t;
    }

    /// <summary>Follows real time instead of game time, so the tween runs while the game-time scale is 0.</summary>
    public static T SetRealTime<T>(this T t, bool realTime = true) where T : Tween
    {
        t.IsRealTime = realTime;
        return t;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (!t.HasStarted) t.IsRelative = relative;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>What the tween animates: <see cref="Tween.Kill(object, bool)"/> finds it by this, and a destroyed node or component ends it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float scale) where T : Tween
    {
        t.TimeScale = MathF.Max(scale, 0f);
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween
    {
        t.StartCallback = callback;
        return t;
    }

    public static T OnPlay<T>(this T t, Action? callback) where T : Tween
    {
        t.PlayCallback = callback;
        return t;
    }

    public static T OnPause<T>(this T t, Action? callback) where T : Tween
    {
        t.PauseCallback = callback;
        return t;
    }

    /// <summary>Called after every step of the tween's values.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.UpdateCallback = callback;
        return t;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.StepCompleteCallback = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.CompleteCallback = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action? callback) where T : Tween
    {
        t.KillCallback = callback;
        return t;
    }
}
