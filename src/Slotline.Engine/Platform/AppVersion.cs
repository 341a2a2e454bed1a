using System.Reflection;

namespace Slotline.Engine;

/// <summary>
/// The version of this build, as the repository's build settings give it to every assembly:
/// what <c>--version</c> prints and the host answers when the game asks.
/// </summary>
public static class AppVersion
{
    private static readonly Lazy<string> TextLazy = new(Read);

    /// <summary>The version alone, e.g. "1.0.0" or "1.1.0-beta.2".</summary>
    public static string Text => TextLazy.Value;

    /// <summary>The line a program prints for <c>--version</c>, e.g. "Slotline 1.0.0".</summary>
    public static string Line(string program) => $"{program} {Text}";

    /// <summary>An informational version without the "+build" metadata a build may append.</summary>
    public static string Trim(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return (plus >= 0 ? informational[..plus] : informational).Trim();
    }

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return Trim(informational);
        var version = assembly.GetName().Version;
        return version is null ? "0.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}";
    }
}
