namespace Slotline.Server.Matches;

/// <summary>Who holds a session token: the match connection is opened only for a signed-in player.</summary>
public interface IMatchSignIn
{
    /// <summary>The player of a live session token, or null for an unknown, expired or empty one.</summary>
    Task<MatchPlayer?> ResolveAsync(string token, CancellationToken cancel);
}
