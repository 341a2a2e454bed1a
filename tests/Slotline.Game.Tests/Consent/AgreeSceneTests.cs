/*
 * Drives the terms scene through a headless runner: Intro is loaded, the route stops at the scene,
 * and its two boxes are tapped by node name. Having both boxes ticked starts a delay of about a
 * second, after which Moved turns true, the agreement is stored and the next scene loads. Time
 * passes as the tests step the runner, so taps and steps must keep their order. The fixture's
 * country decides whether a consent step follows.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Consent;

public class AgreeSceneTests
{
    private static AgreeScene OpenTerms(ConsentFixture f)
    {
        // Set before Intro loads, because the route depends on it: with the same empty country and
        // no language set, Intro leads straight to Main.
        f.Lobby.Main.language = LANGUAGE.EN;
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Agree, 400));
        f.Runner.Step(2);
        return SceneTree.Current.FindComponent<AgreeScene>()!;
    }

    private static void Press(ConsentFixture f, AgreeScene scene, string box) => f.Lobby.Tap(scene.Node.Find("imgPopup/" + box)!);

    [Fact]
    public void OneTickedBoxStaysTheSecondMovesOnAfterASecondAndTheTermsAreNeverAskedAgain()
    {
        using var f = new ConsentFixture("");
        var scene = OpenTerms(f);
        Press(f, scene, "btnAgreeUse");
        Assert.True(scene._agreeUse);
        Assert.True(scene.Node.Find("imgPopup/btnAgreeUse/imgCheck")!.ActiveSelf);
        Assert.False(scene.Node.Find("imgPopup/btnAgreeInfo/imgCheck")!.ActiveSelf);
        f.Runner.StepSeconds(2f);
        Assert.False(scene.Moved);

        Press(f, scene, "btnAgreeInfo");
        // 0.8 s falls short of the delay and 0.4 s more makes 1.2 s, so the two checks bracket the
        // move.
        f.Runner.StepSeconds(0.8f);
        Assert.False(scene.Moved);
        f.Runner.StepSeconds(0.4f);
        Assert.True(scene.Moved);
        Assert.True(f.Lobby.Main.GetAgreeKr());
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 120));

        // The terms would wait here for two ticks, so reaching Main without a tap shows that the
        // stored agreement was read.
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 400));
    }

    [Fact]
    public void UntickingWithinTheSecondStoresNothingAndStays()
    {
        using var f = new ConsentFixture("");
        var scene = OpenTerms(f);
        Press(f, scene, "btnAgreeUse");
        Press(f, scene, "btnAgreeInfo");
        f.Runner.StepSeconds(0.5f);
        // This second tap clears the box halfway through the delay; the 3 s that follow would
        // expose a countdown that kept running.
        Press(f, scene, "btnAgreeInfo");
        f.Runner.StepSeconds(3f);
        Assert.False(scene.Moved);
        Assert.False(f.Lobby.Main.GetAgreeKr());
        Assert.Equal(ScenePaths.Agree, SceneManager.ActiveScene);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheBackKeyQuitsOnlyWhileABoxIsUnticked(int ticked, bool quits)
    {
        using var f = new ConsentFixture("");
        var scene = OpenTerms(f);
        if (ticked >= 1) Press(f, scene, "btnAgreeUse");
        if (ticked >= 2) Press(f, scene, "btnAgreeInfo");
        // With two boxes ticked the key arrives before the delay has run out, so the terms scene
        // is still the one that handles it.
        f.Runner.TapKey(Key.Escape);
        Assert.Equal(quits, f.Platform.QuitRequested);
    }

    [Fact]
    public void AfterTheTermsAPendingConsentStepComesNext()
    {
        using var f = new ConsentFixture("IT");
        var scene = OpenTerms(f);
        Press(f, scene, "btnAgreeUse");
        Press(f, scene, "btnAgreeInfo");
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Gdpr, 200));
    }
}
