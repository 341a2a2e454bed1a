using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The last step of the progress manager's set-up: the GDPR and more-games managers come up
/// and the consent check starts. Where no native host configures the promotion (the desktop),
/// a configured address stands in for the host's configuration request.
/// </summary>
public static class ConsentStartup
{
    public static void Run()
    {
        GdprManager.Instance.StartCheck(ConsentSettings.GdprLookupUrl);
        var more = MoreManager.Instance;
        var address = ConsentSettings.MoreConfigUrl;
        if (address.Length == 0) return;
        var country = GdprManager.Instance.getCountry();
        more.NativeMoreSet(HostRequest(ConsentSettings.AppStoreId, country, address));
    }

    /// <summary>The host's configuration request for this platform: Android identifiers, PNG pictures, two rows of six.</summary>
    public static string HostRequest(string appId, string country, string address) =>
        string.Join('|', "AOS_PACKAGE", "png", country.Length == 0 ? "none" : country, appId, address, "0", "0");
}
