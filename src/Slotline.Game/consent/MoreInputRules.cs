using System.Text.RegularExpressions;

namespace Slotline.Game;

/// <summary>
/// What the game accepts from the downloaded promotion configuration and the host before it
/// uses it: sizes, web addresses, store identifiers and the names of cached pictures. Nothing
/// downloaded is ever run; pictures are only decoded.
/// </summary>
public static partial class MoreInputRules
{
    public const int MaxConfigBytes = 256 * 1024;
    public const int MaxPictureBytes = PictureBudget.MaxPictureBytes;
    public const int MaxPackages = 100;
    public const int MaxUrlLength = 2048;

    /// <summary>An absolute http or https address of sensible length.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrEmpty(url) && url.Length <= MaxUrlLength
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>An Android package name ("com.maker.game") or an App Store id ("id123456789" or digits).</summary>
    public static bool IsStoreId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 150 && (PackageName().IsMatch(id) || AppStoreId().IsMatch(id));

    /// <summary>
    /// The cache file for a picture address: its last part after the final "/", kept only when it
    /// is a plain file name, so a crafted address can never reach outside the data folder.
    /// </summary>
    public static string? CacheFileName(string url)
    {
        int slash = url.LastIndexOf('/');
        var name = slash >= 0 ? url[(slash + 1)..] : url;
        return FileName().IsMatch(name) && name.Trim('.').Length > 0 ? name : null;
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();

    [GeneratedRegex(@"^(id)?[0-9]{1,12}$")]
    private static partial Regex AppStoreId();

    [GeneratedRegex(@"^[A-Za-z0-9_-][A-Za-z0-9._-]{0,119}$")]
    private static partial Regex FileName();
}
