/*
 * Opens the configured web pages and copies the share text, telling the player the outcome by
 * toast. The links file supplies the addresses, and the caller supplies the screens.
 */
using Slotline.Engine;

namespace Slotline.Host;

/// <summary>Opening the shipped outside pages and sharing, the same for every host.</summary>
public static class OutsidePages
{
    public static void Open(LinksFile links, IHostScreens screens, LinkKind kind)
    {
        var address = links.Address(kind);
        // A null address means the kind has no page, so nothing is opened.
        if (address is null)
        {
            screens.ShowToast($"No {Describe(kind)} page is set up for this copy of the game.", quick: true);
            return;
        }
        Platform.OpenUrl(address);
        screens.ShowToast($"Opening the {Describe(kind)} page in your browser…", quick: true);
    }

    public static void Share(LinksFile links, IHostScreens screens)
    {
        var text = ShareText.ForCurrentPlayer(links.Address(LinkKind.MoreGames));
        // The copy runs first, and its result picks the message.
        screens.ShowToast(screens.CopyToClipboard(text) ? OfflineNativeHost.SharedMessage : OfflineNativeHost.NoClipboardMessage, quick: false);
    }

    /// <summary>
    /// These words are fitted into Open's toasts; any unlisted kind reads as "more-games".
    /// </summary>
    public static string Describe(LinkKind kind) => kind switch
    {
        LinkKind.Community => "community",
        LinkKind.Videos => "video channel",
        LinkKind.Review => "review",
        LinkKind.Help => "help",
        _ => "more-games",
    };
}
