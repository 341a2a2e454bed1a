namespace Slotline.Game;

/// <summary>
/// The addresses and identifiers the consent and more-games steps use, each with a built-in value
/// that an environment variable overrides. Empty addresses switch the step off: no country lookup
/// (the device's locale decides) and no promotion configuration (the host's own page is used).
/// </summary>
public static class ConsentSettings
{
    public const string GdprLookupUrlVariable = "SLOTLINE_GDPR_LOOKUP_URL";
    public const string MoreConfigUrlVariable = "SLOTLINE_MORE_CONFIG_URL";
    public const string AppStoreIdVariable = "SLOTLINE_APP_ID";
    public const string CountryVariable = "SLOTLINE_COUNTRY";

    /// <summary>No lookup service is built in: the country comes from the device.</summary>
    public const string DefaultGdprLookupUrl = "";

    /// <summary>The promotion's configuration normally comes from the native host; none is built in.</summary>
    public const string DefaultMoreConfigUrl = "";

    /// <summary>This app's own store identifier, never promoted to itself.</summary>
    public const string DefaultAppStoreId = "com.slotline.parking";

    public static string GdprLookupUrl => Read(GdprLookupUrlVariable, DefaultGdprLookupUrl);
    public static string MoreConfigUrl => Read(MoreConfigUrlVariable, DefaultMoreConfigUrl);
    public static string AppStoreId => Read(AppStoreIdVariable, DefaultAppStoreId);

    /// <summary>A country code that stands in for the device's (empty: read the locale).</summary>
    public static string CountryOverride => Read(CountryVariable, "");

    private static string Read(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }
}
