namespace Slotline.Server.Web;

/// <summary>
/// A request the server will not carry out, with the HTTP status, a stable code and a message
/// a player can be shown. Nothing the request asked for has been kept.
/// </summary>
public sealed class ServiceRefusalException : Exception
{
    public ServiceRefusalException(int status, string code, string message) : base(message)
    {
        Status = status;
        Code = code;
    }

    public ServiceRefusalException() : this(400, "refused", "The request was refused.") { }
    public ServiceRefusalException(string message) : this(400, "refused", message) { }
    public ServiceRefusalException(string message, Exception inner) : base(message, inner) { Status = 400; Code = "refused"; }

    public int Status { get; }
    public string Code { get; }

    public static ServiceRefusalException BadRequest(string code, string message) => new(StatusCodes.Status400BadRequest, code, message);
}
