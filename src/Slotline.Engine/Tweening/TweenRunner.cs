namespace Slotline.Engine;

/// <summary>
/// Advances every top-level tween once per frame, in creation order. Tweens created during the
/// pass start on the next frame; killed and nested tweens leave the list at the end of the pass.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> _tweens = new(256);

    internal static int Count => _tweens.Count;

    internal static void Add(Tween tween) => _tweens.Add(tween);

    internal static void Update(float scaledDelta, float realDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null) Tick(t, scaledDelta, realDelta);
        }
        Compact();
    }

    private static void Tick(Tween t, float scaledDelta, float realDelta)
    {
        try { t.Tick(scaledDelta, realDelta); }
        catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
        {
            // A getter or setter that throws would throw every frame: end that tween.
            Log.Error($"Tween on '{t.Target}' failed and was killed: {e}");
            t.KillInternal(fireCallback: false);
        }
    }

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.IsActive && t.Parent is null) _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>Kills (or completes and kills) the top-level tweens whose target or id is the given object.</summary>
    internal static int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal static int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal static int Complete(object target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, target) || t.IsComplete) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    internal static int SetPlaying(object target, bool playing)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, target)) continue;
            if (playing) t.Play(); else t.Pause();
            n++;
        }
        return n;
    }

    internal static bool IsTweening(object target, bool onlyPlaying)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (Matches(t, target) && !t.IsComplete && (!onlyPlaying || t.IsPlaying)) return true;
        }
        return false;
    }

    internal static int PlayingCount()
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsPlaying && _tweens[i].Parent is null) n++;
        return n;
    }

    private static bool Matches(Tween t, object target) =>
        t.IsActive && t.Parent is null && (ReferenceEquals(t.Target, target) || Equals(t.Id, target));

    /// <summary>Drops every tween without callbacks (a new run); settings go back to their defaults.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Deactivate();
        _tweens.Clear();
        Tween.ResetDefaults();
    }
}
