namespace Slotline.Server.Matches;

/// <summary>Finished races kept in memory, for a server without a data folder.</summary>
public sealed class MemoryMatchRecords : IMatchRecords
{
    private readonly List<MatchRecord> _records = new();

    public Task AddAsync(MatchRecord record)
    {
        lock (_records) _records.Add(record);
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<MatchRecord>> RecentAsync(int count)
    {
        lock (_records) return Task.FromResult<IReadOnlyList<MatchRecord>>(_records.TakeLast(Math.Max(1, count)).ToList());
    }
}
