/*
 * Follows the consent question through its three places: the consent scene reached from Intro, the
 * popup opened in the lobby, and the ConsentRoute functions that pick the next scene. Answers end
 * up in two preferences, AgreeKey and CheckOnKey; agreeing stores 1 and 0, and the next launch
 * reads them back to decide whether to ask. Tests tap real nodes, step the runner until a scene is
 * active, then compare the preferences. Relaunch starts the app again over the same data folder,
 * so what survives it must have been stored.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Consent;

public class ConsentScenesTests
{
    private static bool Reaches(ConsentFixture f, string scene, int frames = 400) =>
        f.Runner.StepUntil(() => SceneManager.ActiveScene == scene, frames);

    /// <summary>
    /// The path starts below the UI root, so its first part is the scene's own node. A missing node
    /// throws with its path instead of surfacing later as a null reference.
    /// </summary>
    private static Node Content(string path) =>
        SceneTree.Current.Find(UIManager.UIRootName)!.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void AFreshInstallInGermanyIsAskedAgreesReachesTheLobbyAndIsNeverAskedAgain()
    {
        using var f = new ConsentFixture("DE");
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(Reaches(f, ScenePaths.Gdpr));
        f.Runner.Step(2);
        Assert.False(Content("GdprScene/pnlLoading").ActiveSelf);

        f.Lobby.Tap(Content("GdprScene/imgPopup/btnAgree"));
        Assert.True(Reaches(f, ScenePaths.Main, 120));
        Assert.Equal(1, Preferences.GetInt(GdprManager.AgreeKey));
        // The fallback 1 differs from the expected 0, so a key that was never written fails here.
        Assert.Equal(0, Preferences.GetInt(GdprManager.CheckOnKey, 1));
        Assert.True(GameServices.Current.Consent.IsGdprOptionBtnOn());

        // The new runner starts over the old data folder, so going straight to Main depends on the
        // stored answer; the option button stays on because the player agreed.
        f.Relaunch("DE");
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(Reaches(f, ScenePaths.Main));
        Assert.True(GdprManager.Instance.isGDPROptionBtnOn);
    }

    [Theory]
    [InlineData("btnDisagree")]
    [InlineData("btnClose")]
    [InlineData("back")]
    public void RefusingInTheConsentSceneQuitsAndStoresNothing(string how)
    {
        using var f = new ConsentFixture("FR");
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(Reaches(f, ScenePaths.Gdpr));
        f.Runner.Step(2);
        if (how == "back") f.Runner.TapKey(Key.Escape);
        else f.Lobby.Tap(Content("GdprScene/imgPopup/" + how));
        Assert.True(f.Platform.QuitRequested);
        Assert.Equal(ScenePaths.Gdpr, SceneManager.ActiveScene);
        // The fallback equals the expected value, so an absent key passes too; what is ruled out
        // is a stored 0, which would stop the question from coming back.
        Assert.Equal(1, Preferences.GetInt(GdprManager.CheckOnKey, 1));
    }

    // lookup answer → the scene the consent scene goes on to by itself (none: it waits for the player)
    [Theory]
    [InlineData("N", ScenePaths.Main)]
    [InlineData("!", ScenePaths.Main)]
    [InlineData("Y", null)]
    public void TheConsentSceneWaitsForTheLookupThenShowsTheConsentOrGoesOn(string answer, string? next)
    {
        using var f = new ConsentFixture("");
        Action<string?, string>? reply = null;
        // Keeps the completion callback instead of calling it, which holds the lookup open until
        // the test replies.
        GameServices.Current.Consent.CountryLookup = (_, done, _) => reply = done;
        // The check has to be running before the scene loads, otherwise there is nothing to wait
        // for and reply is still null when it is called below.
        GdprManager.Instance.StartCheck("https://lookup.example/eu");
        ConsentRoute.Load(ScenePaths.Gdpr);
        Assert.True(Reaches(f, ScenePaths.Gdpr, 60));
        f.Runner.Step(10);
        var cover = Content("GdprScene/pnlLoading");
        Assert.True(cover.ActiveSelf);
        var indicator = cover.Find("imgIndicator")!;
        var before = indicator.LocalRotation;
        f.Runner.Step(10);
        Assert.NotEqual(before, indicator.LocalRotation);

        // A null answer is how a failed request reports itself. It is treated like "N" and leads
        // on to Main, while "Y" lifts the cover and leaves the player on the question.
        reply!(answer == "!" ? null : answer, "");
        f.Runner.Step(3);
        if (next is null)
        {
            Assert.False(cover.ActiveSelf);
            Assert.Equal(ScenePaths.Gdpr, SceneManager.ActiveScene);
        }
        else Assert.True(Reaches(f, next, 60));
    }

    [Fact]
    public void ThePopupSwapsItsPagesAgreesOrClosesWithoutChange()
    {
        using var f = new ConsentFixture("DE");
        f.Lobby.OpenLobby();
        var popup = f.Lobby.Show<GdprPopup>();
        var first = f.Lobby.Find(popup, "imgPopup/pnlFirstPage");
        var second = f.Lobby.Find(popup, "imgPopup/pnlSecondPage");
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        f.Lobby.Tap(f.Lobby.Find(popup, "imgPopup/pnlFirstPage/btnDetail"));
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);

        // Escape is pressed on the second page and closes the whole popup rather than going back a
        // page. Showing the popup again starts at the first page.
        f.Runner.TapKey(Key.Escape);
        Assert.False(f.Lobby.UI.IsTopView(nameof(GdprPopup)));
        Assert.Equal(1, Preferences.GetInt(GdprManager.CheckOnKey, 1));

        popup = f.Lobby.Show<GdprPopup>();
        Assert.True(f.Lobby.Find(popup, "imgPopup/pnlFirstPage").ActiveSelf);
        f.Lobby.Tap(f.Lobby.Find(popup, "imgPopup/pnlFirstPage/btnAgree"));
        Assert.False(f.Lobby.UI.IsTopView(nameof(GdprPopup)));
        Assert.Equal(1, Preferences.GetInt(GdprManager.AgreeKey));
        Assert.Equal(0, Preferences.GetInt(GdprManager.CheckOnKey, 1));
    }

    [Fact]
    public void RefusingInThePopupQuitsAndTheNextStartInTheEuAsksAgain()
    {
        using var f = new ConsentFixture("DE");
        // Agreeing first gives the refusal something to undo: the stored pair must go from agree
        // 1, check-on 0 to agree 0, check-on 1, and that pair makes the relaunch ask again.
        GdprManager.Instance.setAgree();
        f.Lobby.OpenLobby();
        var popup = f.Lobby.Show<GdprPopup>();
        f.Lobby.Tap(f.Lobby.Find(popup, "imgPopup/pnlFirstPage/btnDisagree"));
        Assert.True(f.Platform.QuitRequested);
        Assert.Equal(0, Preferences.GetInt(GdprManager.AgreeKey));
        Assert.Equal(1, Preferences.GetInt(GdprManager.CheckOnKey));
        Assert.False(GdprManager.Instance.isGDPROptionBtnOn);

        f.Relaunch("DE");
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(Reaches(f, ScenePaths.Gdpr));
    }

    // pending consent step, first run, more-games ok → after the terms, after the consent
    [Theory]
    [InlineData(true, false, true, ScenePaths.Gdpr, ScenePaths.More)]
    [InlineData(false, true, true, ScenePaths.Main, ScenePaths.Main)]
    [InlineData(false, false, false, ScenePaths.Main, ScenePaths.Main)]
    [InlineData(false, false, true, ScenePaths.More, ScenePaths.More)]
    public void TheTermsAndConsentScenesApplyTheLaterRowsOfTheRoute(bool gdprPending, bool firstRun, bool moreOk, string afterTerms, string afterGdpr)
    {
        // Counts how often the route asks about the more page. A pending consent step returns Gdpr
        // without asking; otherwise it asks exactly once, even on a first run, where the answer
        // cannot change the result from Main.
        int asked = 0;
        Assert.Equal(afterTerms, ConsentRoute.AfterTerms(() => gdprPending, firstRun, () => { asked++; return moreOk; }));
        Assert.Equal(gdprPending ? 0 : 1, asked);
        Assert.Equal(afterGdpr, ConsentRoute.AfterGdpr(firstRun, () => { asked++; return moreOk; }));
    }
}
