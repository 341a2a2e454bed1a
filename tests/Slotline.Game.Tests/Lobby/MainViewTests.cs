/*
 * Drives the lobby screen through a LobbyFixture and checks what its labels show and what its
 * buttons and keys set off. A test builds its own fixture, prepares user data or service hooks,
 * calls OpenLobby and then taps nodes found by path. Results are read from the host's recorded
 * requests, the top of the view stack, the log count, the active scene or the list of started
 * games. Order matters: opening the lobby already fills labels and sends requests, so data goes in
 * first, and tests that compare the whole request list clear it after opening.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class MainViewTests
{
    /// <summary>
    /// A path to a node without a Label fails here with a null reference, before any assertion in
    /// the caller runs.
    /// </summary>
    private static Label Text(LobbyFixture f, MainView view, string path) => f.Find(view, path).GetComponent<Label>()!;

    [Fact]
    public void AFreshInstallShowsAHundredGoldNoStarsOfEighteenHundredAndPlaysTheLobbyMusic()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        Assert.Equal("100", Text(f, view, "imgBg/btnGold/lblGold").Text);
        // The total matches 600 stages at three stars each, 600 x 3 = 1800, so it moves if either
        // number changes.
        Assert.Equal("0 / 1800", Text(f, view, "imgBg/imgStar/lblStar").Text);
        Assert.Same(AudioManager.Instance.LoadClip(MainView.LobbyMusic), AudioManager.Instance.BgmSource!.Clip);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("HIDEAD", f.Host.Requests);
        Assert.Contains("HIDEMIDAD", f.Host.Requests);
    }

    [Fact]
    public void TheStarLabelAddsUpTheStarsOfEveryClearedStage()
    {
        using var f = new LobbyFixture();
        // Stars and gold are set before the lobby opens because opening is what fills the labels
        // here; the sum is 3 + 2 + 1 + 3 = 9.
        f.User.starList.AddRange([3, 2, 1, 3]);
        f.User.gold = 2345;
        var view = f.OpenLobby();
        Assert.Equal("9 / 1800", Text(f, view, "imgBg/imgStar/lblStar").Text);
        Assert.Equal("2345", Text(f, view, "imgBg/btnGold/lblGold").Text);
    }

    [Fact]
    public void TheVideoButtonWorksOnlyWhileBothReadyFlagsAreSetAndTurnsOffAfterARequest()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        var video = f.Find(view, "imgBg/btnVideoReward");
        Assert.False(video.GetComponent<Button>()!.Interactable);

        f.Main.SetVideoAds(true, 1);
        // The flags change after the lobby has opened, so the view is refreshed before the button
        // is expected to be pressable.
        view.Refresh();
        Assert.True(video.GetComponent<Button>()!.Interactable);
        f.Tap(video);
        Assert.Single(f.Host.OfType(SENDTYPE.REWARDAD));
        Assert.False(video.GetComponent<Button>()!.Interactable);
        // The second tap lands on a button that is now off, so the count of reward requests must
        // still be one.
        f.Tap(video);
        Assert.Single(f.Host.OfType(SENDTYPE.REWARDAD));
    }

    [Theory]
    [InlineData("imgBg/imgSide_l/btnAchieve_l", "ACHIEVEMENTS_VIEW", "OnClickAchievel")]
    [InlineData("imgBg/imgSide_l/btnLeader_l", "LEADERBOARD_VIEW", "OnClickLeaderl")]
    [InlineData("imgBg/imgSide_l/btnShare_l", "SHARE_LINK", "OnClickSharel")]
    [InlineData("imgBg/imgSide_l/btnMore_l", "MOREGAMES", "OnClickMorel")]
    [InlineData("imgBg/imgSide_r/btnMulti_r", "GAME_MULTIGAME", "OnClickMultir")]
    public void ServiceButtonsAskTheHost(string button, string request, string logged)
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        // Opening the lobby has already sent HIDEAD and HIDEMIDAD; without this clear the exact
        // comparison below would include them.
        f.Host.Requests.Clear();
        f.Tap(f.Find(view, button));
        Assert.Equal([request], f.Host.Requests);
        Assert.Equal(1, f.LogCount(logged));
    }

    [Theory]
    [InlineData("imgBg/btnExit", "ExitGamePopup")]
    [InlineData("imgBg/imgSide_l/btnGameCenter_l", "GameCenterPopup")]
    [InlineData("imgBg/imgSide_l/btnOption_l", "GameOptionPopup")]
    public void PopupButtonsAskTheViewStackForTheirPopup(string button, string popup)
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        f.Tap(f.Find(view, button));
        Assert.True(f.UI.IsTopView(popup));
    }

    [Fact]
    public void TheOptionButtonAsksForAnInterstitialBothWhenPressedAndInItsHandler()
    {
        using var f = new LobbyFixture();
        var asks = new List<float>();
        // The hook goes in before the lobby opens so that the ask made on opening is recorded too.
        // The list then grows from one entry to three with a single tap, as the press and the
        // handler each add one.
        GameServices.Current.Ads.ShowInterstitial = asks.Add;
        var view = f.OpenLobby();
        Assert.Equal([0.5f], asks);
        f.Tap(f.Find(view, "imgBg/imgSide_l/btnOption_l"));
        Assert.Equal([0.5f, 0.5f, 0.5f], asks);
    }

    [Fact]
    public void TheMoreButtonOpensTheMoreGamesPageWhenItsManagerAgrees()
    {
        using var f = new LobbyFixture();
        // With this answer the button changes scene; in the service button test, which leaves the
        // hook alone, the same button sends MOREGAMES to the host instead.
        GameServices.Current.Consent.IsMoreViewOk = () => true;
        var view = f.OpenLobby();
        f.Host.Requests.Clear();
        f.Tap(f.Find(view, "imgBg/imgSide_l/btnMore_l"));
        // The scene change isn't finished when the tap returns, so the runner steps until it is,
        // giving up at the limit of 30.
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.More, 30));
        Assert.Empty(f.Host.OfType(SENDTYPE.MOREGAMES));
    }

    [Theory]
    [InlineData("imgBg/imgSide_r/btnShop_r", nameof(ShopPopup))]
    [InlineData("imgBg/btnGold", null)]
    [InlineData("imgBg/btnGold/btnGoldPlus", nameof(ShopPopup))]
    [InlineData("imgBg/imgSide_r/btnGarage_r", nameof(GaragePopup))]
    public void ShopAndGarageOpenOverTheLobbyAndTheGoldDisplayDoesNothing(string button, string? popup)
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        f.Tap(f.Find(view, button));
        // A null popup in the data means the tap must leave the lobby itself on top.
        if (popup is null) Assert.True(f.UI.IsTopView(nameof(MainView)));
        else Assert.True(f.UI.IsTopView(popup));
    }

    [Fact]
    public void TheShopOpenedFromTheLobbyIsOnItsGoldTabAndRefreshesTheLobbyWhenClosed()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        f.Tap(f.Find(view, "imgBg/imgSide_r/btnShop_r"));
        var shop = f.UI.GetView<ShopPopup>()!;
        Assert.True(shop.IsGoldTab);
        // Gold changes while the shop covers the lobby, after the label was filled with the
        // starting 100, so reading 777 below shows the label was filled again.
        f.User.gold = 777;
        f.Tap(f.Find(shop, "imgPopup/btnClose"));
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        Assert.Equal("777", Text(f, view, "imgBg/btnGold/lblGold").Text);
    }

    [Fact]
    public void TheChallengeButtonStartsATimedGame()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        f.Tap(f.Find(view, "imgBg/imgSide_r/btnChallenge_r"));
        // The game starts some steps after the tap; indexing the list before an entry exists would
        // throw.
        Assert.True(f.Runner.StepUntil(() => f.GamesStarted.Count > 0, 30));
        Assert.Equal(GameMode.GM_CHALLENGE, f.GamesStarted[0]["gameMode"]);
    }

    [Fact]
    public void ButtonsAndTheBackKeyDoNothingWhileAPopupIsAboveTheLobby()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        f.Show<ShopPopup>();
        f.Host.Requests.Clear();
        // The handler is called directly, not tapped, so the check covers its own guard and not
        // just the popup covering the button.
        view.OnClickAchievel(f.Find(view, "imgBg/imgSide_l/btnAchieve_l"));
        view.BackKeyAction();
        Assert.Empty(f.Host.Requests);
        Assert.Null(f.UI.GetView("ExitGamePopup"));

        // The second half isolates the other guard: the popup is gone, so lockButton alone has to
        // keep the handler quiet.
        view.lockButton = true;
        f.UI.Hide(nameof(ShopPopup), false);
        view.OnClickAchievel(f.Find(view, "imgBg/imgSide_l/btnAchieve_l"));
        Assert.Empty(f.Host.Requests);
    }

    [Fact]
    public void TheBackKeyOnTheLobbyAsksForTheExitPrompt()
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        f.Runner.TapKey(Key.Escape);
        Assert.True(f.UI.IsTopView("ExitGamePopup"));
    }

    [Theory]
    [InlineData(Key.Alpha0, 0)]
    [InlineData(Key.Alpha7, 7)]
    [InlineData(Key.BackQuote, -1)]
    public void WhileRecordingGhostsTheDigitKeysPickTheGhost(Key key, int ghost)
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        // The starting value 4 differs from the key pressed next and from each expected ghost, so
        // a change can't be mistaken for no change.
        MetaInfo.multiGhostIndex = 4;
        f.Runner.TapKey(Key.Alpha2);
        Assert.Equal(4, MetaInfo.multiGhostIndex);

        // The same kind of key press that was ignored above now counts. BackQuote gives -1, where
        // the digits give their own value.
        MetaInfo.debugRecord = true;
        f.Runner.TapKey(key);
        Assert.Equal(ghost, MetaInfo.multiGhostIndex);
        // One entry for this ghost shows that a key tap is handled once, not once per step while
        // the key is down.
        Assert.Equal(1, f.LogCount("Ghost Data : " + ghost));
    }
}
