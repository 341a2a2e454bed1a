using System.Globalization;
using Slotline.Server.Accounts;

namespace Slotline.Server.Matches;

/// <summary>A match connection is a signed-in player's: the session token must be live.</summary>
public sealed class SessionMatchSignIn(IPlayerSessions sessions) : IMatchSignIn
{
    public async Task<MatchPlayer?> ResolveAsync(string token, CancellationToken cancel)
    {
        var session = await sessions.ResolveAsync(token, cancel);
        return session is null ? null : new MatchPlayer(session.PlayerId.ToString(CultureInfo.InvariantCulture), session.Name, session.Nation);
    }
}
