namespace Slotline.Server.Matches;

/// <summary>Where finished races are written down.</summary>
public interface IMatchRecords
{
    Task AddAsync(MatchRecord record);

    /// <summary>The latest records, newest last.</summary>
    Task<IReadOnlyList<MatchRecord>> RecentAsync(int count);
}
