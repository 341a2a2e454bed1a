namespace Slotline.Host;

/// <summary>The version the host reports: the build's major.minor.patch.</summary>
public static class AppVersion
{
    public static string Text
    {
        get
        {
            var version = typeof(AppVersion).Assembly.GetName().Version;
            return version is null ? "1.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}";
        }
    }
}
