namespace Slotline.Protocol;

/// <summary>Why a request was refused, in words a player can be shown, with a stable code for programs.</summary>
public sealed record ServiceError(string Code, string Message);
