using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// The language and country a host reports at start-up, from the locale. The country follows
/// the consent screens' rules (the SLOTLINE_COUNTRY override, then LC_ALL, LC_MESSAGES, LANG);
/// the language is the locale's language part, English when the locale names none.
/// </summary>
public static class LocaleFacts
{
    public static LANGUAGE Language() => LanguageOf(LocaleName());

    /// <summary>Two upper-case letters, or empty when the locale names no country.</summary>
    public static string Nation() => DeviceCountry.Current();

    public static string LocaleName() =>
        FirstSet("LC_ALL", "LC_MESSAGES", "LANG") ?? "";

    /// <summary>"de_DE.UTF-8" is German, "zh_TW" traditional Chinese, "C" or an unknown language English.</summary>
    public static LANGUAGE LanguageOf(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        var name = (end >= 0 ? locale[..end] : locale).Replace('-', '_');
        int sep = name.IndexOf('_', StringComparison.Ordinal);
        var lang = (sep >= 0 ? name[..sep] : name).ToUpperInvariant();
        var region = sep >= 0 ? name[(sep + 1)..].ToUpperInvariant() : "";
        return lang switch
        {
            "KO" => LANGUAGE.KO,
            "JA" => LANGUAGE.JA,
            "ZH" => region is "TW" or "HK" or "MO" or "HANT" ? LANGUAGE.ZH_TW : LANGUAGE.ZH_CH,
            "DE" => LANGUAGE.DE,
            "IT" => LANGUAGE.IT,
            "ES" => LANGUAGE.ES,
            "FR" => LANGUAGE.FR,
            "ID" or "IN" => LANGUAGE.IN,
            "PT" => LANGUAGE.PT,
            "VI" => LANGUAGE.VI,
            "TR" => LANGUAGE.TR,
            "TH" => LANGUAGE.TH,
            "RU" => LANGUAGE.RU,
            "HI" => LANGUAGE.HI,
            _ => LANGUAGE.EN,
        };
    }

    private static string? FirstSet(params string[] names)
    {
        foreach (var n in names)
            if (Environment.GetEnvironmentVariable(n) is { Length: > 0 } v) return v;
        return null;
    }
}
