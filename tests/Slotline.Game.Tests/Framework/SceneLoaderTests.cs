/*
 * Drives scene changes through SceneLoader on a headless runner and checks the loading popup, the
 * time scale, the sounds and what the new scene starts. Start must run first in a test: it creates
 * the engine, registers the content, clears the two static recorders and replaces the Game scene
 * with a bare root holding a GameScene. Game builds then land in _builtGames and native requests
 * in _host, where the tests look after stepping the runner. Dispose puts a logging host back.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Framework;

public sealed class SceneLoaderTests : IDisposable
{
    private static readonly List<Dictionary<string, object>> _builtGames = new();
    private static readonly RecordingNativeHost _host = new();

    private static HeadlessRunner Start()
    {
        var runner = new HeadlessRunner();
        FrameworkContent.Register();
        _builtGames.Clear();
        _host.Requests.Clear();
        AdaptManager.Host = _host;
        // The course builder shows the game view with the mode and stage it was started with.
        GameServices.Current.Course.ShowGameView = options => { _builtGames.Add(options); return null; };
        // Registered after the shipped content so that this bare root is the one a Game load
        // builds.
        SceneManager.Register(ScenePaths.Game, () => new Node(UIManager.UIRootName).AddComponent<GameScene>());
        return runner;
    }

    private static bool LoadingShown => UIManager.Instance.IsTopView(nameof(LoadingPopup));

    [Fact]
    public void WithoutDelayTheLoadingPopupShowsInTheSameFrameAndGameTimeStops()
    {
        Start();
        // No frame is stepped before the asserts, so the popup and the zero time scale must come
        // from this call itself.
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

        // The two steps bracket 0.4 seconds: nothing at 0.35, shown by 0.45. The row with scale 0
        // would never get there if the wait used game time.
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
        // One more frame is allowed after the scene becomes active, since the time scale may be
        // restored only then.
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

        Assert.True(runner.StepUntil(() => _builtGames.Count > 0, 30));
        var built = Assert.Single(_builtGames);
        Assert.Equal(gm, built["gameMode"]);
        Assert.Equal(number, built["stageNumber"]);
        Assert.Equal("Kim", built["name1"]);
    }

    [Fact]
    public void AGameSceneWithoutStageBuilderBuildsNothingAndSaysSo()
    {
        var runner = Start();
        // Overrides the scene from Start with a root that lacks a GameScene, so the load has to
        // end with a log entry and time running again.
        SceneManager.Register(ScenePaths.Game, () => _ = new Node(UIManager.UIRootName));
        using var log = new LogCapture();

        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 3, GameMode.GM_STAGE, false, null);
        runner.Step(10);

        Assert.Equal(1, log.Count("has no UIRoot with a GameScene"));
        Assert.Empty(_builtGames);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A missing isMulti key and null options both count as false, so only the first row expects a
    /// request.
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
        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, option);
        runner.Step(10);

        Assert.Equal(expected, _host.OfType(SENDTYPE.GAME_MULTIGAME).Count());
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

    /// <summary>
    /// AdaptManager.Host is static, so the recording host would otherwise stay in place for later
    /// tests.
    /// </summary>
    public void Dispose() => AdaptManager.Host = new LoggingNativeHost();

    [Fact]
    public void EverySceneOfTheGameIsRegistered()
    {
        Start();
        Assert.All(ScenePaths.All, p => Assert.True(SceneManager.IsRegistered(p), p));
    }
}
