using Slotline.Server.Accounts;
using Slotline.Server.Storage;

namespace Slotline.Server.Boards;

/// <summary>
/// Decides whether a reported MULTI total (a running total of versus wins) is backed by wins
/// the server has seen. It runs inside the report's transaction, so it can read the match
/// results from the same session. The match service replaces the default registration.
/// </summary>
public interface IMultiWinsCheck
{
    /// <summary>Why the total is refused, or null when it is accepted.</summary>
    Task<string?> CheckAsync(DbSession session, PlayerSession player, long reportedTotal, long? storedBest);
}
