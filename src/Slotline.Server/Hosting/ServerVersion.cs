using System.Reflection;

namespace Slotline.Server.Hosting;

/// <summary>The server's version: the assembly's informational version, as the build stamps it.</summary>
public static class ServerVersion
{
    public static readonly string Text =
        typeof(ServerVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ServerVersion).Assembly.GetName().Version?.ToString()
        ?? "0.0.0";
}
