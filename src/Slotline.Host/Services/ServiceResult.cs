namespace Slotline.Host.Services;

/// <summary>
/// A call's outcome: the answer, or a text that can be shown to the player as it stands
/// (a toast) saying why there is none.
/// </summary>
public sealed record ServiceResult<T>(T? Value, string? Error, int Status = 0) where T : class
{
    public bool Ok => Error is null && Value is not null;

    internal static ServiceResult<T> Success(T value, int status = 200) => new(value, null, status);
    internal static ServiceResult<T> Failure(string error, int status = 0) => new(null, error, status);
}
