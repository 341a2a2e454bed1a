namespace Slotline.Server.Accounts;

/// <summary>Who a valid session token belongs to.</summary>
public sealed record PlayerSession(long PlayerId, string DeviceId, string Name, string Nation, DateTimeOffset ExpiresAt);
