/*
 * Fills the container with what the service routes resolve, then sets up session sign-in,
 * authorization, rate limits and JSON handling. The game services are singletons, so one instance
 * of each serves concurrent requests and must keep no state belonging to a single request. The
 * settings choose the database, which is opened when it is first resolved, not during
 * registration.
 */
using Microsoft.AspNetCore.Authentication;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Achievements;
using Slotline.Server.Boards;
using Slotline.Server.Hosting;
using Slotline.Server.Rewards;
using Slotline.Server.Saves;
using Slotline.Server.Storage;
using Slotline.Server.Store;

namespace Slotline.Server.Web;

/// <summary>Everything the game services need in the container: the database, its schema steps, the services, sign-in.</summary>
public static class GameServicesRegistration
{
    public static IServiceCollection AddGameServices(this IServiceCollection services, ServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        services.AddSingleton(settings);
        services.AddSingleton(TimeProvider.System);
        // One instance matters for SQLite, whose write queue and writer thread belong to the
        // SqliteDatabase object.
        services.AddSingleton<Database>(_ => OpenDatabase(settings));
        // The container hands out a series in registration order and SchemaMigrator applies steps
        // in the order given, so the order of GameSchema.All counts.
        foreach (var step in GameSchema.All) services.AddSingleton(step);
        services.AddSingleton<PlayerSessions>();
        // Forwards to the instance registered above; registering the type a second time would
        // create another object with its own state.
        services.AddSingleton<IPlayerSessions>(provider => provider.GetRequiredService<PlayerSessions>());
        services.AddSingleton<AccountService>();
        services.AddSingleton<PlayerDirectory>();
        services.AddSingleton<IMultiWinsCheck, UncheckedMultiWins>();
        services.AddSingleton<BoardService>();
        services.AddSingleton<AchievementService>();
        services.AddSingleton<CloudSaveService>();
        services.AddSingleton<RewardService>();
        services.AddSingleton<StoreService>();
        services.AddSingleton<OperatorKey>();
        // Only the session scheme: no cookies, so none of the data protection the full set brings.
        services.AddWebEncoders();
        services.AddOptions<AuthenticationSchemeOptions>(SessionAuthentication.SchemeName);
        services.AddAuthenticationCore(options =>
        {
            // RequireAuthorization() on the player group names no scheme, so it depends on this
            // default.
            options.DefaultScheme = SessionAuthentication.SchemeName;
            options.AddScheme<SessionAuthentication>(SessionAuthentication.SchemeName, null);
        });
        services.AddAuthorization();
        services.AddGameRateLimits(settings);
        services.ConfigureHttpJsonOptions(options => ServiceJson.Apply(options.SerializerOptions));
        // Makes a failed parameter binding throw BadHttpRequestException in every environment,
        // which ErrorAnswers turns into a JSON error rather than an empty 400.
        services.Configure<RouteHandlerOptions>(options => options.ThrowOnBadRequest = true);
        return services;
    }

    private static Database OpenDatabase(ServerSettings settings)
    {
        if (settings.UsesPostgres) return new PostgresDatabase(settings.Postgres);
        // SQLite creates a missing file but not a missing folder; an existing folder is left as it
        // is.
        Directory.CreateDirectory(settings.DataDir);
        return new SqliteDatabase(settings.SqlitePath, settings.SqliteSynchronous);
    }
}
