/*
 * Sends requests through AdaptManager, as the game does, and checks what the offline host did with
 * them. Effects are read from the fixture's recorders: opened addresses, toasts, clipboard texts,
 * pages and log lines. Answers that change the game's state arrive between frames, so those tests
 * call Step before looking at MainManager or the UI.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host.Tests;

/// <summary>Each request of the bridge reaches the offline host's action, and each answer reaches the game.</summary>
public sealed class OfflineHostTests : IDisposable
{
    /// <summary>
    /// Holds one entry of each sort: https, http, empty and an address that is not a web page.
    /// Giving it to the fixture keeps these tests independent of the shipped links file.
    /// </summary>
    private const string Links = """
        { "community": "https://example.org/community", "videos": "", "review": "http://example.org/review",
          "help": "javascript:alert(1)", "moreGames": "https://example.org/more" }
        """;

    private readonly HostFixture _f = new(Links);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first value is used only as the failure message, to tell the cases apart. A null address
    /// means that nothing may be opened.
    /// </summary>
    public static TheoryData<string, SENDTYPE, string?> LinkCases => new()
    {
        { "community page", SENDTYPE.FACEBOOK_LINK, "https://example.org/community" },
        { "an empty entry opens nothing", SENDTYPE.YOUTUBE_LINK, null },
        { "review page", SENDTYPE.REVIEW, "http://example.org/review" },
        { "an address that is not http is refused", SENDTYPE.HELP, null },
        { "more games", SENDTYPE.MOREGAMES, "https://example.org/more" },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void OutsidePagesOpenFromTheLinksFileOrSayWhyNot(string name, SENDTYPE type, string? opened)
    {
        // The review request has its own call because it carries the package name.
        if (type == SENDTYPE.REVIEW) AdaptManager.SendReview(_f.Main.packageName);
        else AdaptManager.send(type);

        if (opened is null) Assert.Empty(_f.Platform.OpenedUrls);
        else Assert.Equal([opened], _f.Platform.OpenedUrls);
        // Either way the player sees something happen.
        Assert.True(_f.Screens.ToastLog.Count == 1, name);
        // A toast appears in both outcomes, so its wording is what shows that the player was told
        // the page is missing.
        if (opened is null) Assert.Contains("No ", _f.Screens.ToastLog[0]);
    }

    [Fact]
    public void SharingCopiesTheStarsAndSaysSo()
    {
        _f.Main.ClearStage(1, 3);
        _f.Main.ClearStage(2, 2);
        AdaptManager.SendShare();
        var text = Assert.Single(_f.Screens.Clipboard);
        // Three stars and two stars give the 5. The total is for all stages, not only the cleared
        // ones.
        Assert.Contains("5 of 1800 stars", text);
        Assert.Equal(OfflineNativeHost.SharedMessage, Assert.Single(_f.Screens.ToastLog));

        _f.Screens.HasClipboard = false;
        AdaptManager.SendShare();
        // The toast from the first share is still in the log, so only the last entry is compared.
        Assert.Equal(OfflineNativeHost.NoClipboardMessage, _f.Screens.ToastLog[^1]);
    }

    [Fact]
    public void SignInOfflineExplainsHowToConnectAndChangesNothing()
    {
        AdaptManager.SendSignIn();
        _f.Runner.Step(2);
        // The host does answer, so frames are run first. Checking at once would pass even if the
        // answer signed the player in.
        Assert.False(_f.Main.signIn);
        Assert.Contains("--server", Assert.Single(_f.Screens.ToastLog));
    }

    [Fact]
    public void SignOutIsAnsweredSoThePopupShowsSignIn()
    {
        _f.Main.signIn = true;
        AdaptManager.SendSignOut();
        Assert.True(_f.Main.signIn); // answers come between frames
        _f.Runner.Step();
        Assert.False(_f.Main.signIn);
    }

    [Theory]
    [InlineData(false, ToastShelf.Seconds)]
    [InlineData(true, ToastShelf.QuickSeconds)]
    public void AToastIsShownAndGoesAfterItsTime(bool quick, float seconds)
    {
        if (quick) AdaptManager.SendToastQuickMessage("Your opponent wants a rematch!");
        else AdaptManager.SendToastMessage("Your opponent wants a rematch!");
        var toasts = _f.Screens.Toasts;
        Assert.Equal("Your opponent wants a rematch!", Assert.Single(toasts.Shown).Text);
        // Stopping 0.1 s short and then adding 0.2 s passes the limit by 0.1 s, which checks both
        // sides of the toast's lifetime.
        toasts.Tick(seconds - 0.1f);
        Assert.Single(toasts.Shown);
        toasts.Tick(0.2f);
        Assert.Empty(toasts.Shown);
    }

    [Fact]
    public void TheGamesOwnRematchNoticeReachesTheToasts()
    {
        _f.Main.multiPlaying = true;
        // Deliver plays the host's side of the bridge: the message is the enum's number written as
        // text, in the invariant culture so that it reads the same on any machine.
        AdaptManager.Deliver(AdaptManager.EntryReceive, ((int)RECVTYPE.GAME_REMATCH).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(TextManager.Instance.GetText(TextList.MULTI_REMATCH), Assert.Single(_f.Screens.ToastLog));
    }

    [Fact]
    public void RewardsAndPurchasesOfflineGiveNoGoldAndTellThePlayer()
    {
        int gold = _f.Main.GetUserGold();
        AdaptManager.SendReward();
        _f.Runner.Step(2);
        Assert.Equal(gold, _f.Main.GetUserGold());
        Assert.True(_f.UI.IsTopView(MessagePopup.GetViewName()));
        // The popup must be closed before the purchase, or the second check could be met by the
        // one the reward left open.
        _f.UI.Hide(MessagePopup.GetViewName(), true);

        AdaptManager.SendInappPurchase(2);
        _f.Runner.Step(2);
        Assert.Equal(gold, _f.Main.GetUserGold());
        Assert.True(_f.UI.IsTopView(MessagePopup.GetViewName()));
    }

    [Fact]
    public void StartUpAnswersNameVersionLanguageAndCountry()
    {
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("LC_ALL");
        Environment.SetEnvironmentVariable("LC_ALL", "de_DE.UTF-8");
        GameServices.Current.Consent.DeviceCountry = static () => "DE";
        try
        {
            AdaptManager.SendAppName();
            AdaptManager.SendAppVersion();
            _f.Runner.Step(2);
            Assert.Equal(OfflineNativeHost.AppName, _f.Main.appName);
            // Three groups of digits are required, so a suffix or a fourth part would fail.
            Assert.Matches(@"^\d+\.\d+\.\d+$", _f.Main.appVersion);
            Assert.Equal(LANGUAGE.DE, _f.Main.language);
            Assert.Equal("DE", _f.Main.nation);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", old);
        }
    }

    [Fact]
    public void EveryReportedValueIsKeptInTheDataFolderAndShownOnTheScreens()
    {
        // A fresh install that clears ten stages reports its achievements and its stars.
        for (int stage = 1; stage <= 10; stage++) _f.Main.ClearStage(stage, 3);
        _f.Main.CheckAchievement(GameServiceSteps.All);
        _f.Main.CheckLeaderboard(GameServiceSteps.All);
        Assert.True(File.Exists(LocalServices.FullPath));

        // Read back by a new host, as after a restart.
        var again = new OfflineNativeHost(_f.Screens, LinksFile.Parse("{}"));
        // From here on requests go to the new host, which has seen none of the reports. Whatever
        // its pages show was read from the file.
        AdaptManager.Host = again;
        AdaptManager.SendAchivements();
        AdaptManager.SendLeaderboards();

        var achievements = Assert.Single(_f.Screens.AchievementPages);
        Assert.Equal(LocalServices.SourceLabel, achievements.Source);
        Assert.Equal(20, achievements.Rows.Count);
        // Rows are indexed by the achievement's enum value, so the order of the page has to match
        // the enum.
        Assert.True(achievements.Rows[(int)ACHIEVEMENT.STAGE1].Reached);
        Assert.True(achievements.Rows[(int)ACHIEVEMENT.STAGE10].Reached);
        var fifty = achievements.Rows[(int)ACHIEVEMENT.STAGE50];
        Assert.False(fifty.Reached);
        // Ten of the fifty stages are cleared, giving 0.2. An unfinished achievement still shows
        // its progress.
        Assert.Equal(10 / 50f, fifty.Progress, 3);

        var boards = Assert.Single(_f.Screens.LeaderboardPages);
        Assert.Equal(3, boards.Boards.Count);
        var own = Assert.Single(boards.Boards[(int)LEADERBOARD.STAR].Rows);
        // Ten stages with three stars each make 30, and offline the player's own row is the only
        // one.
        Assert.Equal((30L, true), (own.Score, own.IsPlayer));
    }

    [Fact]
    public void TheGreyedVideoButtonSaysWhyWhenPressed()
    {
        SceneManager.Load(ScenePaths.Main);
        _f.Runner.Step(3);
        var video = SceneTree.Current.Find("btnVideoReward")!;
        Assert.False(video.GetComponent<Button>()!.Interactable);
        var (min, max) = video.GetComponent<UIRect>()!.WorldBounds;
        // The middle of the button's bounds is tapped. The button is not interactable, so the
        // toast shows that a refused press is still answered.
        _f.Runner.Tap((min + max) / 2);
        Assert.Contains("no reward videos", Assert.Single(_f.Screens.ToastLog));
    }

    [Fact]
    public void TheShopGreysItsGoldPacksWhenTheHostSellsNone()
    {
        // With no server address given, the installed host sells nothing. It must be in place
        // before the shop is shown, because the packs are greyed from what the host offers.
        _ = HostChoice.Install(null, _f.Screens);
        var shop = _f.UI.Show<ShopPopup>(new Dictionary<string, object> { ["isGold"] = true })!;
        _f.Runner.Step();
        var panel = shop.Node.Find("imgPopup")!;
        // The buttons are numbered from 1, so the range starts there and index 0 in the list is
        // btnGold1.
        var packs = Enumerable.Range(1, ShopPopup.GoldPackCount).Select(i => panel.Find("GoldPanel/btnGold" + i)!.GetComponent<Button>()!).ToList();
        Assert.All(packs, b => Assert.False(b.Interactable));
        Assert.All(packs, b => Assert.Equal(ShopPopup.NotSoldPrice, b.Node.GetChild(0).GetComponent<Label>()!.Text));
        var line = panel.Find("lblNotSold")!;
        Assert.True(line.ActiveInHierarchy);

        // A press on a greyed pack asks the host for nothing.
        var (min, max) = packs[0].Node.GetComponent<UIRect>()!.WorldBounds;
        _f.Runner.Tap((min + max) / 2);
        // Requests leave a line in the log, so a count of zero shows that the press never reached
        // the host.
        Assert.Equal(0, _f.LogCount("Host request INAPP_PURCHASE"));
    }

    [Fact]
    public void AMatchRequestEndsInAGameAgainstAnInventedOpponent()
    {
        // The nation is set before the request so that the popup can be seen to show the player's
        // own country beside the default name.
        _f.Main.nation = "gb";
        AdaptManager.SendMultiplay();
        Assert.Null(_f.UI.GetView<MultiMatchPopup>()); // the answer comes between frames
        _f.Runner.Step();
        var popup = _f.UI.GetView<MultiMatchPopup>();
        Assert.NotNull(popup);
        Assert.Equal((PlayerIdentity.DefaultName, "gb"), (popup!.name1, popup.nation1));

        // The limit is the waiting time plus the start time and one spare second, turned into
        // frames at 60 a second. It grows with those settings, and the loop ends as soon as a game
        // starts.
        _f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, (int)((MetaInfo.multiWaitTime + MetaInfo.multiStartTime + 1) * 60));
        var game = Assert.Single(_f.GamesStarted);
        // The game runs in multiplayer mode but is marked as not real, which is how it is told
        // that no other person is playing.
        Assert.Equal(false, game["isRealMulti"]);
        Assert.Equal(GameMode.GM_MULTI, game["gameMode"]);
    }
}
