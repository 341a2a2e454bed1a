using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Slotline.Server.Accounts;

namespace Slotline.Server.Web;

/// <summary>
/// One structured line a request: method, path, status, time taken and the player's number when
/// signed in. Headers, query strings and bodies are never written, so no token, secret or save
/// reaches the log.
/// </summary>
public sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!log.IsEnabled(LogLevel.Information))
        {
            await next(context);
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var elapsed = Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 2);
            var path = context.Request.Path.Value ?? "";
            var player = context.PlayerOrNull()?.PlayerId;
            LogRequest(log, context.Request.Method, path, context.Response.StatusCode, elapsed, player);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} {ElapsedMs} ms player {PlayerId}")]
    private static partial void LogRequest(ILogger logger, string method, string path, int status, double elapsedMs, long? playerId);
}
