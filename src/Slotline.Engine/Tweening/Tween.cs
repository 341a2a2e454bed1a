namespace Slotline.Engine;

/// <summary>
/// A running animation: a single-value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/>
/// of them. A tween plays as soon as it is created; its start values are read when it first
/// runs (after its delay), so settings chained right after creation take effect. Game-time
/// tweens freeze while the game-time scale is 0; real-time ones keep running. A tween whose
/// target node or component was destroyed stops silently.
/// </summary>
public abstract partial class Tween
{
    private bool _active = true;
    private bool _playing = true;
    private bool _started;
    private bool _complete;
    private bool _rendered;
    private int _loopIndex;
    private float _loopPosition;
    private float _delayElapsed;
    private int _outerRuns;

    internal Action? StartCallback, PlayCallback, PauseCallback, UpdateCallback,
        StepCompleteCallback, CompleteCallback, KillCallback;

    protected Tween()
    {
        Ease = DefaultEase;
        AutoKill = DefaultAutoKill;
        LoopType = DefaultLoopType;
        TweenRunner.Add(this);
    }

    // ---- settings ----------------------------------------------------------------------------

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>Number of loops; −1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Seconds waited before the first loop (not between loops).</summary>
    public float StartDelay { get; internal set; }

    public Ease Ease { get; internal set; }

    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Runs on real time, unaffected by the game-time scale (popups over a frozen game).</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>This tween's own speed factor, on top of the clock it follows.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The end value is an offset from the start value read when the tween starts.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Killed as soon as it completes; otherwise it stays and can be restarted.</summary>
    public bool AutoKill { get; internal set; }

    /// <summary>A free-form key for <see cref="Kill(object, bool)"/> and friends.</summary>
    public object? Id { get; internal set; }

    /// <summary>The node, component or object being animated; a destroyed node or component ends the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>The sequence this tween was placed in; a nested tween is driven by it alone.</summary>
    public Sequence? Parent { get; internal set; }

    // ---- state -------------------------------------------------------------------------------

    /// <summary>False once killed; a killed tween ignores every call.</summary>
    public bool IsActive => _active;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => _active && _playing && !_complete;

    public bool IsComplete => _complete;

    /// <summary>True once the start values were read (after the delay).</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds of all loops; infinity for endless tweens.</summary>
    public float FullDuration => EffectiveLoops < 0 ? float.PositiveInfinity : Duration * EffectiveLoops;

    /// <summary>Seconds played since the start, across loops, not counting the delay.</summary>
    public float Elapsed => _complete ? Duration * EffectiveLoops : _loopIndex * Duration + _loopPosition;

    /// <summary>Seconds played in the current loop.</summary>
    public float ElapsedInLoop => _loopPosition;

    public int CompletedLoops => _complete ? EffectiveLoops : _loopIndex;

    /// <summary>A nested tween cannot loop forever: its sequence needs an end.</summary>
    internal int EffectiveLoops => Parent is not null && Loops < 0 ? 1 : Loops;

    /// <summary>How many times one full run of this tween moves its value by its change (for incremental loops around it).</summary>
    internal int NetRuns => LoopType switch
    {
        LoopType.Incremental => Math.Max(EffectiveLoops, 1),
        LoopType.Yoyo => (EffectiveLoops & 1) == 1 ? 1 : 0,
        _ => 1,
    };

    /// <summary>Full runs of this tween that an incremental loop around it has added.</summary>
    internal int OuterRuns => _outerRuns;

    internal bool IsTargetGone => IsGone(Target);

    internal static bool IsGone(object? target) => target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    // ---- control -----------------------------------------------------------------------------

    public void Play()
    {
        if (!CanControl() || _playing || _complete) return;
        _playing = true;
        Fire(PlayCallback);
    }

    public void Pause()
    {
        if (!CanControl() || !_playing) return;
        _playing = false;
        Fire(PauseCallback);
    }

    public void TogglePause()
    {
        if (_playing) Pause(); else Play();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl()) return;
        if (complete) Complete();
        if (_active) KillInternal(fireCallback: true);
    }

    /// <summary>Jumps to the end (of the current loop for endless tweens) and fires the completion callback.</summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!CanControl() || _complete) return;
        if (!_started && !Begin(withCallbacks)) return;
        if (EffectiveLoops < 0) Loops = _loopIndex + 1;
        Advance(float.MaxValue, withCallbacks, ownCallbacks: true);
    }

    /// <summary>Back to the start values and paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl()) return;
        if (_started) JumpTo(0f);
        _complete = false;
        if (includeDelay) _delayElapsed = 0f;
        _playing = false;
    }

    /// <summary>Back to the start values and playing again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl()) return;
        Rewind(includeDelay);
        _playing = true;
        Fire(PlayCallback);
    }

    /// <summary>Jumps to a time across loops (seconds, delay excluded) without firing callbacks.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!CanControl()) return;
        if (!_started && !Begin(callbacks: false)) return;
        _delayElapsed = StartDelay;
        JumpTo(seconds);
        _playing = andPlay && !_complete;
        if (_complete && AutoKill) KillInternal(fireCallback: true);
    }

    private bool CanControl()
    {
        if (!_active) return false;
        if (Parent is null) return true;
        Log.Warn("A tween inside a sequence is controlled by its sequence; the call was ignored.");
        return false;
    }

    // ---- frame update ------------------------------------------------------------------------

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(float scaledDelta, float realDelta)
    {
        if (IsTargetGone) { KillInternal(fireCallback: true); return; }
        if (!_playing || _complete) return;
        float dt = (IsRealTime ? realDelta : scaledDelta) * TimeScale;
        if (dt <= 0f) return;
        if (_delayElapsed < StartDelay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < StartDelay) return;
            dt = _delayElapsed - StartDelay;
            _delayElapsed = StartDelay;
        }
        Advance(dt, nestedCallbacks: true, ownCallbacks: true);
    }

    /// <summary>Reads the start values; false when the tween ended instead (its target is gone).</summary>
    private bool Begin(bool callbacks)
    {
        if (IsTargetGone) { KillInternal(fireCallback: true); return false; }
        _started = true;
        Startup();
        if (callbacks) Fire(StartCallback);
        return _active;
    }

    /// <summary>
    /// Plays forward by <paramref name="dt"/> seconds, through as many loop ends as it covers:
    /// each loop's end is drawn before the next loop begins, so restarts and callbacks happen in order.
    /// </summary>
    internal void Advance(float dt, bool nestedCallbacks, bool ownCallbacks)
    {
        if (_complete) return;
        if (!_started && !Begin(ownCallbacks)) return;
        float d = Duration;
        int loops = EffectiveLoops;
        while (true)
        {
            float room = d - _loopPosition;
            if (d > 0f && dt < room)
            {
                _loopPosition += dt;
                Draw(_loopIndex, _loopPosition / d, nestedCallbacks, backward: false);
                if (_active && ownCallbacks) Fire(UpdateCallback);
                return;
            }
            dt -= MathF.Max(room, 0f);
            _loopPosition = d;
            Draw(_loopIndex, 1f, nestedCallbacks, backward: false);
            if (!_active) return;
            if (loops >= 0 && _loopIndex + 1 >= loops)
            {
                Finish(ownCallbacks);
                return;
            }
            _loopIndex++;
            _loopPosition = 0f;
            if (ownCallbacks) Fire(StepCompleteCallback);
            if (!_active) return;
            if (d <= 0f && loops < 0)
            {
                // An endless zero-length tween completes one loop a frame rather than spinning forever.
                if (ownCallbacks) Fire(UpdateCallback);
                return;
            }
        }
    }

    private void Finish(bool ownCallbacks)
    {
        _complete = true;
        _playing = false;
        if (ownCallbacks)
        {
            Fire(UpdateCallback);
            if (_active) Fire(StepCompleteCallback);
            if (_active) Fire(CompleteCallback);
        }
        if (_active && AutoKill && Parent is null) KillInternal(fireCallback: true);
    }

    /// <summary>Shows the state at a time across loops without firing callbacks (either direction).</summary>
    internal void JumpTo(float elapsed)
    {
        float d = Duration;
        int loops = EffectiveLoops;
        if (elapsed < 0f) elapsed = 0f;
        bool backward = elapsed < Elapsed || (elapsed == 0f && _rendered);
        if (loops >= 0 && elapsed >= d * loops && elapsed > 0f)
        {
            _loopIndex = Math.Max(loops - 1, 0);
            _loopPosition = d;
            _complete = true;
            Draw(_loopIndex, 1f, callbacks: false, backward);
            return;
        }
        int index = d > 0f ? (int)(elapsed / d) : 0;
        if (loops >= 0) index = Math.Min(index, Math.Max(loops - 1, 0));
        _loopIndex = index;
        _loopPosition = elapsed - index * d;
        _complete = false;
        Draw(index, d > 0f ? _loopPosition / d : 0f, callbacks: false, backward);
        if (elapsed <= 0f) OnJumpToStart();
    }

    /// <summary>Called by the owning sequence: show this tween at a time since its place in the sequence began.</summary>
    internal void GotoFromParent(float elapsed, bool forward, bool callbacks, int outerRuns)
    {
        if (IsTargetGone)
        {
            RootTween.KillInternal(fireCallback: true);
            return;
        }
        bool runsChanged = outerRuns != _outerRuns;
        _outerRuns = outerRuns;
        if (!_started)
        {
            if (!forward || !Begin(callbacks)) return;
        }
        if (forward)
        {
            if (_complete && !runsChanged) return;
            float now = Elapsed;
            if (_rendered && !runsChanged && elapsed <= now && Duration > 0f) return;
            if (_complete) JumpTo(now);
            else Advance(MathF.Max(elapsed - now, 0f), callbacks, callbacks);
        }
        else
        {
            if (_rendered && !runsChanged && !_complete && elapsed == Elapsed) return;
            JumpTo(elapsed);
        }
    }

    /// <summary>Forgets the playhead (not the start values) so the next loop of an incremental sequence plays this tween anew.</summary>
    internal virtual void ResetPlayhead()
    {
        _loopIndex = 0;
        _loopPosition = 0f;
        _complete = false;
        _rendered = false;
    }

    private Tween RootTween
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    internal void KillInternal(bool fireCallback)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled();
        if (fireCallback) Fire(KillCallback);
    }

    /// <summary>Marks the tween dead without callbacks (engine reset).</summary>
    internal void Deactivate() => KillInternal(fireCallback: false);

    private void Draw(int loopIndex, float t, bool callbacks, bool backward)
    {
        _rendered = true;
        Render(loopIndex, t, callbacks, backward);
    }

    // ---- what subclasses do ------------------------------------------------------------------

    /// <summary>Reads start values and works out end values.</summary>
    protected abstract void Startup();

    /// <summary>
    /// Shows the tween at a normalised time <paramref name="t"/> of loop <paramref name="loopIndex"/>;
    /// <paramref name="backward"/> says the playhead moved back (rewinds, yoyo sequences).
    /// </summary>
    internal abstract void Render(int loopIndex, float t, bool callbacks, bool backward);

    internal virtual void OnJumpToStart() { }

    internal virtual void OnKilled() { }

    /// <summary>Eased progress of a normalised loop time.</summary>
    protected float EaseOf(float t) => CustomEase is { } f ? f(t) : EaseCurve.Evaluate(Ease, t);

    /// <summary>Runs a callback; an exception becomes a log line so one faulty callback cannot stop the other tweens.</summary>
    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
        {
            Log.Error($"Tween callback failed: {e}");
        }
    }
}
