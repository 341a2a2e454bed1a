using System.Diagnostics.CodeAnalysis;
using Slotline.Engine;

namespace Slotline.Host;

/// <summary>
/// The addresses of the outside pages, from the shipped links file ("Json/links" under assets/).
/// Only http and https addresses are kept; an empty, missing or refused entry is no page, and
/// the host says so in a toast instead of opening anything.
/// </summary>
public sealed class LinksFile
{
    public const string ResourcePath = "Json/links";

    private readonly Dictionary<LinkKind, string> _pages = new();

    /// <summary>The shipped file as it reads; a missing or broken file gives no pages and one log line.</summary>
    public static LinksFile LoadShipped()
    {
        var text = Resources.TryLoad<TextAsset>(ResourcePath)?.Text;
        if (text is null)
        {
            Log.Warn($"Links : {ResourcePath} is not shipped; outside pages are off");
            return new LinksFile();
        }
        return Parse(text);
    }

    public static LinksFile Parse(string json)
    {
        var links = new LinksFile();
        if (!JsonRecord.TryRead(json, out LinksRecord record, out var error))
        {
            Log.Warn($"Links : the links file does not read ({error}); outside pages are off");
            return links;
        }
        links.Take(LinkKind.Community, record.community);
        links.Take(LinkKind.Videos, record.videos);
        links.Take(LinkKind.Review, record.review);
        links.Take(LinkKind.Help, record.help);
        links.Take(LinkKind.MoreGames, record.moreGames);
        return links;
    }

    /// <summary>The page's address, or null when the file names none.</summary>
    public string? Address(LinkKind kind) => _pages.GetValueOrDefault(kind);

    private void Take(LinkKind kind, string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return;
        if (!IsWebAddress(address)) { Log.Warn($"Links : the {kind} entry is not an http or https address; left out"); return; }
        _pages[kind] = address.Trim();
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    [SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A JSON record filled by field name.")]
    [SuppressMessage("Performance", "CA1812", Justification = "Created by the JSON reader.")]
#pragma warning disable CS0649 // filled by the JSON reader
    internal sealed class LinksRecord
    {
        public string? community;
        public string? videos;
        public string? review;
        public string? help;
        public string? moreGames;
    }
#pragma warning restore CS0649
}
