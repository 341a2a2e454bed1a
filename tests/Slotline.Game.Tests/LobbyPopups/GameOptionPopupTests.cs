/*
 * Covers the option side panel: sliding in and out, the two sound switches and their storage, the
 * labels, and the buttons that send requests to the host or open the consent popup. State that
 * opening reads, such as the social choice, version or consent answer, is set before Show. The
 * panel then has to settle before it accepts presses, since lockButton is set during a slide.
 * Tests of refused input act before Settle or put a MessagePopup on top.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Lobby;
using static Slotline.Tests.LobbyPopups.PopupSteps;

namespace Slotline.Tests.LobbyPopups;

public class GameOptionPopupTests
{
    /// <summary>
    /// Resolved on each access, so the path is worked out only after the test has built its
    /// fixture.
    /// </summary>
    private static string SettingsFile => FileManager.FullPath(FileManager.HardInfoPath);

    [Fact]
    public void TheLobbysOptionButtonSlidesThePanelInAndItTakesPressesOnlyOnceItHasArrived()
    {
        using var f = new LobbyFixture();
        var lobby = f.OpenLobby();
        f.Tap(f.Find(lobby, "imgBg/imgSide_l/btnOption_l"));
        var popup = f.UI.GetView<GameOptionPopup>()!;
        Assert.True(f.UI.IsTopView(nameof(GameOptionPopup)));
        Assert.True(popup.lockButton);
        // The rest position is 0, so an upper bound of -1 proves that the panel is still on its
        // way in.
        Assert.InRange(PanelX(f, popup), SlidingPanel.HiddenX, -1f);

        // The background pressed during the slide-in is ignored.
        f.Runner.Tap(FarRight);
        Assert.Equal(0, f.LogCount("OnClickBg"));

        Settle(f);
        Assert.False(popup.lockButton);
        Assert.Equal(0f, PanelX(f, popup), 3);
        Assert.Equal(SlidingPanel.ShownAlpha, f.Find(popup, "btnBg").GetComponent<Image>()!.Color.A, 3);
    }

    [Theory]
    [InlineData("background")]
    [InlineData("imgPopup/btnGameOption")]
    [InlineData("back key")]
    public void TheBackgroundItsOwnButtonAndTheBackKeySlideThePanelOutAndHideIt(string how)
    {
        using var f = new LobbyFixture();
        var popup = OpenAndSettle<GameOptionPopup>(f);
        if (how == "background") f.Runner.Tap(FarRight);
        else if (how == "back key") f.Runner.TapKey(Key.Escape);
        else f.Tap(f.Find(popup, how));

        // Read before Settle: the press locks the panel at once, yet it stays the top view until
        // the slide-out has ended.
        Assert.True(popup.lockButton);
        Assert.True(f.UI.IsTopView(nameof(GameOptionPopup)));
        Settle(f);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(SlidingPanel.HiddenX, PanelX(f, popup), 3);
        // Still locked while hidden; the next opening clears it.
        Assert.True(popup.lockButton);
        // Tells the three ways of closing apart. The background gives counts of 1 and 0, the
        // panel's own button 0 and 1, and the back key 0 and 0.
        Assert.Equal(how == "background" ? 1 : 0, f.LogCount("OnClickBg"));
        Assert.Equal(how.StartsWith("imgPopup") ? 1 : 0, f.LogCount("OnClickGameOption"));

        // The same instance comes back, so state left from the last closing, such as the lock, has
        // to be reset by the opening.
        Assert.Same(popup, f.Show<GameOptionPopup>());
        Settle(f);
        Assert.False(popup.lockButton);
    }

    [Fact]
    public void OpeningShowsTheStoredSwitchesWithoutRewritingTheSettingsFile()
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        // Changes the setting in memory only. One switch off and one on shows that each toggle
        // reads its own value.
        f.Main.GetHardWareInfo().sound_eff = false;
        // With the file gone, any write during opening would create it again, which the later
        // existence check would catch.
        File.Delete(SettingsFile);

        var popup = f.Show<GameOptionPopup>();
        Settle(f);
        Assert.False(File.Exists(SettingsFile));
        Assert.True(f.Find(popup, "imgPopup/btnBgm").GetComponent<Toggle>()!.IsOn);
        Assert.False(f.Find(popup, "imgPopup/btnEff").GetComponent<Toggle>()!.IsOn);
    }

    [Theory]
    [InlineData("imgPopup/btnBgm")]
    [InlineData("imgPopup/btnEff")]
    public void ASwitchStoresItsNewStateAndVolumeAtOnceAndReopeningShowsIt(string path)
    {
        using var f = new LobbyFixture();
        var popup = OpenAndSettle<GameOptionPopup>(f);
        // Decides all the expectations below. For btnBgm it is true, so the saved music flag is
        // false, the effects flag true, and the volumes 0 and 1. For btnEff all four are reversed.
        bool music = path.EndsWith("btnBgm");
        f.Tap(f.Find(popup, path));

        // Read straight after the tap, without settling or closing, so the change must already
        // have been stored.
        var saved = FileManager.Instance.ReadHardInfo();
        Assert.Equal(!music, saved.sound_bgm);
        Assert.Equal(music, saved.sound_eff);
        Assert.Equal(music ? 0f : 1f, AudioManager.Instance.VolumeBGM);
        Assert.Equal(music ? 1f : 0f, AudioManager.Instance.VolumeSFX);

        f.Runner.TapKey(Key.Escape);
        Settle(f);
        f.Show<GameOptionPopup>();
        Assert.False(f.Find(popup, path).GetComponent<Toggle>()!.IsOn);

        // The panel was reopened without Settle, so this tap falls in the slide-in and changes
        // nothing. The same tap after Settle turns the switch on again.
        f.Tap(f.Find(popup, path));
        Assert.False(f.Find(popup, path).GetComponent<Toggle>()!.IsOn);
        Settle(f);
        f.Tap(f.Find(popup, path));
        Assert.True(music ? f.Main.GetAudioBgm() : f.Main.GetAudioEff());
    }

    [Fact]
    public void ASwitchFlippedWhileThePanelIsLockedOrCoveredStoresNothingAndShowsTheStoredState()
    {
        using var f = new LobbyFixture();
        var popup = OpenOverLobby<GameOptionPopup>(f);
        var music = f.Find(popup, "imgPopup/btnBgm").GetComponent<Toggle>()!;
        // Assigning IsOn flips the switch without a tap. The panel is still sliding in, so the
        // flip must be refused and the toggle put back to the stored value.
        music.IsOn = false;
        Assert.True(f.Main.GetAudioBgm());
        Assert.True(music.IsOn);

        Settle(f);
        f.Show<MessagePopup>();
        // The lock is off after Settle, so this time the refusal comes from the covering popup.
        music.IsOn = false;
        Assert.True(f.Main.GetAudioBgm());
        Assert.True(music.IsOn);
    }

    [Fact]
    public void TheSocialPageAndTheVideoChannelTakeTurnsFromOneOpeningToTheNext()
    {
        using var f = new LobbyFixture();
        var popup = OpenAndSettle<GameOptionPopup>(f);
        var shown = new List<string>();
        for (int opening = 0; opening < 3; opening++)
        {
            // OpenAndSettle already made the first opening, so only the second and third rounds
            // show the panel again.
            if (opening > 0)
            {
                f.Show<GameOptionPopup>();
                Settle(f);
            }
            bool facebook = Shown(f, popup, "imgPopup/btnFacebook"), youtube = Shown(f, popup, "imgPopup/btnYoutube");
            // Exactly one of the two buttons may be visible, which lets one flag name the choice
            // for the round.
            Assert.NotEqual(facebook, youtube);
            shown.Add(facebook ? "social" : "video");
            f.Runner.TapKey(Key.Escape);
            Settle(f);
        }
        // Three openings are needed: two would show a change, and the third shows that the choice
        // returns to the first.
        Assert.Equal(["social", "video", "social"], shown);
    }

    [Fact]
    public void TheLabelsShowTheDeviceIdentifierTheVersionAndTheSoundLicence()
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        f.Main.appVersion = "2.3.4";
        var popup = f.Show<GameOptionPopup>();
        Assert.Equal(12, f.Main.uuid.Length);
        Assert.Equal(f.Main.uuid, Text(f, popup, "imgPopup/btnReward/lblReward"));
        Assert.Equal("2.3.4", Text(f, popup, "imgPopup/lblVersion"));
        Assert.Equal(TextManager.Instance.GetText(TextList.SOUND_LIC), Text(f, popup, "imgPopup/lblSoundLic"));
        Assert.True(Shown(f, popup, "imgPopup/btnShare"));
    }

    // social choice before opening, button, request sent, handler logged
    [Theory]
    [InlineData(0, "imgPopup/btnFacebook", "FACEBOOK_LINK", "OnClickFacebook")]
    [InlineData(1, "imgPopup/btnYoutube", "YOUTUBE_LINK", "OnClickYoutube")]
    [InlineData(0, "imgPopup/btnReward", "REWARD", "OnClickReward")]
    [InlineData(0, "imgPopup/btnReview", "REVIEW com.example.slotline", "OnClickReview")]
    [InlineData(0, "imgPopup/btnHelp", "HELP", "OnClickHelp")]
    [InlineData(0, "imgPopup/btnShare", "SHARE_LINK", "OnClickShare")]
    public void RequestButtonsAskTheHostAndLeaveThePanelOpen(int social, string button, string request, string logged)
    {
        using var f = new LobbyFixture();
        f.OpenLobby();
        f.Main.packageName = "com.example.slotline";
        // Chooses which social button the next opening shows: 0 for btnFacebook and 1 for
        // btnYoutube. The YouTube row therefore needs 1 to have a visible button to tap.
        f.Main.socialMedia = social;
        var popup = f.Show<GameOptionPopup>();
        Settle(f);
        // Leaves only what the tap sends, so the exact comparison also rules out a second request.
        f.Host.Requests.Clear();
        f.Tap(f.Find(popup, button));
        Assert.Equal([request], f.Host.Requests);
        Assert.Equal(1, f.LogCount(logged));
        Assert.True(f.UI.IsTopView(nameof(GameOptionPopup)));
    }

    [Fact]
    public void RequestButtonsDoNothingDuringTheSlideInOrWhileCovered()
    {
        using var f = new LobbyFixture();
        // Opened without Settle, so the first two calls meet a locked panel.
        var popup = OpenOverLobby<GameOptionPopup>(f);
        f.Host.Requests.Clear();
        popup.OnClickShare(f.Find(popup, "imgPopup/btnShare"));
        popup.OnClickHelp(f.Find(popup, "imgPopup/btnHelp"));
        Assert.Empty(f.Host.Requests);

        Settle(f);
        f.Show<MessagePopup>();
        popup.OnClickShare(f.Find(popup, "imgPopup/btnShare"));
        // An accepted background press would lock the panel for its slide-out, so the unset lock
        // below proves that it was ignored.
        popup.OnClickBg(f.Find(popup, "btnBg"));
        Assert.Empty(f.Host.Requests);
        Assert.False(popup.lockButton);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePrivacyButtonShowsOnlyWhenTheGdprManagerAllowsAndReopensTheConsent(bool allowed)
    {
        using var f = new LobbyFixture();
        // Installed before the panel opens, because visibility is checked on the opened panel
        // without a Refresh.
        GameServices.Current.Consent.IsGdprOptionBtnOn = () => allowed;
        var popup = OpenAndSettle<GameOptionPopup>(f);
        Assert.Equal(allowed, Shown(f, popup, "imgPopup/btnGdpr"));
        // When not allowed the button is hidden, so there is nothing to tap.
        if (!allowed) return;
        f.Tap(f.Find(popup, "imgPopup/btnGdpr"));
        Assert.True(f.UI.IsTopView(nameof(GdprPopup)));
        Assert.Equal(0, f.LogCount(" Show() : prefab cannot be found GdprPopup"));
        Assert.Equal(1, f.LogCount("OnClickGdpr"));
    }
}
