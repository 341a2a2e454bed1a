/*
 * Turns a request's bearer token into its signed-in player. The authenticate step cuts the token
 * out of the Authorization header, asks the session store for the player, and leaves the result in
 * both the request's items and its claims. When an endpoint needed a player and got none, the
 * challenge step reads the same header again to choose which 401 error to send.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;
using Slotline.Protocol;

namespace Slotline.Server.Accounts;

/// <summary>
/// The "Session" scheme: a request carries "Authorization: Bearer TOKEN", and the token's
/// player becomes the request's user. Endpoints that need a player call
/// <c>RequireAuthorization()</c> and read it with <see cref="PlayerContext.Player"/>.
/// </summary>
public sealed class SessionAuthentication(
    IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, IPlayerSessions sessions)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Session";
    private const string Prefix = "Bearer ";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var token = BearerToken(Request.Headers.Authorization.ToString());
        // A missing token gives no result, which is kept apart from a token that was looked up and
        // refused.
        if (token is null) return AuthenticateResult.NoResult();
        var player = await sessions.ResolveAsync(token, Context.RequestAborted);
        if (player is null) return AuthenticateResult.Fail("The session is unknown, signed out or expired.");
        Context.Items[PlayerContext.ItemKey] = player;
        // The scheme name passed as authentication type is what makes the identity count as
        // authenticated; without it RequireAuthorization would turn the player away.
        var identity = new ClaimsIdentity(
        [
            new Claim(ClaimTypes.NameIdentifier, player.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new Claim(ClaimTypes.Name, player.Name),
        ], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        bool hadToken = BearerToken(Request.Headers.Authorization.ToString()) is not null;
        var error = hadToken
            ? new ServiceError("session_expired", "The session has ended; sign in again.")
            : new ServiceError("not_signed_in", "Sign in first.");
        await Response.WriteAsJsonAsync(error, ServiceJson.Options);
    }

    /// <summary>The token of an "Authorization: Bearer" header, or null.</summary>
    public static string? BearerToken(string header)
    {
        // The prefix matches in any letter case, so "bearer abc" gives "abc", while "Bearer "
        // followed only by spaces gives null.
        if (header is null || !header.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[Prefix.Length..].Trim();
        return token.Length == 0 ? null : token;
    }
}
