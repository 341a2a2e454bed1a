using System.Diagnostics;
using Slotline.Engine;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// What the desktop answers when the game asks to open a page or to quit. A page opens in the
/// system's browser; the address goes to the opener as one argument, never through a shell.
/// </summary>
internal sealed class DesktopHost : IPlatformHost
{
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"Not opening '{url}': only http and https pages are opened.");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfoFor(uri.AbsoluteUri));
        }
        catch (Exception e)
        {
            Log.Warn($"Could not open '{uri.AbsoluteUri}': {e.Message}");
        }
    }

    public static ProcessStartInfo StartInfoFor(string url)
    {
        // Windows hands a URL to its default browser through the shell-execute API (no command interpreter).
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Quit() => QuitRequested = true;
}
