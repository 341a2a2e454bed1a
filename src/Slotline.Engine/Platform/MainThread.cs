using System.Collections.Concurrent;

namespace Slotline.Engine;

/// <summary>
/// Hands work from other threads (downloads) back to the game's one thread; the loop runs what
/// was posted at the start of each frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> _queue = new();

    public static void Post(Action action) => _queue.Enqueue(action);

    internal static void RunPosted()
    {
        while (_queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) when (!Debugger.RethrowCallbackExceptions) { Log.Error($"Posted action failed: {e}"); }
        }
    }

    internal static void Reset() => _queue.Clear();
}
