namespace Slotline.Protocol;

/// <summary>A signed-in session. <see cref="DeviceSecret"/> is set only on the answer that registered the device: the host keeps it, since it is never shown again.</summary>
public sealed record SignInAnswer(string Token, DateTimeOffset ExpiresAt, PlayerProfile Player, string? DeviceSecret = null);
