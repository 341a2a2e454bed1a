using Slotline.Host.Services;

namespace Slotline.Server.Tests;

/// <summary>A device secret kept in memory; two clients sharing one are one device on two machines.</summary>
public sealed class MemorySecretStore : IDeviceSecretStore
{
    public string? Secret { get; set; }

    public string? Read() => Secret;

    public void Write(string secret) => Secret = secret;
}
