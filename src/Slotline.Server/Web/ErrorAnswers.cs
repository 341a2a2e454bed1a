using Microsoft.Extensions.Logging;
using Slotline.Protocol;

namespace Slotline.Server.Web;

/// <summary>
/// Turns every failure into a JSON <see cref="ServiceError"/>: a refusal with its own status and
/// words, a malformed or oversized request as 400 or 413, anything else as 500 with the detail
/// left in the log (which never holds the request's body).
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

    private static async Task Answer(HttpContext context, int status, ServiceError error)
    {
        if (context.Response.HasStarted) return;
        context.Response.Clear();
        context.Response.StatusCode = status;
        await context.Response.WriteAsJsonAsync(error, ServiceJson.Options);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed")]
    private static partial void LogFault(ILogger logger, string method, string path, Exception error);
}
