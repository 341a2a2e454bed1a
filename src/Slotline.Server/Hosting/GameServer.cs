using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Hosting;

/// <summary>
/// Builds and starts the server from its settings; the program, the tests and the benchmark
/// all start it this way. <paramref name="adjust"/> lets a caller replace a registration
/// (a test's clock) after the features have added theirs.
/// </summary>
public static class GameServer
{
    public static WebApplication Build(ServerSettings settings, Action<IServiceCollection>? adjust = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(settings.Url);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (!settings.RequestLogs) builder.Logging.AddFilter(typeof(RequestLog).FullName, LogLevel.Warning);
        if (settings.JsonLogs)
        {
            builder.Logging.AddJsonConsole(console =>
            {
                console.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
                console.UseUtcTimestamp = true;
            });
        }
        else
        {
            builder.Logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ";
                console.UseUtcTimestamp = true;
            });
        }
        Program.AddFeatures(builder.Services, settings);
        adjust?.Invoke(builder.Services);

        var app = builder.Build();
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<ErrorAnswers>();
        app.UseAuthentication();
        app.UseRateLimiter();
        app.UseAuthorization();
        Program.MapFeatures(app);
        return app;
    }

    /// <summary>Applies the schema steps not yet applied; run before the server takes requests.</summary>
    public static Task<IReadOnlyList<string>> PrepareAsync(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return SchemaMigrator.ApplyAsync(app.Services.GetRequiredService<Database>(), app.Services.GetServices<Migration>());
    }

    /// <summary>Builds, prepares and starts a server; for tests and tools, which stop it themselves.</summary>
    public static async Task<WebApplication> StartAsync(ServerSettings settings, Action<IServiceCollection>? adjust = null)
    {
        var app = Build(settings, adjust);
        await PrepareAsync(app);
        await app.StartAsync();
        return app;
    }

    /// <summary>The address the server listens on (the real port when it was asked for port 0).</summary>
    public static Uri Address(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        var first = addresses?.Addresses.FirstOrDefault() ?? throw new InvalidOperationException("The server is not listening.");
        return new Uri(first.Replace("[::]", "127.0.0.1", StringComparison.Ordinal));
    }
}
