using System.Collections.Concurrent;

namespace Slotline.Server.Matches;

/// <summary>Named deadlines (Unix milliseconds) that a sweep collects once they are due.</summary>
public sealed class ConcurrentDeadlines
{
    private readonly ConcurrentDictionary<string, long> _due = new(StringComparer.Ordinal);

    public void Set(string key, long dueMs) => _due[key] = dueMs;

    public void Remove(string key) => _due.TryRemove(key, out _);

    /// <summary>Takes out and returns every deadline due by <paramref name="nowMs"/>.</summary>
    public IReadOnlyList<(string Key, long DueMs)> TakeDue(long nowMs)
    {
        var due = new List<(string, long)>();
        foreach (var (key, at) in _due)
            if (at <= nowMs && _due.TryRemove(new KeyValuePair<string, long>(key, at))) due.Add((key, at));
        return due;
    }
}
