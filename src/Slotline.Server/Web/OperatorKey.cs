using System.Security.Cryptography;
using System.Text;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Server.Web;

/// <summary>
/// Lets an operator's call through only with the key from the settings. With no key set the
/// operator calls are off altogether: there is no built-in key.
/// </summary>
public sealed class OperatorKey(ServerSettings settings) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);
        if (settings.OperatorKey.Length == 0)
            throw new ServiceRefusalException(StatusCodes.Status404NotFound, "operator_off", "Operator calls are off: this server has no operator key set.");
        var given = context.HttpContext.Request.Headers[ServiceRoutes.OperatorKeyHeader].ToString();
        if (!Matches(given, settings.OperatorKey))
            throw new ServiceRefusalException(StatusCodes.Status403Forbidden, "bad_operator_key", "The operator key is missing or wrong.");
        return await next(context);
    }

    /// <summary>Compares hashes in fixed time, so the time taken tells nothing of the key.</summary>
    public static bool Matches(string given, string key) =>
        given.Length > 0 && CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}
