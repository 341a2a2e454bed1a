using System.Globalization;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The host of a desktop run: no store account, game services, ad network or match server
/// behind it. It answers the requests a player would otherwise wait on forever — the app name
/// and version, a match request (a room is opened and no opponent ever comes, so the game
/// invents one), a gold-pack purchase (confirmed on the spot: the desktop has no store, so
/// packs are free here) and the reward server's request (nothing to give). Every request is
/// also logged. Answers are posted, so they arrive between frames like a real host's.
/// </summary>
public sealed class OfflineNativeHost : INativeHost
{
    public const string AppName = "Slotline";

    private readonly LoggingNativeHost _log = new();

    /// <summary>
    /// When false, a purchase is answered with a message that there is no store here instead of
    /// free gold (the desktop program's setting; tests of the purchase path turn it on).
    /// </summary>
    public bool ConfirmPurchases { get; init; } = true;

    /// <summary>What a player sees on pressing a gold pack where no store is reachable.</summary>
    public const string NoStoreMessage = "The store isn't available on this computer. Gold comes from coins on the course, rewards and cleared stages.";

    public void Send(SENDTYPE type)
    {
        _log.Send(type);
        switch (type)
        {
            case SENDTYPE.APPNAME: Answer(AdaptManager.EntryReceiveString, RECVTYPE.APPNAME, AppName); break;
            case SENDTYPE.APPVERSION: Answer(AdaptManager.EntryReceiveString, RECVTYPE.APPVERSION, Version()); break;
            // Own nation and name unknown: the popup shows its defaults.
            case SENDTYPE.GAME_MULTIGAME: Answer(AdaptManager.EntryReceiveString, RECVTYPE.GAME_MATCHROOMCREATE, "|"); break;
            case SENDTYPE.REWARD: Answer(AdaptManager.EntryReceiveInt, RECVTYPE.REWARD, "0"); break;
        }
    }

    public void Send(SENDTYPE type, int number1)
    {
        _log.Send(type, number1);
        if (type != SENDTYPE.INAPP_PURCHASE) return;
        if (ConfirmPurchases)
            Answer(AdaptManager.EntryReceiveInt, RECVTYPE.INAPP_PURCHASE, number1.ToString(CultureInfo.InvariantCulture));
        else
            MainThread.Post(ShowNoStore);
    }

    public void Send(SENDTYPE type, int number1, int number2) => _log.Send(type, number1, number2);
    public void Send(SENDTYPE type, int number1, int number2, int number3) => _log.Send(type, number1, number2, number3);
    public void Send(SENDTYPE type, byte[] data) => _log.Send(type, data);

    public void Send(SENDTYPE type, string data)
    {
        // Path messages go out several times a second in a match; logging each would bury the log.
        if (type != SENDTYPE.GAME_CROSSDATA) _log.Send(type, data);
    }

    private static void ShowNoStore() => UIManager.Instance.Show("MessagePopup", new Dictionary<string, object>
    {
        ["type"] = MessagePopupType.MP_TYPE_OK,
        ["msg"] = NoStoreMessage,
    });

    private static void Answer(string entry, RECVTYPE type, string payload) =>
        AdaptManager.Post(entry, ((int)type).ToString(CultureInfo.InvariantCulture) + BridgeMessage.Separator + payload);

    private static string Version() => AppVersion.Text;
}
