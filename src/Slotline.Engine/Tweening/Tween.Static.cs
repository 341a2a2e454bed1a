using System.Numerics;

namespace Slotline.Engine;

// Creating tweens and acting on all tweens of a target.
public abstract partial class Tween
{
    /// <summary>The ease a new tween gets (sequences ease linearly).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static bool DefaultAutoKill { get; set; } = true;

    public static LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    internal static void ResetDefaults()
    {
        DefaultEase = Ease.OutQuad;
        DefaultAutoKill = true;
        DefaultLoopType = LoopType.Restart;
    }

    // ---- value tweens ------------------------------------------------------------------------

    /// <summary>Tweens any float reached through a getter and a setter (a widget's alpha, a volume, a counter).</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Vector3);

    /// <summary>Tweens any colour reached through a getter and a setter (a widget's or a material's colour).</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Color);

    /// <summary>Tweens a value of a type of your own, given its arithmetic.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) where T : struct =>
        new(getter, setter, end, duration, math);

    /// <summary>Drives a float from one value to another and hands each step to a callback (no property behind it).</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue) =>
        new(() => from, onValue, to, duration, TweenMaths.Float);

    /// <summary>A timer: waits the given seconds and then calls back (set it to real time to run over a frozen game).</summary>
    public static DelayTween Delay(float seconds, Action? callback = null)
    {
        var t = new DelayTween(seconds);
        if (callback is not null) t.CompleteCallback = callback;
        return t;
    }

    /// <summary>An empty sequence to append, join and insert tweens into.</summary>
    public static Sequence Sequence() => new();

    // ---- all tweens of a target --------------------------------------------------------------

    /// <summary>Kills the tweens whose target or id is <paramref name="target"/>; returns how many. Tweens inside sequences are left to their sequence.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Kill(target, complete);

    public static int KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    public static int Complete(object target) => TweenRunner.Complete(target);

    public static int Pause(object target) => TweenRunner.SetPlaying(target, false);

    public static int Play(object target) => TweenRunner.SetPlaying(target, true);

    /// <summary>True while a tween of the target (or with that id) is alive and not complete; with <paramref name="onlyPlaying"/>, only one that is playing.</summary>
    public static bool IsTweening(object target, bool onlyPlaying = false) => TweenRunner.IsTweening(target, onlyPlaying);

    /// <summary>Top-level tweens currently playing (benchmarks, tests).</summary>
    public static int PlayingCount => TweenRunner.PlayingCount();
}
