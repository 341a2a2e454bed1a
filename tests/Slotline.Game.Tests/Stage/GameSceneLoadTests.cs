/*
 * Loads a whole stage through the scene loader, with saved progress in a temporary bed, and checks
 * the scene once it has settled. The data folder and both sets of content are in place before the
 * load starts. The runner then steps until the map objects and the scene component exist.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Stage;

public class GameSceneLoadTests
{
    [Fact]
    public void SceneLoaderBuildsAStageWithTheRealManagersAndTheSavedCoinMask()
    {
        using var bed = new ProgressTestBed();
        var runner = new HeadlessRunner();
        DataFolder.Path = bed.Folder;
        FrameworkContent.Register();
        CourseTemplates.Register();
        // Collecting coin 0 beforehand sets its bit for stage 14, so that coin must come up
        // inactive.
        bed.Main.GetStageCoinItem(14, 0);

        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 14, GameMode.GM_STAGE, false, null);
        Assert.True(runner.StepUntil(() => runner.Find("MissionObject") is { ChildCount: > 0 } && runner.Tree.FindComponent<GameScene>() is not null, 600));
        runner.Step(30);

        // The loaded stage stands still at this point, with game time stopped.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Single(runner.Find("Player")!.Children);
        var coins = runner.Tree.FindComponents<ItemObject>(includeInactive: true).Where(i => i.type == ItemObject.ItemType.coin).ToList();
        Assert.NotEmpty(coins);
        Assert.False(coins.Single(c => c.itemIndex == 0).Node.ActiveSelf);
        Assert.All(coins.Where(c => c.itemIndex > 0), c => Assert.True(c.Node.ActiveSelf));
        Assert.DoesNotContain(UIManager.Instance.ViewStack, v => v._viewName == "LoadingPopup");
    }
}
