namespace Slotline.Host.Matches;

/// <summary>
/// Puts the opponent's path messages of a race back in order: each is numbered, a repeat is
/// dropped, and one that arrives ahead of a missing one waits for it — for a short while, since
/// the game keeps only the end frames of the newest message and an older one after it would
/// undo them. A gap that does not fill in time is stepped over (the game fills it along a line).
/// Not thread-safe: its owner locks.
/// </summary>
public sealed class PathInbox
{
    private readonly SortedDictionary<long, string> _ahead = new();
    private readonly long _holdMs;
    private long _heldSinceMs = -1;

    public PathInbox(TimeSpan hold) => _holdMs = (long)hold.TotalMilliseconds;

    /// <summary>The last message handed on, in order; a resume asks the server for what came after it.</summary>
    public long Delivered { get; private set; }

    public int Waiting => _ahead.Count;

    public void Reset()
    {
        _ahead.Clear();
        Delivered = 0;
        _heldSinceMs = -1;
    }

    /// <summary>Takes a message and returns those now in order (possibly none).</summary>
    public IReadOnlyList<string> Accept(long seq, string data, long nowMs)
    {
        if (seq <= Delivered || _ahead.ContainsKey(seq)) return [];
        _ahead[seq] = data;
        return Release(nowMs);
    }

    /// <summary>Messages whose wait for a missing one ran out, and any in order behind them.</summary>
    public IReadOnlyList<string> Release(long nowMs)
    {
        var ready = new List<string>();
        while (_ahead.Count > 0)
        {
            var first = _ahead.First();
            if (first.Key != Delivered + 1)
            {
                if (_heldSinceMs < 0) _heldSinceMs = nowMs;
                if (nowMs - _heldSinceMs < _holdMs) break;
            }
            _ahead.Remove(first.Key);
            Delivered = first.Key;
            ready.Add(first.Value);
            _heldSinceMs = -1;
        }
        if (_ahead.Count == 0) _heldSinceMs = -1;
        return ready;
    }
}
