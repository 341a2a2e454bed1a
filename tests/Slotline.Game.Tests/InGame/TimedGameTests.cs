/*
 * Runs the challenge mode on the fixture's course of 24 slots and checks its clock, its layout,
 * its reward and its pause. The clock is followed through _ghostFrame, which counts about four
 * ticks a second of game time, and through the timer label. The test framework builds a new
 * instance for each test, so no score, gold or clock carries over from one to the next.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class TimedGameTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheChallengeClockShowsSixtyFirstAndRunsOutOnTheTwoHundredFortyFourthTick()
    {
        var view = _f.Begin(GameMode.GM_CHALLENGE, 0, slots: 24);
        Assert.Equal("60", view._lblTimer!.Text);
        float startedAt = Time.GameTime;
        var labels = new HashSet<string>();

        // The condition also records the label each time it is evaluated, so the set holds the
        // values shown on the way. The limit of 3780 steps is 63 seconds, two more than the clock
        // needs.
        Assert.True(_f.Runner.StepUntil(() => { labels.Add(view._lblTimer.Text); return view.Phase == GamePhase.GP_GAMEEND; }, 61 * 60 + 120));

        // 244 ticks over about 61 seconds make a quarter of a second each: the label's 60 down to
        // 0 are 61 values of four ticks.
        Assert.Equal(244, view._ghostFrame);
        Assert.InRange(Time.GameTime - startedAt, 60.9f, 61.1f);
        Assert.Contains("0", labels);
        Assert.DoesNotContain("61", labels);
    }

    [Fact]
    public void TwentySlotsBecomeParkedCarsAndTheRestAreTheTargets()
    {
        _f.Begin(GameMode.GM_CHALLENGE, 0, slots: 24);
        // 24 slots less the 20 turned into parked cars leave 4 targets.
        Assert.Equal(4, _f.Missions.ChildCount);
        Assert.Equal(MetaInfo.challengeCarCount, _f.Objects.ChildCount);
        Assert.All(_f.Objects.Children, c => Assert.Contains(c.Name, MetaInfo.objCarList));
    }

    [Fact]
    public void AChallengeWithNoCarParkedEndsWithAResultOfZeroAndNoGold()
    {
        var view = _f.Begin(GameMode.GM_CHALLENGE, 0, slots: 24);
        int gold = _f.Main.GetUserGold();
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60);

        var result = _f.Result!;
        Assert.Equal(GameMode.GM_CHALLENGE, result._gameMode);
        Assert.Equal("0", result._mission);
        Assert.Equal(gold, _f.Main.GetUserGold());
        // Equal figures mean the popup has no gain to count up.
        Assert.Equal((gold, gold), (result._gold, result._gold2));
        // Nothing earned: the road stands still and the video offer shows at once.
        Assert.Null(result.tweener_road1);
        Assert.True(result._pnlRewardBtn!.ActiveSelf);
    }

    [Fact]
    public void EachCarParkedInTheChallengeStaysAsTheirModelAndTheCarStartsAgain()
    {
        var view = _f.Begin(GameMode.GM_CHALLENGE, 0, slots: 24);
        var start = _f.Player.Position;
        _f.Player.Position = _f.Missions.GetChild(0).Position;
        _f.ParkInFirstSlot();
        // Parking sent the car back to the start, so it has to be placed on a target again.
        _f.Player.Position = _f.Missions.GetChild(0).Position;
        _f.ParkInFirstSlot();
        // Read after both cars are parked but before time runs out, so the 6 gold compared below
        // is what the end of the game pays.
        int gold = _f.Main.GetUserGold();

        Assert.Equal(2, view._missionClearCount);
        Assert.Equal("2", view._lblMission!.Text);
        Assert.Equal(start, _f.Player.Position);
        Assert.Equal(MetaInfo.challengeCarCount + 2, _f.Objects.ChildCount);

        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60);
        // 2 × (1 + 2) gold for two cars.
        Assert.Equal(gold + 6, _f.Main.GetUserGold());
        Assert.Equal("2", _f.Result!._mission);
    }

    [Fact]
    public void APauseStopsTheClockWithTheGameTime()
    {
        var view = _f.Begin(GameMode.GM_CHALLENGE, 0, slots: 24);
        _f.Runner.StepSeconds(2f);
        view.RunGameAction(GameAction.GA_PAUSE, new());
        // The runner keeps stepping while paused, so an unchanged count shows that the clock
        // follows game time and not frames.
        int frames = view._ghostFrame;
        _f.Runner.StepSeconds(3f);
        Assert.Equal(frames, view._ghostFrame);
        Assert.True(UIManager.Instance.IsTopView(nameof(GamePausePopup)));

        UIManager.Instance.GetView<GamePausePopup>()!.BackKeyAction();
        _f.Runner.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        // One second is four ticks; one either way allows for where in a tick the pause fell.
        Assert.InRange(view._ghostFrame, frames + 3, frames + 5);
    }
}
