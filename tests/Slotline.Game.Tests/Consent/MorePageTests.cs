/*
 * Drives the page of offered apps end to end, from a host request through the configuration and
 * picture downloads to the scene that shows the buttons. Tests serve a document through the
 * fixture's web table, send the request with NativeMoreSet and step the runner until the download
 * has settled. OpenPage bundles that sequence for tests that need the page on screen, while the
 * others stop earlier or let the intro or the lobby decide where to go. The results are read from
 * the active scene, the files on disk, the log lines and the messages recorded by the host.
 */
using Slotline.Engine;
using Slotline.Game;
using static Slotline.Game.MoreManager;

namespace Slotline.Tests.Consent;

public class MorePageTests
{
    /// <summary>
    /// The order matters: the documents must be served before the request is made, and the download
    /// must be complete before the scene is loaded, which the first assertion checks so that a
    /// failed download is not mistaken for a broken page.
    /// </summary>
    private static UIMoregames OpenPage(ConsentFixture f)
    {
        _ = f.Lobby.Main;
        var more = MoreManager.Instance;
        // Reports one of the twelve served packages as installed. The first test looks up its
        // dimmed button by this exact name.
        more.NativeInstallPackage("com.maker.game2");
        MoreManagerTests.Serve(f, MoreDocs.Valid(12));
        more.NativeMoreSet(MoreManagerTests.Request());
        f.Runner.Step(3);
        Assert.True(more.m_bDownloadDone);
        ConsentRoute.Load(ScenePaths.More);
        // Loading a scene takes a number of frames, so the helper steps until the switch has
        // happened and gives up after 60.
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.More, 60));
        f.Runner.Step(2);
        return SceneTree.Current.FindComponent<UIMoregames>()!;
    }

    [Fact]
    public void ThePageShowsTwelveAppsWithTheDownloadedPicturesAndDimsTheInstalledOne()
    {
        using var f = new ConsentFixture();
        var page = OpenPage(f);
        Assert.Single(f.Lobby.Host.OfType(SENDTYPE.HIDEMIDAD));
        var buttons = page._moreBtns.Select(b => b!).ToList();
        Assert.All(buttons, b => Assert.True(b.Node.ActiveSelf));
        // Twelve distinct package names among the buttons prove that no app is shown twice.
        Assert.Equal(12, buttons.Select(b => b.packageInfo).Distinct().Count());
        Assert.Equal("bg_row", page._imgBg!.Sprite!.Name);
        Assert.Equal("x", page._imgClose!.Sprite!.Name);

        var installed = buttons.Single(b => b.packageInfo == "com.maker.game2");
        Assert.Equal(UIMoregames.InstalledTint, installed._imgIcon!.Color);
        Assert.True(installed._imgGotIt!.Node.ActiveSelf);
        Assert.Equal("gotit", installed._imgGotIt.Sprite!.Name);
        var other = buttons.First(b => b.packageInfo != "com.maker.game2");
        Assert.Equal(Color.White, other._imgIcon!.Color);
        Assert.False(other._imgGotIt!.Node.ActiveSelf);
        Assert.Equal("iconback", other._imgShadow!.Sprite!.Name);
    }

    [Fact]
    public void ThePageDecodesEachFileOnceThoughTheIconBackingSitsBehindEveryIcon()
    {
        using var f = new ConsentFixture();
        _ = OpenPage(f);
        var page = SceneTree.Current.FindComponent<UIMoregames>()!;
        // Background, backing, got-it, three buttons and twelve icons, one read each.
        Assert.Equal(18, f.Lobby.LogCount("loadTexturefromFile length"));
        // One distinct sprite across the buttons means they share a single object, which is why
        // the backing adds one read to the 18 and not twelve.
        Assert.Single(page._moreBtns.Select(b => b!._imgShadow!.Sprite).Distinct());
    }

    [Fact]
    public void APageWhosePicturesTogetherDecodeToMoreThanItsBudgetIsNotOffered()
    {
        using var f = new ConsentFixture();
        _ = f.Lobby.Main;
        // Every picture decodes to 8 MiB (1448 x 1448 RGBA): the page's 64 MiB hold eight of eighteen.
        var big = TestPng.Encode(1448, 1448, new byte[1448 * 1448 * 4]);
        // Each picture decodes to 1448 × 1448 × 4 = 8,386,816 bytes. Eight take 67,094,528 of the
        // 67,108,864 available and a ninth would pass the limit. The pixels are all zero and
        // compress to very little, so it is the decoded size that counts here, not the file size.
        MoreManagerTests.Serve(f, MoreDocs.Valid(12));
        // These entries are written after Serve so that the large pictures are the ones found
        // under the page's addresses.
        foreach (var name in MoreDocs.PictureNames) f.Web[MoreDocs.Host + name + ".png"] = big;
        for (int i = 0; i < 12; i++) f.Web[MoreDocs.Host + "a" + i + ".png"] = big;
        var more = MoreManager.Instance;
        more.NativeMoreSet(MoreManagerTests.Request());
        f.Runner.Step(3);

        Assert.False(more.m_bDownloadDone);
        Assert.Equal(1, f.Lobby.LogCount("left for this page"));
        // The six page pictures and the first two icons fit; the third icon is the one removed.
        Assert.False(File.Exists(Path.Combine(DataFolder.Path, "a2.png")));
        // Pictures accepted before the limit was reached stay on disk, although the page as a
        // whole is not offered.
        Assert.True(File.Exists(Path.Combine(DataFolder.Path, "a1.png")));
    }

    [Fact]
    public void AnAppsButtonAsksTheHostForItsStorePageAndMoreAsksForTheHostsPage()
    {
        using var f = new ConsentFixture();
        var page = OpenPage(f);
        var app = page._moreBtns[4]!;
        f.Lobby.Tap(app.Node);
        // The expected text is built from the button's own package name, so the test does not
        // depend on which app sits in slot 4.
        Assert.Equal([$"REVIEW {app.packageInfo}"], f.Lobby.Host.OfType(SENDTYPE.REVIEW));
        f.Lobby.Tap(page.Node.Find("btnMore")!);
        Assert.Single(f.Lobby.Host.OfType(SENDTYPE.MOREGAMES));
        Assert.Equal(ScenePaths.More, SceneManager.ActiveScene);
        // Opening a store page is left to the host: the game sends a message, stays on its scene
        // and opens no address itself.
        Assert.Empty(((Platform.RecordingHost)Platform.Host).OpenedUrls);
    }

    [Theory]
    [InlineData("btnStart")]
    [InlineData("btnClose")]
    [InlineData("back")]
    public void StartCloseAndTheBackKeyReturnToTheLobby(string how)
    {
        using var f = new ConsentFixture();
        var page = OpenPage(f);
        // "back" is not a node name. It selects the Escape key, while the other two cases name the
        // button to tap.
        if (how == "back") f.Runner.TapKey(Key.Escape);
        else f.Lobby.Tap(page.Node.Find(how)!);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 60));
    }

    [Fact]
    public void WhenTheConfigurationDownloadFailsTheMoreButtonsFallBackToTheHostsPage()
    {
        using var f = new ConsentFixture();
        _ = f.Lobby.Main;
        // Nothing has been served, so the configuration request has no document to find and fails.
        MoreManager.Instance.NativeMoreSet(MoreManagerTests.Request());
        f.Runner.Step(3);
        Assert.Equal(1, f.Lobby.LogCount("configuration download failed"));
        f.Lobby.OpenLobby();
        var exit = f.Lobby.Show<ExitGamePopup>();
        f.Lobby.Tap(f.Lobby.Find(exit, "imgPopup/btnMore"));
        Assert.Single(f.Lobby.Host.OfType(SENDTYPE.MOREGAMES));
        // Gives a wrongly started scene change 30 frames to show itself before the lobby is
        // checked.
        f.Runner.Step(30);
        Assert.Equal(ScenePaths.Main, SceneManager.ActiveScene);
    }

    [Fact]
    public void OnALaterLaunchTheIntroOpensTheReadyPageAtRateHundred()
    {
        using var f = new ConsentFixture();
        // Saved progress is what makes the relaunched game count as a later launch, as the
        // isFirstTime check confirms.
        f.Lobby.Main.AddGoldAndSave(10);
        f.Relaunch("");
        Assert.False(f.Lobby.Main.isFirstTime);
        MoreManagerTests.Serve(f, MoreDocs.Valid(12, 100));
        MoreManager.Instance.NativeMoreSet(MoreManagerTests.Request());
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.More, 400));
    }

    [Fact]
    public void OnAFirstRunTheIntroGoesToTheLobbyButStillSpendsTheAutomaticOffer()
    {
        using var f = new ConsentFixture();
        MoreManagerTests.Serve(f, MoreDocs.Valid(12, 100));
        _ = f.Lobby.Main;
        MoreManager.Instance.NativeMoreSet(MoreManagerTests.Request());
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 400));
        // The flag is used up although the lobby was opened, while IsMoreViewOk still says that
        // the page is ready to be shown on demand.
        Assert.False(MoreManager.Instance.m_bFirstIconCall);
        Assert.True(GameServices.Current.Consent.IsMoreViewOk());
    }

    [Fact]
    public void TheDesktopStandsInForTheHostWithAConfiguredAddress()
    {
        // An empty country is written as "none", so the field keeps its place between the
        // separators.
        Assert.Equal("AOS_PACKAGE|png|none|com.slotline.parking|https://x.example/c.json|0|0",
            ConsentStartup.HostRequest("com.slotline.parking", "", "https://x.example/c.json"));
        Assert.Equal("AOS_PACKAGE|png|DE|com.a.b|https://x.example/c.json|0|0",
            ConsentStartup.HostRequest("com.a.b", "DE", "https://x.example/c.json"));
    }
}
