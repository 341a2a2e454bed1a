/*
 * Exercises the side panel with the game service buttons: its slide in and out, the choice between
 * sign-in and sign-out, and the requests its buttons send to the host. The panel ignores presses
 * while lockButton is set, so tests that need a working button call Settle or OpenAndSettle first,
 * and tests of the refusal skip that wait. Results are read from the UI stack, the node states,
 * the recorded requests and the handler log.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Lobby;
using static Slotline.Tests.LobbyPopups.PopupSteps;

namespace Slotline.Tests.LobbyPopups;

public class GameCenterPopupTests
{
    [Fact]
    public void TheLobbysServicesButtonSlidesThePanelToTheLeftSideOverADarkenedBackground()
    {
        using var f = new LobbyFixture();
        var lobby = f.OpenLobby();
        f.Tap(f.Find(lobby, "imgBg/imgSide_l/btnGameCenter_l"));
        var popup = f.UI.GetView<GameCenterPopup>()!;
        Assert.True(f.UI.IsTopView(nameof(GameCenterPopup)));
        // Must be read before Settle: the 0.6 seconds stepped there outlast the half-second slide,
        // and the lock is released by then.
        Assert.True(popup.lockButton);
        Settle(f);
        Assert.False(popup.lockButton);
        Assert.Equal(GameCenterPopup.ShownX, PanelX(f, popup), 3);
        var veil = f.Find(popup, "btnBg").GetComponent<Image>()!.Color;
        Assert.Equal((0f, 0f, 0f), (veil.R, veil.G, veil.B));
        Assert.Equal(SlidingPanel.ShownAlpha, veil.A, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSignInStatePicksTheSignInOrTheSignOutButton(bool signedIn)
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        // Set before Show, so the opening itself has to pick the button and no Refresh is needed.
        f.Main.signIn = signedIn;
        var popup = f.Show<GameCenterPopup>();
        Assert.Equal(!signedIn, Shown(f, popup, "imgPopup/btnSignIn"));
        Assert.Equal(signedIn, Shown(f, popup, "imgPopup/btnSignOut"));
    }

    [Fact]
    public void ASignInReportedWhileThePanelIsOpenSwapsTheButtonsOnRefresh()
    {
        using var f = new LobbyFixture();
        var popup = OpenAndSettle<GameCenterPopup>(f);
        Assert.True(Shown(f, popup, "imgPopup/btnSignIn"));
        // Changing the flag after opening leaves Refresh as the call under test.
        f.Main.signIn = true;
        popup.Refresh();
        Assert.False(Shown(f, popup, "imgPopup/btnSignIn"));
        Assert.True(Shown(f, popup, "imgPopup/btnSignOut"));
    }

    // signed in, button, request, handler logged
    [Theory]
    [InlineData(false, "imgPopup/btnMulti", "GAME_MULTIGAME", "OnClickMulti")]
    [InlineData(false, "imgPopup/btnAchieve", "ACHIEVEMENTS_VIEW", "OnClickAchieve")]
    [InlineData(false, "imgPopup/btnLeader", "LEADERBOARD_VIEW", "OnClickLeader")]
    [InlineData(false, "imgPopup/btnSignIn", "LOGIN", "OnClickSignIn")]
    [InlineData(true, "imgPopup/btnSignOut", "LOGOUT", "OnClickSignOut")]
    public void RequestButtonsAskTheHostAndThePanelStaysOpen(bool signedIn, string button, string request, string logged)
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        f.Main.signIn = signedIn;
        var popup = f.Show<GameCenterPopup>();
        Settle(f);
        // Drops whatever was requested while the lobby and panel opened, so the list can be
        // compared with one entry.
        f.Host.Requests.Clear();
        f.Tap(f.Find(popup, button));
        Assert.Equal([request], f.Host.Requests);
        Assert.Equal(1, f.LogCount(logged));
        Assert.True(f.UI.IsTopView(nameof(GameCenterPopup)));
    }

    [Fact]
    public void RequestsDuringTheSlideInOrWhileCoveredAreIgnored()
    {
        using var f = new LobbyFixture();
        var popup = OpenOverLobby<GameCenterPopup>(f);
        f.Host.Requests.Clear();
        // Both presses, one by tap and one by direct call, come before Settle, so the panel is
        // still locked.
        f.Tap(f.Find(popup, "imgPopup/btnMulti"));
        popup.OnClickAchieve(f.Find(popup, "imgPopup/btnAchieve"));
        Assert.Empty(f.Host.Requests);

        Settle(f);
        // The slide is over now, so being covered is the only reason left to refuse.
        f.Show<MessagePopup>();
        popup.OnClickLeader(f.Find(popup, "imgPopup/btnLeader"));
        popup.OnClickGameCenter(f.Find(popup, "imgPopup/btnGameCenter"));
        Assert.Empty(f.Host.Requests);
        // An accepted press on btnGameCenter would close the panel. An unset lock shows that no
        // slide has started.
        Assert.False(popup.lockButton);
    }

    [Theory]
    [InlineData("background", "OnClickBg")]
    [InlineData("imgPopup/btnGameCenter", "OnClickGameCenter")]
    [InlineData("back key", null)]
    public void ClosingSlidesThePanelBackOffScreenAndHidesIt(string how, string? logged)
    {
        using var f = new LobbyFixture();
        var popup = OpenAndSettle<GameCenterPopup>(f);
        if (how == "background") f.Runner.Tap(FarRight);
        else if (how == "back key") f.Runner.TapKey(Key.Escape);
        else f.Tap(f.Find(popup, how));
        // Gives the slide-out time to end before the hidden state and final position are read.
        Settle(f);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(SlidingPanel.HiddenX, PanelX(f, popup), 3);
        Assert.Equal(0f, f.Find(popup, "btnBg").GetComponent<Image>()!.Color.A, 3);
        // Both counters are checked in every case. The background row expects 1 and 0, the
        // btnGameCenter row 0 and 1, and the back key row, whose logged value is null, expects 0
        // for both because it closes without either handler.
        Assert.Equal(logged == "OnClickBg" ? 1 : 0, f.LogCount("OnClickBg"));
        Assert.Equal(logged == "OnClickGameCenter" ? 1 : 0, f.LogCount("OnClickGameCenter"));
    }
}
