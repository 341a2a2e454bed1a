/*
 * Walks from the splash scene to the lobby, taps stage 1, records a clear with three stars and
 * returns, then checks that the list shows it. The game itself is not played: ClearStage stands
 * for its result and SceneLoad for its exit.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class LobbyRoundTripTests
{
    [Fact]
    public void FromTheSplashToStageOneAndBackTheListShowsStageOneCleared()
    {
        using var f = new LobbyFixture();
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => f.UI.IsTopView(nameof(MainView)), 60 * 6));
        var view = f.UI.GetView<MainView>()!;
        var list = view.StageList!;
        f.Runner.Step();

        // The page is picked by its own index, not by its place among the children, and its first
        // child is the button of stage 1.
        var page = list.Node.Children.Select(c => c.GetComponent<ScrollItem>()).First(p => p is not null && p.GetIndex() == 0)!;
        f.Tap(page.Node.GetChild(0));
        Assert.True(f.Runner.StepUntil(() => f.GamesStarted.Count > 0, 30));
        Assert.Equal(1, f.GamesStarted[0]["stageNumber"]);
        Assert.Equal(ScenePaths.Game, SceneManager.ActiveScene);

        // The result of the game as the in-game flow records it, then its exit back to the lobby.
        f.Main.ClearStage(1, 3);
        SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null);
        Assert.True(f.Runner.StepUntil(() => f.UI.IsTopView(nameof(MainView)), 60));
        f.Runner.Step();

        // View and page are looked up again, because the lobby has been loaded anew since the
        // first lookup.
        view = f.UI.GetView<MainView>()!;
        page = view.StageList!.Node.Children.Select(c => c.GetComponent<ScrollItem>()).First(p => p is not null && p.GetIndex() == 0)!;
        Assert.Same(Resources.Load<Sprite>("Sprites/00_main/1_xindi2"), page.Node.GetChild(0).GetComponent<Image>()!.Sprite);
        Assert.Same(Resources.Load<Sprite>(ScrollItem.NextSprite), page.Node.GetChild(1).GetComponent<Image>()!.Sprite);
        Assert.Equal("3 / 1800", f.Find(view, "imgBg/imgStar/lblStar").GetComponent<Label>()!.Text);
    }
}
