namespace Slotline.Host.Services;

/// <summary>
/// Where the host keeps the device secret the server handed out at registration. Without it
/// the device can never sign in to that server again, so a store must write durably.
/// </summary>
public interface IDeviceSecretStore
{
    /// <summary>The secret, or null before the device's first sign-in.</summary>
    string? Read();

    /// <summary>Keeps the secret; throws <see cref="IOException"/> when it cannot.</summary>
    void Write(string secret);
}
