using Microsoft.Extensions.Logging;
using Slotline.Protocol;

namespace Slotline.Server.Web;

/// <summary>
/// Turns every failure into a JSON <see cref="ServiceError"/>: a refusal with its own status and
/// words, a malformed or oversized request as 400 or 413, a database that is away as 503 with
/// Retry-After (the same request will do later), anything else as 500 with the detail left in
/// the log (which never holds the request's body).
/// </summary>
public sealed partial class ErrorAnswers(RequestDelegate next, ILogger<ErrorAnswers> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            await next(context);
        }
        catch (ServiceRefusalException refusal)
        {
            await Answer(context, refusal.Status, new ServiceError(refusal.Code, refusal.Message));
        }
        catch (BadHttpRequestException bad)
        {
            var error = bad.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? new ServiceError("too_large", "The request is larger than this server takes.")
                : new ServiceError("bad_request", "The request could not be read: " + bad.Message);
            await Answer(context, bad.StatusCode, error);
        }
        catch (Exception e) when (IsPassing(e) && !context.RequestAborted.IsCancellationRequested)
        {
            // The database is away (restarting, failing over, out of connections); the same
            // request will do once it is back.
            LogDatabaseAway(log, context.Request.Method, context.Request.Path.Value ?? "", e.Message);
            await Answer(context, StatusCodes.Status503ServiceUnavailable,
                new ServiceError("unavailable", "The game server's database is not answering right now; try again in a moment."),
                retryAfterSeconds: RetryAfterSeconds);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; there is nobody to answer.
        }
#pragma warning disable CA1031 // the last line of defence: a request's fault never takes the server down
        catch (Exception e)
#pragma warning restore CA1031
        {
            LogFault(log, context.Request.Method, context.Request.Path.Value ?? "", e);
            await Answer(context, StatusCodes.Status500InternalServerError,
                new ServiceError("server_error", "The game server ran into a problem; try again in a moment."));
        }
    }

    /// <summary>How long a caller is asked to wait before trying a request the database could not take.</summary>
    public const int RetryAfterSeconds = 2;

    /// <summary>A failure of the database's link or load, not of the request: it passes by itself.</summary>
    private static bool IsPassing(Exception e) => e switch
    {
        System.Data.Common.DbException db => db.IsTransient || db.InnerException is IOException or System.Net.Sockets.SocketException or TimeoutException,
        TimeoutException => true,
        _ => false,
    };

    private static async Task Answer(HttpContext context, int status, ServiceError error, int? retryAfterSeconds = null)
    {
        if (context.Response.HasStarted) return;
        context.Response.Clear();
        context.Response.StatusCode = status;
        if (retryAfterSeconds is { } seconds) context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await context.Response.WriteAsJsonAsync(error, ServiceJson.Options);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Method} {Path}: the database is away ({Reason}); answered 503")]
    private static partial void LogDatabaseAway(ILogger logger, string method, string path, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed")]
    private static partial void LogFault(ILogger logger, string method, string path, Exception error);
}
