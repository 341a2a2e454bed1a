using System.Collections;

namespace Slotline.Engine;

/// <summary>
/// A timed task (coroutine): an iterator that runs a little every frame, owned by a behaviour.
/// It ends when the iterator ends, when stopped, or when its owner's node is destroyed or
/// deactivated.
/// </summary>
public sealed class TimedTask
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private int _yieldFrame;

    internal TimedTask(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal bool WaitsForEndOfFrame => _waitingOn is Wait w && w.AtEndOfFrame;

    /// <summary>Advances the task if its wait is over; false once it has finished.</summary>
    internal bool Step(bool endOfFrame)
    {
        if (!IsRunning) return false;
        if (!IsWaitOver(endOfFrame)) return true;
        _waitingOn = null;
        return Advance();
    }

    private bool IsWaitOver(bool endOfFrame)
    {
        switch (_waitingOn)
        {
            case null: return !endOfFrame && Time.FrameCount > _yieldFrame;
            case Wait w:
                if (w.AtEndOfFrame != endOfFrame) return false;
                return w.Tick();
            case TimedTask t: return !t.IsRunning;
            case SceneLoadOperation op: return op.IsDone;
            default: return true;
        }
    }

    /// <summary>Runs the iterator up to its next wait.</summary>
    internal bool Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
            {
                Log.Error($"Timed task of {Owner.GetType().Name} failed: {e}");
                IsRunning = false;
                return false;
            }
            if (!IsRunning) return false;
            if (!more) { _stack.Pop(); continue; }

            var yielded = top.Current;
            if (yielded is IEnumerator nested) { _stack.Push(nested); continue; }
            if (yielded is Wait w) w.Begin();
            _waitingOn = yielded;
            _yieldFrame = Time.FrameCount;
            return true;
        }
        IsRunning = false;
        return false;
    }
}

/// <summary>Runs every timed task once per frame, in the order they were started.</summary>
public sealed class TaskScheduler
{
    private readonly List<TimedTask> _tasks = new();
    private readonly List<TimedTask> _added = new();
    private bool _running;

    public int Count => _tasks.Count + _added.Count;

    internal TimedTask Start(Behaviour owner, IEnumerator routine)
    {
        var task = new TimedTask(owner, routine);
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            Log.Warn($"Timed task not started: '{owner.GetType().Name}' is inactive or destroyed.");
            task.Stop();
            return task;
        }
        // The task runs up to its first wait right away; a task that waits is scheduled.
        if (task.Advance()) (_running ? _added : _tasks).Add(task);
        return task;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var t in _tasks) if (t.Owner == owner) t.Stop();
        foreach (var t in _added) if (t.Owner == owner) t.Stop();
    }

    /// <summary>One pass over the tasks: the frame pass, or the end-of-frame pass.</summary>
    internal void Run(bool endOfFrame)
    {
        _running = true;
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (t.IsRunning && (t.Owner.IsDestroyed || !t.Owner.Node.ActiveInHierarchy)) t.Stop();
            t.Step(endOfFrame);
        }
        _running = false;
        _tasks.RemoveAll(static t => !t.IsRunning);
        if (_added.Count > 0)
        {
            _tasks.AddRange(_added);
            _added.Clear();
        }
    }
}
