/*
 * Opens the exit prompt over the lobby, presses its buttons or the back key, and checks which
 * outcome follows: the prompt closing, a quit request on the platform, or a request to the host.
 * Every test builds its own LobbyFixture. Where requests are counted, the recorded list is cleared
 * after the prompt is open, so that opening the lobby adds nothing to the result.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Lobby;
using static Slotline.Tests.LobbyPopups.PopupSteps;

namespace Slotline.Tests.LobbyPopups;

public class ExitGamePopupTests
{
    /// <summary>
    /// Looked up on each access, so it follows the host installed at that moment. The cast throws
    /// if that host is not a RecordingHost.
    /// </summary>
    private static Platform.RecordingHost PlatformHost => (Platform.RecordingHost)Platform.Host;

    [Theory]
    [InlineData("exit button")]
    [InlineData("back key")]
    public void TheLobbysExitButtonAndBackKeyOpenThePromptWithTheQuestion(string how)
    {
        using var f = new LobbyFixture();
        var lobby = f.OpenLobby();
        if (how == "back key") f.Runner.TapKey(Key.Escape);
        else f.Tap(f.Find(lobby, "imgBg/btnExit"));
        var popup = f.UI.GetView<ExitGamePopup>();
        Assert.NotNull(popup);
        Assert.True(f.UI.IsTopView(nameof(ExitGamePopup)));
        Assert.Equal(TextManager.Instance.GetText(TextList.APP_EXIT), Text(f, popup!, "imgPopup/lblText"));
    }

    [Theory]
    [InlineData("imgPopup/btnNo")]
    [InlineData("back key")]
    public void NoAndTheBackKeyCloseThePromptAndNeverQuit(string how)
    {
        using var f = new LobbyFixture();
        var popup = OpenOverLobby<ExitGamePopup>(f);
        if (how == "back key") f.Runner.TapKey(Key.Escape);
        else f.Tap(f.Find(popup, how));
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(PlatformHost.QuitRequested);

        // Kept for reuse: the next prompt is the same one.
        f.Runner.TapKey(Key.Escape);
        // Compares references, so a newly built prompt would fail here even with the same content.
        Assert.Same(popup, f.UI.GetView<ExitGamePopup>());
    }

    [Fact]
    public void QuitAsksForAnInterstitialThenQuitsAtOnceWithoutSaving()
    {
        using var f = new LobbyFixture();
        var asks = new List<float>();
        var popup = OpenOverLobby<ExitGamePopup>(f);
        // Hooked up once the prompt is open, so the list holds only asks made from this point on.
        GameServices.Current.Ads.ShowInterstitial = asks.Add;
        int saves = f.User.saveCount;
        f.Host.Requests.Clear();

        f.Runner.Tap(LobbyFixture.CentreOf(f.Find(popup, "imgPopup/btnYes")));
        Assert.True(PlatformHost.QuitRequested);
        // Comparing the whole list checks the value 0.5 and also that there was a single ask.
        Assert.Equal([0.5f], asks);
        Assert.Equal(saves, f.User.saveCount);
        Assert.Empty(f.Host.OfType(SENDTYPE.SAVEDGAME_SAVE));
    }

    [Fact]
    public void MoreGamesWithoutThePromotionHandsOverToTheHostAndTheQuestionStays()
    {
        using var f = new LobbyFixture();
        var popup = OpenOverLobby<ExitGamePopup>(f);
        f.Host.Requests.Clear();
        f.Tap(f.Find(popup, "imgPopup/btnMore"));
        Assert.Equal(["MOREGAMES"], f.Host.Requests);
        Assert.True(f.UI.IsTopView(nameof(ExitGamePopup)));
        Assert.False(PlatformHost.QuitRequested);
    }

    [Fact]
    public void MoreGamesWithThePromotionOnOfferOpensItsPage()
    {
        using var f = new LobbyFixture();
        GameServices.Current.Consent.IsMoreViewOk = () => true;
        var popup = OpenOverLobby<ExitGamePopup>(f);
        f.Host.Requests.Clear();
        f.Tap(f.Find(popup, "imgPopup/btnMore"));
        // The scene change is polled while the runner steps, with 30 as the limit of the wait.
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.More, 30));
        Assert.Empty(f.Host.OfType(SENDTYPE.MOREGAMES));
    }

    [Fact]
    public void ButtonsDoNothingWhileCoveredOrLocked()
    {
        using var f = new LobbyFixture();
        var popup = OpenOverLobby<ExitGamePopup>(f);
        f.Show<MessagePopup>();
        f.Host.Requests.Clear();
        // Calling the handlers directly tests their own refusal, whether or not the covering popup
        // would catch a tap.
        popup.OnClickYes(f.Find(popup, "imgPopup/btnYes"));
        popup.OnClickMore(f.Find(popup, "imgPopup/btnMore"));
        popup.OnClickNo(f.Find(popup, "imgPopup/btnNo"));
        // Only presence can be checked here, because the message popup is the top view.
        Assert.NotNull(f.UI.GetView<ExitGamePopup>());

        // The cover must go before the lock is set, so that the lock alone explains the refusals
        // that follow.
        f.UI.Hide(nameof(MessagePopup), false);
        popup.lockButton = true;
        popup.OnClickYes(f.Find(popup, "imgPopup/btnYes"));
        popup.OnClickNo(f.Find(popup, "imgPopup/btnNo"));
        Assert.False(PlatformHost.QuitRequested);
        Assert.Empty(f.Host.Requests);
        Assert.True(f.UI.IsTopView(nameof(ExitGamePopup)));
    }
}
