namespace Slotline.Host;

/// <summary>The version the host reports: the build's own, as every program here reports it.</summary>
public static class AppVersion
{
    public static string Text => Engine.AppVersion.Text;
}
