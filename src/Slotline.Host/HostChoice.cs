using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// Picks the game's host: the online host when a game-services server is named (--server URL
/// or the SLOTLINE_SERVER environment variable), the offline host otherwise, and installs it
/// behind the bridge. The game never learns which one it has.
/// </summary>
public static class HostChoice
{
    public const string ServerVariable = "SLOTLINE_SERVER";

    /// <summary>The server address from the command line, else the environment; null for none. A bad address is an error.</summary>
    public static string? ServerAddress(string? commandLine, out string? error)
    {
        error = null;
        var address = commandLine ?? Environment.GetEnvironmentVariable(ServerVariable);
        if (string.IsNullOrWhiteSpace(address)) return null;
        address = address.Trim();
        if (LinksFile.IsWebAddress(address)) return address;
        error = $"The server address '{address}' is not an http or https address.";
        return null;
    }

    /// <summary>Creates the host for this run, installs it behind the bridge and tells the shop whether packs are sold.</summary>
    public static INativeHost Install(string? serverAddress, IHostScreens screens)
    {
        var links = LinksFile.LoadShipped();
        INativeHost host;
        if (serverAddress is null)
        {
            host = new OfflineNativeHost(screens, links);
            ShopPopup.GoldPacksSold = false;
            Log.Info("Game services : offline (no server set); values are kept on this computer");
        }
        else
        {
            host = OnlineHostFactory(serverAddress, screens, links);
            Log.Info($"Game services : {serverAddress}");
        }
        AdaptManager.Host = host;
        return host;
    }

    /// <summary>Makes the online host; until the server's client is here, runs offline and says so.</summary>
    public static Func<string, IHostScreens, LinksFile, INativeHost> OnlineHostFactory { get; set; } = static (address, screens, links) =>
    {
        Log.Warn($"Game services : no online host is built in; {address} is not used and the game runs offline");
        ShopPopup.GoldPacksSold = false;
        return new OfflineNativeHost(screens, links);
    };
}
