namespace Slotline.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline: appended one after another, joined to run
/// together, inserted at a time, with intervals between. The sequence owns its tweens and plays
/// them itself; a nested tween reads its start values when the playhead first reaches it, so a
/// relative move placed after another continues from where the first one ended. Restart loops
/// put every tween back to its start values; yoyo loops play the timeline backwards; incremental
/// loops carry on from the end of the previous loop. Sequences ease linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Start;
        public float Length;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private float _lastInsert;
    // The timeline position last shown; −1 before anything was shown since the last rewind,
    // so callbacks at time 0 fire when play begins.
    private float _shown = -1f;
    private int _shownLoop;

    public Sequence() => Ease = Ease.Linear;

    public int Count => _entries.Count;

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (!CanBuild()) return this;
        _lastInsert = Duration;
        Place(Duration, tween);
        return this;
    }

    /// <summary>Adds a tween at the start of the timeline, moving everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanBuild() || !Adopt(tween)) return this;
        float length = tween.StartDelay + tween.FullDuration;
        Shift(length);
        AddEntry(new Entry { Start = tween.StartDelay, Length = tween.FullDuration, Tween = tween });
        tween.StartDelay = 0f;
        _lastInsert = 0f;
        return this;
    }

    /// <summary>Adds a tween that starts together with the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (!CanBuild()) return this;
        Place(_lastInsert, tween);
        return this;
    }

    /// <summary>Adds a tween at a time of the timeline (seconds from its start).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!CanBuild()) return this;
        _lastInsert = MathF.Max(time, 0f);
        Place(_lastInsert, tween);
        return this;
    }

    /// <summary>A pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanBuild()) return this;
        _lastInsert = Duration;
        Duration += MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>A pause at the start of the timeline.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanBuild()) return this;
        Shift(MathF.Max(seconds, 0f));
        return this;
    }

    /// <summary>A call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (!CanBuild()) return this;
        _lastInsert = Duration;
        AddEntry(new Entry { Start = Duration, Callback = callback });
        return this;
    }

    /// <summary>A call at a time of the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanBuild()) return this;
        time = MathF.Max(time, 0f);
        _lastInsert = time;
        AddEntry(new Entry { Start = time, Callback = callback });
        Duration = MathF.Max(Duration, time);
        return this;
    }

    private void Place(float time, Tween tween)
    {
        if (!Adopt(tween)) return;
        // The tween's own delay becomes empty time before it on the timeline.
        var entry = new Entry { Start = time + tween.StartDelay, Length = tween.FullDuration, Tween = tween };
        tween.StartDelay = 0f;
        AddEntry(entry);
        Duration = MathF.Max(Duration, entry.Start + entry.Length);
    }

    private bool CanBuild()
    {
        if (!IsActive) return false;
        if (!HasStarted) return true;
        Log.Warn("A sequence cannot change once it has started; the addition was ignored.");
        return false;
    }

    private bool Adopt(Tween tween)
    {
        if (tween == this || !tween.IsActive || tween.Parent is not null || tween.HasStarted || Contains(tween, this))
        {
            Log.Warn("A tween can join one sequence, before it starts, and not its own; the addition was ignored.");
            return false;
        }
        if (tween.Loops < 0)
        {
            Log.Warn("A tween inside a sequence cannot loop forever; it plays once.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        return true;
    }

    private static bool Contains(Tween outer, Sequence inner)
    {
        for (var p = inner.Parent; p is not null; p = p.Parent)
            if (p == outer) return true;
        return false;
    }

    /// <summary>Keeps entries in start order; equal starts stay in the order they were added.</summary>
    private void AddEntry(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private void Shift(float seconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds;
            _entries[i] = e;
        }
        Duration += seconds;
        _lastInsert += seconds;
    }

    // ---- playing -----------------------------------------------------------------------------

    protected override void Startup() { }

    internal override void Render(int loopIndex, float t, bool callbacks, bool backward)
    {
        bool reversed = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float d = Duration;
        float position = d > 0f ? Math.Clamp(EaseOf(reversed ? 1f - t : t) * d, 0f, d) : 0f;
        int runs = OuterRuns * NetRuns + (LoopType == LoopType.Incremental ? loopIndex : 0);

        if (loopIndex != _shownLoop && _shown >= 0f)
        {
            if (LoopType == LoopType.Restart)
            {
                // A new loop starts from the start values: put every tween back first.
                Show(_shown, 0f, backward: true, callbacks: false, runs);
                _shown = -1f;
            }
            else if (LoopType == LoopType.Incremental)
            {
                // A new loop carries on from the ends of the last one: tweens play anew, shifted.
                for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetPlayhead();
                _shown = -1f;
            }
        }
        _shownLoop = loopIndex;
        if (!IsActive) return;

        bool back = position < _shown || (position == _shown && backward);
        if (back && _shown < 0f) return;
        Show(_shown, position, back, callbacks, runs);
        if (IsActive) _shown = position;
    }

    private void Show(float from, float to, bool backward, bool callbacks, int runs)
    {
        if (!backward)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Start > to) break;
                if (e.Tween is null)
                {
                    if (callbacks && e.Start > from) Fire(e.Callback);
                }
                else if (e.Start + e.Length >= from)
                {
                    e.Tween.GotoFromParent(MathF.Min(to - e.Start, e.Length), forward: true, callbacks, runs);
                }
                if (!IsActive) return;
            }
            return;
        }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Start > from) continue;
            if (e.Tween is null)
            {
                if (callbacks && e.Start >= to && e.Start < from) Fire(e.Callback);
            }
            else if (e.Start + e.Length >= to)
            {
                e.Tween.GotoFromParent(MathF.Max(to - e.Start, 0f), forward: false, callbacks, runs);
            }
            if (!IsActive) return;
        }
    }

    internal override void OnJumpToStart()
    {
        _shown = -1f;
        _shownLoop = 0;
    }

    internal override void ResetPlayhead()
    {
        base.ResetPlayhead();
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetPlayhead();
        _shown = -1f;
        _shownLoop = 0;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Deactivate();
    }
}
