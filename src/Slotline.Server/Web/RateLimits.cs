using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Hosting;

namespace Slotline.Server.Web;

/// <summary>
/// Requests a minute per address and, once signed in, per player, with ASP.NET Core's own
/// limiter. A request over either limit is answered 429 with Retry-After.
/// </summary>
public static class RateLimits
{
    public static IServiceCollection AddGameRateLimits(this IServiceCollection services, ServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        bool limited = settings.PerAddressPerMinute > 0 || settings.PerPlayerPerMinute > 0;
        return services.AddRateLimiter(options =>
        {
            // With both limits off no limiter is installed at all: its partition lookup takes a
            // lock on every request, which only pays for itself when something is limited.
            if (!limited) return;
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = Reject;
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    PerMinute("address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"), settings.PerAddressPerMinute)),
                PartitionedRateLimiter.Create<HttpContext, string>(context => context.PlayerOrNull() is { } player
                    ? PerMinute("player:" + player.PlayerId.ToString(CultureInfo.InvariantCulture), settings.PerPlayerPerMinute)
                    : RateLimitPartition.GetNoLimiter("anonymous")));
        });
    }

    private static RateLimitPartition<string> PerMinute(string key, int permits) => permits <= 0
        ? RateLimitPartition.GetNoLimiter(key)
        : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });

    private static async ValueTask Reject(OnRejectedContext rejected, CancellationToken cancel)
    {
        var response = rejected.HttpContext.Response;
        int seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)) : 60;
        response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        await response.WriteAsJsonAsync(new ServiceError("too_many_requests", $"Too many requests; try again in {seconds} s."), ServiceJson.Options, cancel);
    }
}
