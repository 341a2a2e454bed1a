/*
 * Follows reward popups from opening to confirmation. Some tests pass title, gold and callback as
 * options and watch the callback and the interstitial ask. Others call RewardPopup.ShowGranted,
 * which pays the reward itself, then compare the balance in memory, the saved file, the cloud save
 * requests and the lobby label. The daily popup is checked as well, to show that closing it pays
 * nothing. The player starts with 100 gold, the figure behind the expected balances.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Lobby;
using static Slotline.Tests.LobbyPopups.PopupSteps;

namespace Slotline.Tests.LobbyPopups;

public class RewardPopupTests
{
    [Theory]
    [InlineData("imgPopup/btnYes2")]
    [InlineData("back key")]
    public void ConfirmingByButtonOrBackKeyClosesAsksForAnInterstitialAndRunsTheCallbackOnce(string how)
    {
        using var f = new LobbyFixture();
        var asks = new List<float>();
        int calls = 0;
        // Options travel as objects under string keys. The cast makes the callback a LambdaFunc; a
        // bare lambda stored as object would get another delegate type.
        var popup = OpenOverLobby<RewardPopup>(f, new()
        {
            ["title"] = "Well done",
            ["gold"] = 75,
            ["ok"] = (LambdaFunc)(() => calls++),
        });
        // Replaced after opening, so the one ask expected below must come from confirming.
        GameServices.Current.Ads.ShowInterstitial = asks.Add;
        Assert.Equal("Well done", Text(f, popup, "imgPopup/lblTitle"));
        Assert.Equal("75", Text(f, popup, "imgPopup/lblGold"));

        if (how == "back key") f.Runner.TapKey(Key.Escape);
        else f.Tap(f.Find(popup, how));
        Assert.Equal(1, calls);
        Assert.Equal([0.5f], asks);
        Assert.False(popup.Node.ActiveSelf);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
    }

    [Fact]
    public void ConfirmingDoesNothingWhileCoveredOrLocked()
    {
        using var f = new LobbyFixture();
        int calls = 0;
        var popup = OpenOverLobby<RewardPopup>(f, new() { ["ok"] = (LambdaFunc)(() => calls++) });
        f.Show<MessagePopup>();
        popup.OnClickYes2(f.Find(popup, "imgPopup/btnYes2"));
        // Removing the cover before locking keeps the two refusals apart: the button handler is
        // tried while covered, the back key action while locked.
        f.UI.Hide(nameof(MessagePopup), false);
        popup.lockButton = true;
        popup.BackKeyAction();
        Assert.Equal(0, calls);
        Assert.True(f.UI.IsTopView(nameof(RewardPopup)));
    }

    [Fact]
    public void AGrantedRewardIsPaidOnceSavedToTheCloudShownAsTheAmountAndRefreshesTheLobby()
    {
        using var f = new LobbyFixture();
        var lobby = f.OpenLobby();
        f.Host.Requests.Clear();

        RewardPopup.ShowGranted(50);
        // The popup is looked up after one step of the runner, not straight after the grant.
        f.Runner.Step();
        var popup = f.UI.GetView<RewardPopup>()!;
        Assert.True(f.UI.IsTopView(nameof(RewardPopup)));
        // 100 gold plus the 50 granted. The balance in memory, the file and the cloud request are
        // all checked before the player confirms, so payment does not wait for the button.
        Assert.Equal(150, f.Main.GetUserGold());
        Assert.Equal(150, FileManager.Instance.ReadUserInfo(out _).gold);
        Assert.Single(f.Host.OfType(SENDTYPE.SAVEDGAME_SAVE));
        Assert.Equal("50", Text(f, popup, "imgPopup/lblGold"));
        Assert.Equal(TextManager.Instance.GetText(TextList.REWARD_SUCCESS), Text(f, popup, "imgPopup/lblTitle"));
        // The lobby still shows the old amount until the player confirms.
        Assert.Equal("100", Text(f, lobby, "imgBg/btnGold/lblGold"));

        f.Tap(f.Find(popup, "imgPopup/btnYes2"));
        // A second confirmation reaches the popup after it has closed. The balance must stay at
        // 150, not rise to 200, and no second cloud save may follow.
        popup.OnClickYes2(f.Find(popup, "imgPopup/btnYes2"));
        Assert.Equal("150", Text(f, lobby, "imgBg/btnGold/lblGold"));
        Assert.Equal(150, f.Main.GetUserGold());
        Assert.Single(f.Host.OfType(SENDTYPE.SAVEDGAME_SAVE));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void ARewardBelowOneGoldPaysNothingAndShowsTheFailureMessage(int gold)
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        f.Host.Requests.Clear();
        RewardPopup.ShowGranted(gold);
        f.Runner.Step();
        // Unchanged from the start. Applying the -20 row would have left 80.
        Assert.Equal(100, f.Main.GetUserGold());
        Assert.Empty(f.Host.OfType(SENDTYPE.SAVEDGAME_SAVE));
        Assert.True(f.UI.IsTopView(nameof(MessagePopup)));
        // The failure message replaces the reward popup, so no reward view may exist beside it.
        Assert.Null(f.UI.GetView<RewardPopup>());
        var message = f.UI.GetView<MessagePopup>()!;
        Assert.Equal(TextManager.Instance.GetText(TextList.REWARD_FAIL2), Text(f, message, "imgPopup/lblText"));
    }

    [Theory]
    [InlineData("imgPopup/btnYes2")]
    [InlineData("back key")]
    public void TheDailyPopupClosesAndGrantsNothing(string how)
    {
        using var f = new LobbyFixture();
        var popup = OpenOverLobby<EveryDayPopup>(f);
        // Taken after opening, so it measures closing only. The gold check against 100 also covers
        // the opening.
        int saves = f.User.saveCount;
        if (how == "back key") f.Runner.TapKey(Key.Escape);
        else f.Tap(f.Find(popup, how));
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(100, f.Main.GetUserGold());
        Assert.Equal(saves, f.User.saveCount);
    }
}
