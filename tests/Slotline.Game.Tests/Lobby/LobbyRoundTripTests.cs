/*
 * Plays one continuous run on a single engine, so that splash, lobby, game and result have to hand
 * over to each other as they do for a player. FirstPage finds the stage buttons before and after
 * the game, and Drive steers the game by keys alone. Each wait has a step limit, counted at 60
 * steps a second, so a stalled scene fails the test instead of hanging it. The stars stored by the
 * game are what the lobby checks at the end compare with.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class LobbyRoundTripTests
{
    /// <summary>
    /// Picks the page by its index and not by its place among the children. Children without a
    /// ScrollItem give null and are passed over; with no page 0, First throws.
    /// </summary>
    private static ScrollItem FirstPage(MainView view) =>
        view.StageList!.Node.Children.Select(c => c.GetComponent<ScrollItem>()).First(p => p is not null && p.GetIndex() == 0)!;

    /// <summary>
    /// A player starts the program, waits out the splash, presses stage 1 in the lobby, drives
    /// into the slot with the driving keys, parks, leaves the result by its exit button and
    /// finds stage 1 cleared in the list.
    /// </summary>
    [Fact]
    public void FromTheSplashStageOneIsPlayedToItsResultAndTheLobbyShowsItCleared()
    {
        using var f = new LobbyFixture();
        SceneManager.Load(ScenePaths.Intro);
        // Six seconds, enough for the three of the splash and its fade.
        Assert.True(f.Runner.StepUntil(() => f.UI.IsTopView(nameof(MainView)), 60 * 6));
        f.Runner.Step();
        f.Tap(FirstPage(f.UI.GetView<MainView>()!).Node.GetChild(0));

        GameView? game = null;
        Assert.True(f.Runner.StepUntil(() => (game = f.UI.GetView<GameView>()) is { _gP: >= GamePhase.GP_START }, 600));
        // Steps until the opening is over, closing the camera popup whenever it is on top.
        for (int i = 0; i < 600 && game!._gP == GamePhase.GP_START; i++)
        {
            if (f.UI.PeekViewStack() is CameraMovePopup opening) opening.BackKeyAction();
            f.Runner.Step();
        }
        Assert.Equal(GamePhase.GP_PLAYING, game!._gP);

        Drive(f, game);
        Assert.True(f.Runner.StepUntil(() => game._gP == GamePhase.GP_GAMEEND, 60 * 10), "the car never finished the stage");
        GameResultPopup? result = null;
        Assert.True(f.Runner.StepUntil(() => (result = f.UI.GetView<GameResultPopup>()) is not null && f.UI.IsTopView(nameof(GameResultPopup)), 600));
        f.Runner.StepSeconds(2f);
        f.Tap(result!._btnExit!.Node);

        Assert.True(f.Runner.StepUntil(() => f.UI.IsTopView(nameof(MainView)), 600));
        f.Runner.Step();
        // Fetched anew, because the view from before the game belongs to a scene that has since
        // been left.
        var view = f.UI.GetView<MainView>()!;
        Assert.True(f.Main.GetStageStar(1) >= 1);
        // Sprite names count from zero: two stars end in 1. At least one star is needed, as the
        // line above makes sure.
        var cleared = ScrollItem.ClearedSprite + (f.Main.GetStageStar(1) - 1);
        Assert.Same(Resources.Load<Sprite>(cleared), FirstPage(view).Node.GetChild(0).GetComponent<Image>()!.Sprite);
        Assert.Same(Resources.Load<Sprite>(ScrollItem.NextSprite), FirstPage(view).Node.GetChild(1).GetComponent<Image>()!.Sprite);
        // No other stage was played, so the total equals the stars of stage 1.
        Assert.Equal(f.Main.GetStageStar(1) + " / 1800", f.Find(view, "imgBg/imgStar/lblStar").GetComponent<Label>()!.Text);
    }

    /// <summary>Accelerates toward the slot, lets the car roll, brakes to a stop inside it and parks, with the keys only.</summary>
    private static void Drive(LobbyFixture f, GameView game)
    {
        var car = game._player!;
        var slot = game._missionObject!.GetChild(0);
        // Distance to the slot along the car's heading; it ignores any sideways offset and turns
        // negative once the slot is passed.
        float Ahead() => Vector3.Dot(slot.Position - car.Position, car.Forward);
        bool Until(Func<bool> done, float seconds) => f.Runner.StepUntil(done, (int)(seconds * 60));

        f.Runner.HoldKey(Key.Up);
        Assert.True(Until(() => Ahead() < 14f, 30f), "the car never neared the slot");
        f.Runner.ReleaseKey(Key.Up);
        Assert.True(Until(() => Ahead() < 3.2f, 30f), "the car stopped short of the slot");
        f.Runner.HoldKey(Key.Down);
        var last = car.Position;
        // Less than 0.0005 units between checks is about 0.03 units a second, which counts as
        // standing.
        Assert.True(Until(() => { var moved = Vector3.Distance(last, car.Position); last = car.Position; return moved < 0.0005f; }, 10f));
        f.Runner.ReleaseKey(Key.Down);
        // Key 4 shifts to P, and the stage ends only after the car is parked.
        f.Runner.TapKey(Key.Alpha4);
    }
}
