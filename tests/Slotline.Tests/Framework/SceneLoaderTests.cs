/*
 * Drives the scene loader in a headless runner and checks the loading popup, the time scale, the
 * scene reached and what the stage builder is given. Each test calls Start first: it makes the
 * runner, registers the game's content and then puts a bare UI root with a fake builder in place
 * of the game scene. The fake records into a static list that Start empties, so a test reads its
 * own calls alone. SceneLoad begins the load at once or after its delay; tests of a later effect
 * step the runner before they look.
 */
using System.Collections;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class SceneLoaderTests
{
    private sealed class FakeStageBuilder : Behaviour, IStageBuilder
    {
        public static readonly List<(GameMode gm, int number, Dictionary<string, object>? option, float scale)> Calls = new();

        /// <summary>
        /// Being an iterator, this runs no code until it is first advanced, so an entry in Calls
        /// proves that the loader ran the build and did not merely ask for the enumerator.
        /// </summary>
        public IEnumerator SetStage(GameMode gm, int sceneNumber, Dictionary<string, object>? option)
        {
            // The time scale is taken at the moment of the call, which lets a test check that game
            // time was already running when the build began.
            Calls.Add((gm, sceneNumber, option, Time.TimeScale));
            yield break;
        }
    }

    private static HeadlessRunner Start()
    {
        var runner = new HeadlessRunner();
        FrameworkContent.Register();
        FakeStageBuilder.Calls.Clear();
        // Has to follow the content registration: the later factory for a path is the one used.
        SceneManager.Register(ScenePaths.Game, () =>
        {
            var root = new Node(UIManager.UIRootName);
            root.AddComponent<FakeStageBuilder>();
        });
        return runner;
    }

    private static bool LoadingShown => UIManager.Instance.IsTopView(nameof(LoadingPopup));

    [Fact]
    public void WithoutDelayTheLoadingPopupShowsInTheSameFrameAndGameTimeStops()
    {
        // The runner is not stepped here, so both checks see what SceneLoad did before it
        // returned.
        Start();
        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null);

        Assert.True(LoadingShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WithDelayTheLoadWaitsFourTenthsOfRealTimeWhateverTheTimeScale(float scale)
    {
        var runner = Start();
        Time.TimeScale = scale;
        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, true, null);

        // The two steps straddle the delay of 0.4 s: at 0.35 s the popup must still be missing, at
        // 0.45 s it must be up. With a scale of 0, a wait counted in game time would never end.
        runner.StepSeconds(0.35f);
        Assert.False(LoadingShown);
        runner.StepSeconds(0.1f);
        Assert.True(LoadingShown);
    }

    [Fact]
    public void GameTimeRunsAgainAfterTheLoadEvenWhenTheLeftSceneHadPausedIt()
    {
        var runner = Start();
        Time.TimeScale = 0f;
        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null);

        Assert.True(runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 30));
        // StepUntil returns as soon as the scene is active; one more frame lets the loader finish
        // before the scale is read.
        runner.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(GameMode.GM_STAGE, 12)]
    [InlineData(GameMode.GM_CHALLENGE, 0)]
    [InlineData(GameMode.GM_MULTI, 7)]
    public void TheGameSceneStartsTheStageBuilderWithModeNumberAndOptions(GameMode gm, int number)
    {
        var runner = Start();
        var options = new Dictionary<string, object> { ["name1"] = "Kim" };
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, number, gm, false, options);

        Assert.True(runner.StepUntil(() => FakeStageBuilder.Calls.Count > 0, 30));
        var call = Assert.Single(FakeStageBuilder.Calls);
        Assert.Equal(gm, call.gm);
        Assert.Equal(number, call.number);
        // Compares references, so a copy with equal entries would fail.
        Assert.Same(options, call.option);
        Assert.Equal(1f, call.scale);
    }

    [Fact]
    public void AGameSceneWithoutStageBuilderBuildsNothingAndSaysSo()
    {
        var runner = Start();
        // Replaces the scene that Start registered with one whose UI root has no builder on it.
        SceneManager.Register(ScenePaths.Game, () => new Node(UIManager.UIRootName));
        using var log = new LogCapture();

        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 3, GameMode.GM_STAGE, false, null);
        runner.Step(10);

        Assert.Equal(1, log.Count("has no UIRoot with a stage builder"));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A missing key and a null dictionary must both count as false, without an exception.
    /// </summary>
    public static IEnumerable<object?[]> MainSceneOptions() =>
    [
        [new Dictionary<string, object> { ["isMulti"] = true }, 1],
        [new Dictionary<string, object> { ["isMulti"] = false }, 0],
        [new Dictionary<string, object>(), 0],
        [null, 0],
    ];

    [Theory]
    [MemberData(nameof(MainSceneOptions))]
    public void TheMainSceneAsksForANewMatchOnlyWhenIsMultiIsTrue(Dictionary<string, object>? option, int expected)
    {
        var runner = Start();
        int sent = 0;
        SceneLoader.SendMultiplay = () => sent++;

        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, option);
        runner.Step(10);

        Assert.Equal(expected, sent);
    }

    [Fact]
    public void ASceneChangeStopsEverySoundEffect()
    {
        Start();
        AudioManager.Instance.PlaySFX("Sounds/SFX/Sn1", 0, 0, true);
        AudioManager.Instance.PlaySFX("Sounds/SFX/Sn5", 0, 0, false);

        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null);

        Assert.All(AudioManager.Instance.SfxSources, s => Assert.False(s!.IsPlaying));
    }

    [Fact]
    public void AnUnknownSceneLeavesTheGameUsable()
    {
        var runner = Start();
        using var log = new LogCapture();

        SceneLoader.Instance.SceneLoad("Scene/Nowhere", 0, GameMode.GM_STAGE, false, null);
        runner.Step(3);

        Assert.False(LoadingShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, log.Count("could not be loaded"));
    }

    [Fact]
    public void EverySceneOfTheGameIsRegistered()
    {
        Start();
        // The path is passed as the message too, so a failure names the scene that is not
        // registered.
        Assert.All(ScenePaths.All, p => Assert.True(SceneManager.IsRegistered(p), p));
    }
}
