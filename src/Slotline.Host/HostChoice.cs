using Slotline.Engine;
using Slotline.Game;
using Slotline.Host.Services;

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
            host = OnlineHost(serverAddress, screens, links);
            Log.Info($"Game services : {serverAddress}");
        }
        AdaptManager.Host = host;
        return host;
    }

    /// <summary>
    /// The online host for a server: its client keeps this device's secret in the data folder.
    /// The gold packs stay greyed until the server says its store takes purchases.
    /// </summary>
    public static INativeHost OnlineHost(string address, IHostScreens screens, LinksFile links)
    {
        var server = new Uri(address);
        var client = new GameServicesClient(server, FileDeviceSecretStore.ForServer(DataFolder.Path, server));
        ShopPopup.GoldPacksSold = false;
        var online = new OnlineNativeHost(client, screens, links);
        online.MatchHost = new Matches.MatchNativeHost(server, _ => Task.FromResult(client.SessionToken));
        return online;
    }
}
