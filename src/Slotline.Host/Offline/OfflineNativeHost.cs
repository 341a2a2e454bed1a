using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// The host of a run with no game-services server: this computer's data folder stands in for
/// the services. It answers the start-up questions (name, version, language, country), keeps
/// every achievement and leaderboard value the game reports and shows them on its own screens,
/// shows toasts, shares to the clipboard and opens the shipped outside pages. What needs a
/// server (sign-in, cloud save, rewards, the store) is refused the way the game expects, with a
/// word to the player on how to connect. Answers are posted, so they arrive between frames.
/// </summary>
public sealed class OfflineNativeHost : INativeHost
{
    public const string AppName = "Slotline";
    public const string PlayerName = "You";

    public const string SignInNeedsServer = "You're playing offline. To sign in, start the game with --server URL or set SLOTLINE_SERVER.";
    public const string NoStoreMessage = "Gold packs are not sold in this version. Gold comes from coins on the course, rewards and cleared stages.";
    public const string NoVideosMessage = "There are no reward videos on the desktop.";
    public const string SharedMessage = "Copied to the clipboard: paste it anywhere to share.";
    public const string NoClipboardMessage = "There is no clipboard to copy to here.";

    private readonly LoggingNativeHost _log = new();
    private readonly IHostScreens _screens;
    private readonly LinksFile _links;

    public OfflineNativeHost(IHostScreens screens, LinksFile links, LocalServices? services = null)
    {
        _screens = screens;
        _links = links;
        Services = services ?? new LocalServices();
    }

    public LocalServices Services { get; }

    public void Send(SENDTYPE type)
    {
        _log.Send(type);
        switch (type)
        {
            case SENDTYPE.APPNAME: AnswerAppName(); break;
            case SENDTYPE.APPVERSION: HostAnswers.Strings(RECVTYPE.APPVERSION, AppVersion.Text); break;
            case SENDTYPE.LOGIN: _screens.ShowToast(SignInNeedsServer, quick: false); break;
            case SENDTYPE.LOGOUT: HostAnswers.Signal(RECVTYPE.LOGOUT); break;
            case SENDTYPE.REWARD: HostAnswers.Value(RECVTYPE.REWARD, 0); break;
            case SENDTYPE.LEADERBOARD_VIEW: CatchUp(); _screens.ShowLeaderboards(Services.LeaderboardsPage(PlayerName)); break;
            case SENDTYPE.ACHIEVEMENTS_VIEW: CatchUp(); _screens.ShowAchievements(Services.AchievementsPage()); break;
            case SENDTYPE.REWARDAD: _screens.ShowToast(NoVideosMessage, quick: true); break;
            case SENDTYPE.FACEBOOK_LINK: OpenLink(LinkKind.Community); break;
            case SENDTYPE.YOUTUBE_LINK: OpenLink(LinkKind.Videos); break;
            case SENDTYPE.HELP: OpenLink(LinkKind.Help); break;
            case SENDTYPE.MOREGAMES: OpenLink(LinkKind.MoreGames); break;
            case SENDTYPE.SHARE_LINK: Share(); break;
            // A room opens and no opponent ever comes, so the game races a recording; own nation and name unknown.
            case SENDTYPE.GAME_MULTIGAME: HostAnswers.Strings(RECVTYPE.GAME_MATCHROOMCREATE, "", ""); break;
        }
    }

    public void Send(SENDTYPE type, int number1)
    {
        _log.Send(type, number1);
        if (type == SENDTYPE.INAPP_PURCHASE) MainThread.Post(ShowNoStore);
    }

    public void Send(SENDTYPE type, int number1, int number2)
    {
        _log.Send(type, number1, number2);
        if (type == SENDTYPE.ACHIEVEMENTS_RECODE) Services.ReportAchievement(number1, number2);
        else if (type == SENDTYPE.LEADERBOARD_RECODE) Services.ReportScore(number1, number2);
    }

    public void Send(SENDTYPE type, int number1, int number2, int number3) => _log.Send(type, number1, number2, number3);

    public void Send(SENDTYPE type, byte[] data) => _log.Send(type, data);

    public void Send(SENDTYPE type, string data)
    {
        // Path messages go out several times a second in a match, and a cloud save is the whole
        // record (the bridge logs it already): logging each would bury the log.
        if (type is not (SENDTYPE.GAME_CROSSDATA or SENDTYPE.SAVEDGAME_SAVE)) _log.Send(type, data);
        switch (type)
        {
            case SENDTYPE.TOAST: _screens.ShowToast(data, quick: false); break;
            case SENDTYPE.TOAST_QUICK: _screens.ShowToast(data, quick: true); break;
            case SENDTYPE.REVIEW: OpenLink(LinkKind.Review); break;
        }
    }

    /// <summary>
    /// Has the game report every value before a screen opens. Offline nobody signs in, which is
    /// when the game reports them all; progress made before this computer kept values (an
    /// older version's save) shows at once this way. The reports come back through this host.
    /// </summary>
    private static void CatchUp()
    {
        var main = MainManager.Instance;
        main.CheckAchievement(GameServiceSteps.All);
        main.CheckLeaderboard(GameServiceSteps.All);
    }

    /// <summary>The app's name, then the language and country of this computer's locale.</summary>
    private static void AnswerAppName()
    {
        HostAnswers.Strings(RECVTYPE.APPNAME, AppName);
        HostAnswers.Value(RECVTYPE.LANGUAGE, (int)LocaleFacts.Language());
        HostAnswers.Strings(RECVTYPE.NATION, LocaleFacts.Nation());
    }

    public void OpenLink(LinkKind kind) => OutsidePages.Open(_links, _screens, kind);

    private void Share() => OutsidePages.Share(_links, _screens);

    private static void ShowNoStore() => UIManager.Instance.Show<MessagePopup>(new Dictionary<string, object>
    {
        ["type"] = MessagePopupType.MP_TYPE_OK,
        ["msg"] = NoStoreMessage,
    });
}
