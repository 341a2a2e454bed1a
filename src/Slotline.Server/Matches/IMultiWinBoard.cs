namespace Slotline.Server.Matches;

/// <summary>The versus leaderboard as the match service feeds it: one more win the server saw.</summary>
public interface IMultiWinBoard
{
    Task AddWinAsync(string playerId, CancellationToken cancel);
}
