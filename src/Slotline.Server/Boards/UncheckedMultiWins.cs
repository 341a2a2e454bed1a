using Slotline.Server.Accounts;
using Slotline.Server.Storage;

namespace Slotline.Server.Boards;

/// <summary>
/// Takes the game's word for its wins while the server plays no matches of its own; the match
/// service registers a check against its recorded results in its place.
/// </summary>
public sealed class UncheckedMultiWins : IMultiWinsCheck
{
    public Task<string?> CheckAsync(DbSession session, PlayerSession player, long reportedTotal, long? storedBest) =>
        Task.FromResult<string?>(null);
}
