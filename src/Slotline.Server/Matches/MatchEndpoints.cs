using Slotline.Server.Boards;
using Slotline.Server.Hosting;

namespace Slotline.Server.Matches;

/// <summary>The match service's place in the server: its services and its WebSocket address.</summary>
public static class MatchEndpoints
{
    /// <summary>The match service, its queue and relay (in this process, or on Redis when a connection string is set) and its records.</summary>
    public static IServiceCollection AddMatches(this IServiceCollection services, ServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var options = new MatchOptions();
        Settings().GetSection("Matches").Bind(options);
        if (options.DataFolder.Length == 0) options.DataFolder = settings.DataDir;
        services.AddSingleton(options);
        services.AddSingleton<IMatchBackplane>(sp => string.IsNullOrWhiteSpace(options.Redis)
            ? new LocalMatchBackplane(GhostFile(options))
            : new FailoverMatchBackplane(
                RedisMatchBackplane.Connect(options.Redis, options.RedisPrefix, sp.GetRequiredService<ILogger<RedisMatchBackplane>>()),
                sp.GetRequiredService<ILogger<FailoverMatchBackplane>>()));
        services.AddSingleton(DatabaseMatchRecords.Schema);
        services.AddSingleton<IMatchRecords, DatabaseMatchRecords>();
        services.AddSingleton<ServerSeenMultiWins>();
        services.AddSingleton<IMultiWinsCheck>(sp => sp.GetRequiredService<ServerSeenMultiWins>());
        services.AddSingleton<IMultiWinBoard>(sp => sp.GetRequiredService<ServerSeenMultiWins>());
        services.AddSingleton<IMatchSignIn, SessionMatchSignIn>();
        services.AddSingleton<MatchService>();
        services.AddHostedService(sp => sp.GetRequiredService<MatchService>());
        return services;
    }

    /// <summary>
    /// The match settings: appsettings.json beside the program, then the environment
    /// (Matches__Redis=127.0.0.1:6390, Matches__GraceSeconds=10, …).
    /// </summary>
    private static IConfiguration Settings() => new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
        .AddEnvironmentVariables()
        .Build();

    private static string? GhostFile(MatchOptions options) =>
        options.DataFolder.Length > 0 ? Path.Combine(options.DataFolder, "ghosts.json") : null;

    /// <summary>
    /// "/match": a signed-in player's match connection. The session token comes in the
    /// Authorization header of the upgrade request ("Bearer …"), never in the address, so it
    /// stays out of request logs.
    /// </summary>
    public static WebApplication MapMatches(this WebApplication app)
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) });
        app.Map(Protocol.Match.MatchLimits.Path, async (HttpContext context, IMatchSignIn signIn, MatchService matches) =>
        {
            if (!context.WebSockets.IsWebSocketRequest) return Results.BadRequest("a match connection is a WebSocket");
            var token = BearerToken(context.Request.Headers.Authorization.ToString());
            var player = token.Length == 0 ? null : await signIn.ResolveAsync(token, context.RequestAborted).ConfigureAwait(false);
            if (player is null) return Results.Unauthorized();
            // Numbered before the upgrade is answered, so a link asked for after another was
            // answered (a reconnect) always carries the higher number.
            long arrival = matches.TakeArrivalNumber();
            using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await matches.RunConnectionAsync(socket, player, arrival).ConfigureAwait(false);
            return Results.Empty;
        });
        return app;
    }

    private static string BearerToken(string header) =>
        header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header["Bearer ".Length..].Trim() : "";
}
