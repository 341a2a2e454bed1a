/*
 * Covers how the splash screen picks the scene that follows it. The first two theories call
 * IntroRoute.Choose directly, checking the order of its rules and when it asks the more-games
 * question. The next tests load the real intro scene and let time run, with answers set on the
 * main manager or on the consent service. The last one loads a main scene of its own making to
 * check that its script clears the children beneath it.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class IntroTests
{
    // agreed, language, GDPR pending, first run, more-games ok → scene
    [Theory]
    [InlineData(false, LANGUAGE.EN, true, true, true, ScenePaths.Agree)]
    [InlineData(false, LANGUAGE.EN, false, false, false, ScenePaths.Agree)]
    [InlineData(false, LANGUAGE.KO, false, false, true, ScenePaths.More)]
    [InlineData(true, LANGUAGE.EN, true, false, true, ScenePaths.Gdpr)]
    [InlineData(false, LANGUAGE.JA, true, true, true, ScenePaths.Gdpr)]
    [InlineData(true, LANGUAGE.EN, false, true, true, ScenePaths.Main)]
    [InlineData(true, LANGUAGE.EN, false, false, false, ScenePaths.Main)]
    [InlineData(true, LANGUAGE.EN, false, false, true, ScenePaths.More)]
    [InlineData(false, LANGUAGE.KO, false, true, false, ScenePaths.Main)]
    public void RouteTableFirstMatchWins(bool agreed, LANGUAGE language, bool gdpr, bool firstRun, bool moreOk, string expected)
    {
        // The first row meets every condition and still goes to the terms, which come first.
        // Korean passes that rule, Japanese too, so pending GDPR wins there. A first run goes to
        // the lobby even when more games are available.
        Assert.Equal(expected, IntroRoute.Choose(agreed, language, () => gdpr, firstRun, () => moreOk));
    }

    [Theory]
    [InlineData(false, LANGUAGE.EN, false, true, 0)]
    [InlineData(true, LANGUAGE.EN, true, true, 0)]
    [InlineData(true, LANGUAGE.EN, false, true, 1)]
    [InlineData(true, LANGUAGE.KO, false, false, 1)]
    public void TheMoreGamesManagerIsAskedOnlyPastTheFirstTwoRowsEvenOnAFirstRun(bool agreed, LANGUAGE language, bool gdpr, bool firstRun, int asks)
    {
        // The counter sits inside the callback, so it shows whether the question was asked and not
        // only which scene came out. On a first run it is asked once, though the answer cannot
        // change the route.
        int asked = 0;
        IntroRoute.Choose(agreed, language, () => gdpr, firstRun, () => { asked++; return true; });
        Assert.Equal(asks, asked);
    }

    [Fact]
    public void TheSplashHoldsThreeSecondsIgnoresBackThenFadesAndGoesToTheLobbyOnAFreshInstall()
    {
        using var f = new LobbyFixture();
        SceneManager.Load(ScenePaths.Intro);
        f.Runner.Step(2);
        var intro = f.UI.GetView<IntroView>();
        Assert.NotNull(intro);
        Assert.True(f.Main.isFirstTime);

        f.Runner.TapKey(Key.Escape);
        // Together with the opening steps this stays just short of three seconds, so the splash
        // must still be up despite the Escape press.
        f.Runner.StepSeconds(2.9f);
        Assert.True(f.UI.IsTopView(nameof(IntroView)));
        Assert.False(intro!.Ended);

        Assert.True(f.Runner.StepUntil(() => intro.Ended, 60));
        var bg = intro.transform.Find("imgBg")!.GetComponent<Image>()!;
        // At the end of the fade the background is opaque black and the icon fully transparent;
        // the lobby comes only after that.
        Assert.Equal(new Color(0, 0, 0, 1), bg.Color);
        Assert.Equal(0f, intro.transform.Find("imgBg/imgIcon")!.GetComponent<Image>()!.Alpha);

        Assert.True(f.Runner.StepUntil(() => f.UI.IsTopView(nameof(MainView)), 60));
        Assert.Equal(ScenePaths.Main, SceneManager.ActiveScene);
    }

    [Fact]
    public void AnEnglishPlayerWhoHasNotAcceptedTheTermsGoesToTheTermsScene()
    {
        using var f = new LobbyFixture();
        f.Main.language = LANGUAGE.EN;
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Agree, 400));

        // The install and language stay the same, so the second route differs by the agreement
        // alone.
        f.Main.SetAgreeKr(true);
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 400));
    }

    [Theory]
    [InlineData(true, false, false, ScenePaths.Gdpr)]
    [InlineData(false, true, true, ScenePaths.Main)]
    [InlineData(false, true, false, ScenePaths.More)]
    public void TheIntroTakesTheConsentAndMoreGamesAnswersFromTheirManagers(bool gdprPending, bool moreOk, bool firstRun, string expected)
    {
        using var f = new LobbyFixture();
        // Replaced before the scene loads, so the intro finds these answers when it chooses its
        // route.
        GameServices.Current.Consent.IsGdprPending = () => gdprPending;
        GameServices.Current.Consent.IsMoreViewOk = () => moreOk;
        f.Main.isFirstTime = firstRun;
        SceneManager.Load(ScenePaths.Intro);
        f.Runner.Step(2);
        // Written again after the intro's first steps, so the row's value stands when the route is
        // chosen even if loading changed it.
        f.Main.isFirstTime = firstRun;
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == expected, 400));
    }

    [Fact]
    public void TheMainSceneStartsWithNoneOfThePlaceholdersUnderItsScript()
    {
        using var f = new LobbyFixture();
        // Touched so that the manager exists before the scene's script runs, as OpenLobby does.
        _ = f.Main;
        SceneManager.Register("Scene/MainWithPlaceholders", () =>
        {
            new Node(UIManager.UIRootName).AddComponent<UIRoot>();
            var script = new Node(nameof(MainScene));
            // The children are in place before the script is added, so it finds them when it
            // starts.
            for (int i = 0; i < 3; i++) _ = new Node("Placeholder" + i, script);
            script.AddComponent<MainScene>();
        });
        SceneManager.Load("Scene/MainWithPlaceholders");
        f.Runner.Step(2);

        Assert.Equal(0, SceneTree.Current.Find(nameof(MainScene))!.ChildCount);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
    }
}
