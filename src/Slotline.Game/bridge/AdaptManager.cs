using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game's side of the bridge to the native host. Each request has its own typed send
/// operation; all of them hand the request to <see cref="Host"/> and return at once, and any
/// answer arrives later as a notification. It keeps no state: what the answers change lives in
/// the progress manager.
/// </summary>
public sealed partial class AdaptManager : MonoSingleton<AdaptManager>
{
    /// <summary>Where requests go; the desktop program installs its own host at start-up.</summary>
    public static INativeHost Host
    {
        get => GameServices.Current.Host;
        set => GameServices.Current.Host = value;
    }

    public static void SendUUID() => send(SENDTYPE.UUID, MainManager.Instance.uuid);
    public static void SendAppName() => send(SENDTYPE.APPNAME);
    public static void SendAppVersion() => send(SENDTYPE.APPVERSION);
    public static void SendSignIn() => send(SENDTYPE.LOGIN);
    public static void SendSignOut() => send(SENDTYPE.LOGOUT);
    public static void SendInappPurchase(int index) => send(SENDTYPE.INAPP_PURCHASE, index);
    public static void SendReward() => send(SENDTYPE.REWARD);
    public static void SendLeaderboards() => send(SENDTYPE.LEADERBOARD_VIEW);
    public static void SendAchivements() => send(SENDTYPE.ACHIEVEMENTS_VIEW);
    public static void SendLeaderboardRecode(LEADERBOARD type, int count) => send(SENDTYPE.LEADERBOARD_RECODE, (int)type, count);
    public static void SendAchievementRecode(ACHIEVEMENT type, int count) => send(SENDTYPE.ACHIEVEMENTS_RECODE, (int)type, count);

    /// <summary>Cloud save: the progress as it stands in the save file, so the host stores exactly what was written.</summary>
    public static void SendGooglePlaySave()
    {
        var json = FileManager.Instance.ReadFile(FileManager.UserInfoPath);
        Log.Info("CUSTOM sendGooPlaySave : " + json);
        send(SENDTYPE.SAVEDGAME_SAVE, json);
    }

    public static void SendShowMidAd() => send(SENDTYPE.SHOWMIDAD);
    public static void SendHideMidAd() => send(SENDTYPE.HIDEMIDAD);
    public static void SendShowBarAd() => send(SENDTYPE.SHOWAD);
    public static void SendHideBarAd() => send(SENDTYPE.HIDEAD);
    public static void SendFullAd() => send(SENDTYPE.FULLAD);
    public static void SendRewardAd() => send(SENDTYPE.REWARDAD);
    public static void SendFacebook() => send(SENDTYPE.FACEBOOK_LINK);
    public static void SendYoutube() => send(SENDTYPE.YOUTUBE_LINK);
    public static void SendShare() => send(SENDTYPE.SHARE_LINK);
    public static void SendToastMessage(string msg) => send(SENDTYPE.TOAST, msg);
    public static void SendToastQuickMessage(string msg) => send(SENDTYPE.TOAST_QUICK, msg);

    /// <summary>Opens the store page of a package for rating.</summary>
    public static void SendReview(string appName) => send(SENDTYPE.REVIEW, appName);

    public static void SendMoreGame() => send(SENDTYPE.MOREGAMES);
    public static void SendHelp() => send(SENDTYPE.HELP);
    public static void SendMultiplay() => send(SENDTYPE.GAME_MULTIGAME);

    /// <summary>Answers the host's map question with a random versus map.</summary>
    public static void SendMultiplay_MapIndex() => send(SENDTYPE.GAME_MAPINDEX, MainManager.Instance.GetMultiStage());

    public static void SendGameCrossData(string data) => send(SENDTYPE.GAME_CROSSDATA, data);
    public static void SendGameRematch() => send(SENDTYPE.GAME_REMATCH);
    public static void SendGameExit() => send(SENDTYPE.GAME_EXIT);
    public static void SendGameStartRematch() => send(SENDTYPE.GAME_START_REMATCH);

    public static void send(SENDTYPE type) => Route(type, h => h.Send(type));
    public static void send(SENDTYPE type, int number1) => Route(type, h => h.Send(type, number1));
    public static void send(SENDTYPE type, int number1, int number2) => Route(type, h => h.Send(type, number1, number2));
    public static void send(SENDTYPE type, int number1, int number2, int number3) => Route(type, h => h.Send(type, number1, number2, number3));
    public static void send(SENDTYPE type, byte[] data) => Route(type, h => h.Send(type, data ?? []));
    public static void send(SENDTYPE type, string data) => Route(type, h => h.Send(type, data ?? ""));

    // A host that fails on a request must not take the game down with it: the game never waits
    // for the host, so a lost request is only logged.
    private static void Route(SENDTYPE type, Action<INativeHost> request)
    {
        try { request(Host); }
        catch (Exception e) { Log.Error($"Host request {type} failed: {e.Message}"); }
    }
}
