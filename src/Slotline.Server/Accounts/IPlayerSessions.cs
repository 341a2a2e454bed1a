namespace Slotline.Server.Accounts;

/// <summary>
/// Turns a session token into its player. Any feature that takes a token outside the usual
/// "Authorization: Bearer" header (a match socket, say) asks this.
/// </summary>
public interface IPlayerSessions
{
    /// <summary>The token's player, or null when the token is unknown, revoked or expired.</summary>
    Task<PlayerSession?> ResolveAsync(string token, CancellationToken cancel = default);
}
