namespace Slotline.Host;

/// <summary>The background calls still running, so quitting can wait for a save on its way.</summary>
internal sealed class InFlight
{
    private readonly List<Task> _tasks = new();
    private readonly Lock _gate = new();

    public void Track(Task task)
    {
        lock (_gate)
        {
            _tasks.RemoveAll(static t => t.IsCompleted);
            _tasks.Add(task);
        }
    }

    /// <summary>True when every call ended within the limit.</summary>
    public bool WaitAll(TimeSpan limit)
    {
        Task[] running;
        lock (_gate) running = _tasks.Where(static t => !t.IsCompleted).ToArray();
        if (running.Length == 0) return true;
        try { return Task.WaitAll(running, limit); }
        catch (AggregateException) { return true; }
    }
}
