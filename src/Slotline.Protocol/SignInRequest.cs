namespace Slotline.Protocol;

/// <summary>Signs a device in. The first sign-in of a device registers it and leaves the secret out; every later one must carry the secret that first answer gave.</summary>
public sealed record SignInRequest(string DeviceId, string Name, string Nation, string? DeviceSecret = null);
