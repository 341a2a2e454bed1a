namespace Slotline.Protocol;

/// <summary>
/// Signs a device in. Every sign-in carries the device's secret. The first one registers the
/// device: a host that made and stored a secret (256 random bits, base64url) before asking
/// sends it, so a registration whose answer is lost can be repeated; a host without one leaves
/// it out and keeps the secret the answer brings.
/// </summary>
public sealed record SignInRequest(string DeviceId, string Name, string Nation, string? DeviceSecret = null);
