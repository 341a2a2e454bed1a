using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The device's two-letter country code from the settings' override or the locale's country
/// part ("de_DE.UTF-8" gives "DE"); empty when the locale names no country (the "C" locale).
/// </summary>
public static class DeviceCountry
{
    /// <summary>The code as the services give it (tests put a fixed answer there), else as read from this device.</summary>
    public static string Current() => GameServices.Current.Consent.DeviceCountry?.Invoke() ?? Read();

    public static string Read()
    {
        var overridden = ConsentSettings.CountryOverride;
        if (overridden.Length > 0) return overridden;
        var locale = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LC_MESSAGES")
            ?? Environment.GetEnvironmentVariable("LANG") ?? "";
        return FromLocale(locale);
    }

    /// <summary>The locale's country part, or empty when it has none.</summary>
    public static string FromLocale(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        var name = end >= 0 ? locale[..end] : locale;
        int sep = name.IndexOfAny(['_', '-']);
        if (sep < 0 || name.Length != sep + 3) return "";
        var code = name.Substring(sep + 1, 2);
        return code.All(char.IsAsciiLetter) ? code.ToUpperInvariant() : "";
    }
}
