namespace Slotline.Engine;

/// <summary>What the program around the game provides: opening pages and quitting.</summary>
public interface IPlatformHost
{
    void OpenUrl(string url);
    void Quit();
}

/// <summary>
/// Platform services for the game: opening a web page, quitting, the device's country and
/// web downloads. The desktop program installs its host; headless runs record the requests.
/// </summary>
public static class Platform
{
    public static IPlatformHost Host { get; set; } = new RecordingHost();

    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"Not opening '{url}': only http and https pages are opened.");
            return;
        }
        Host.OpenUrl(uri.AbsoluteUri);
    }

    public static void Quit() => Host.Quit();

    /// <summary>The two-letter country code of the device's locale ("US" when unknown).</summary>
    public static string Country => CountryFromLocale(
        Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LC_MESSAGES")
        ?? Environment.GetEnvironmentVariable("LANG") ?? "");

    /// <summary>Reads "ll_CC.encoding" or "ll-CC" locale names; "US" when there is no country part.</summary>
    public static string CountryFromLocale(string locale)
    {
        var s = locale;
        int dot = s.IndexOfAny(['.', '@']);
        if (dot >= 0) s = s[..dot];
        int sep = s.IndexOfAny(['_', '-']);
        if (sep < 0 || sep + 3 > s.Length) return "US";
        var cc = s.Substring(sep + 1, 2);
        return cc.All(char.IsLetter) ? cc.ToUpperInvariant() : "US";
    }

    /// <summary>The device's language code ("en" when unknown).</summary>
    public static string Language
    {
        get
        {
            var s = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG") ?? "";
            return s.Length >= 2 && char.IsLetter(s[0]) && char.IsLetter(s[1]) ? s[..2].ToLowerInvariant() : "en";
        }
    }

    /// <summary>A host that only remembers what it was asked (headless runs, tests).</summary>
    public sealed class RecordingHost : IPlatformHost
    {
        public List<string> OpenedUrls { get; } = new();
        public bool QuitRequested { get; private set; }
        public void OpenUrl(string url) => OpenedUrls.Add(url);
        public void Quit() => QuitRequested = true;
    }
}
