/*
 * Calls a GameSession in the order a game would and checks its phases, lives, prices, clock,
 * shield and counters. The Session helper returns one whose slots are already counted but which is
 * still in GP_INIT; tests that need play under way call Play themselves. Time enters only as
 * arguments or through explicit ticks and drains, so results do not depend on a frame rate.
 */
using Slotline.Game;

namespace Slotline.Tests.InGame;

/// <summary>The rules of one game followed on the session alone, without a course or a display.</summary>
public sealed class GameSessionTests
{
    private static readonly int[] Prices = [200, 300, 400];

    /// <summary>
    /// The first report and count fix the slot total at `slots`; later counts only change how many
    /// are left. The price function stops at the last entry, so a count of 3 reads index 2 and
    /// gives 400.
    /// </summary>
    private static GameSession Session(GameMode mode = GameMode.GM_STAGE, int slots = 3)
    {
        var s = new GameSession(n => Prices[Math.Min(n, Prices.Length - 1)]) { Mode = mode };
        s.ReportMission(false, false, slots);
        s.CountSlotsLeft(slots, false, 0f);
        return s;
    }

    [Fact]
    public void AGameRunsFromTheSetUpThroughPlayToOneEnd()
    {
        var s = Session();
        Assert.Equal(GamePhase.GP_INIT, s.Phase);
        s.Ready();
        Assert.Equal(GamePhase.GP_START, s.Phase);
        s.Play(now: 12f);
        Assert.True(s.IsPlaying);
        Assert.Equal(12f, s.StartedAt);

        Assert.True(s.TryEnd());
        Assert.Equal(GamePhase.GP_GAMEEND, s.Phase);
        // Ending succeeds once. The false answer lets a second cause in the same game be ignored
        // instead of ending it again.
        Assert.False(s.TryEnd());
    }

    /// <summary>
    /// A stage allows two crashes, a challenge or a match one. Five crashes on a stage would give 2
    /// - 5 = -3, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(GameMode.GM_STAGE, 0, 2)]
    [InlineData(GameMode.GM_STAGE, 1, 1)]
    [InlineData(GameMode.GM_STAGE, 2, 0)]
    [InlineData(GameMode.GM_STAGE, 5, 0)]
    [InlineData(GameMode.GM_CHALLENGE, 1, 0)]
    [InlineData(GameMode.GM_MULTI, 0, 1)]
    [InlineData(GameMode.GM_MULTI, 1, 0)]
    public void LivesAreTheModesAllowanceLessTheCrashesAndNeverNegative(GameMode mode, int crashes, int lives)
    {
        var s = Session(mode);
        for (int i = 0; i < crashes; i++) Assert.True(s.Crash());
        Assert.Equal(lives, s.Lives);
        // Session leaves three slots open, so here the flag can only come from the lives.
        Assert.Equal(lives < 1, s.OutOfSlotsOrLives);
    }

    [Fact]
    public void AShieldTakesTheCrashAndKeepsTheBlameOnTheLastOneThatCounted()
    {
        var s = Session();
        // The kind is noted before the crash is counted. It becomes the blamed one only if Crash
        // accepts it, so the parked car noted under the shield must not replace the cart.
        s.NoteCrashKind(CrashKind.Cart);
        Assert.True(s.Crash());
        s.AddShield(5f);
        s.NoteCrashKind(CrashKind.ParkedCar);
        Assert.False(s.Crash());
        Assert.Equal(1, s.CrashCount);
        Assert.Equal(CrashKind.Cart, s.LastCrash);
    }

    [Fact]
    public void ALifePickupTakesBackOneCrashButNeverGoesBelowNone()
    {
        var s = Session();
        // With no crash to take back the count stays at 0; otherwise the two crashes below would
        // leave two lives instead of one.
        s.RestoreLife();
        Assert.Equal(0, s.CrashCount);
        s.Crash();
        s.Crash();
        s.RestoreLife();
        Assert.Equal(1, s.Lives);
    }

    [Fact]
    public void EachContinueRestoresTheLivesKeepsTheStarAndRaisesThePrice()
    {
        var s = Session();
        s.Play(0f);
        s.TakeStar();
        var paid = new List<int>();
        for (int round = 0; round < 4; round++)
        {
            s.Crash();
            s.Crash();
            Assert.True(s.TryEnd());
            // The price is read before Continue, which raises it. Four rounds therefore pay for
            // counts 0 to 3: 200, 300, 400 and 400 again, as the list has run out.
            paid.Add(s.ContinuePrice);
            s.Continue();
            Assert.True(s.IsPlaying);
            Assert.Equal(2, s.Lives);
        }
        Assert.Equal([200, 300, 400, 400], paid);
        Assert.Equal(4, s.ContinueCount);
        Assert.True(s.IsGetStar);
    }

    [Fact]
    public void TheChallengeClockRunsOutOnThe244thTickOf61Seconds()
    {
        var s = Session(GameMode.GM_CHALLENGE);
        s.Play(0f);
        s.StartClock(s.ClockLength()!.Value);
        // The clock starts at 60.9 seconds, so cutting off the fraction shows 60 at first, not 61.
        Assert.Equal(60, (int)s.PlayTime);
        int ticks = 0;
        bool up;
        do
        {
            s.TickClock();
            up = s.FinishTick();
            ticks++;
        } while (!up && ticks < 1000);
        // A tick takes a quarter of a second: 60.9 / 0.25 = 243.6, so the 244th tick is the first
        // to reach the end. The bound of 1000 stops the loop if the clock never runs out.
        Assert.Equal(244, ticks);
        Assert.Equal(244, s.Ticks);
        Assert.True(s.ChallengeTimeUp);
        Assert.True(s.ClockEndsGame);
    }

    [Theory]
    [InlineData(GameMode.GM_STAGE, null)]
    [InlineData(GameMode.GM_CHALLENGE, 60.9f)]
    [InlineData(GameMode.GM_MULTI, 60.9f)]
    public void OnlyTheTimedModesHaveAClock(GameMode mode, float? seconds)
    {
        var s = Session(mode);
        Assert.Equal(seconds, s.ClockLength());
        Assert.Equal(mode != GameMode.GM_STAGE, s.TimedMode);
        // The clock has not been started here, and even a challenge must not report its time as up
        // before that.
        Assert.False(s.ChallengeTimeUp);
    }

    [Fact]
    public void ASecondShieldExtendsTheRunningOneWhichDrainsToExactlyNothing()
    {
        var s = Session();
        // The result tells whether a shield was already running: false for the first, true for the
        // one that extends it.
        Assert.False(s.AddShield(1f));
        Assert.True(s.AddShield(1f));
        // Counting starts at 1 to include the last drain, the one that returns false. Two seconds
        // in about 20 steps is a tenth of a second each, and the range allows for float rounding.
        int steps = 1;
        while (s.DrainShield()) steps++;
        Assert.InRange(steps, 19, 21);
        Assert.Equal(0f, s.ItemTime);
        Assert.False(s.Shielded);
    }

    [Fact]
    public void TheShieldStacksWhileLessThanThreeShieldsOfTimeAreLeft()
    {
        var s = Session();
        // One second short of three item times still allows stacking; exactly three does not.
        s.AddShield(3 * MetaInfo.itemTimer - 1);
        Assert.True(s.ShieldCanStack);
        s.AddShield(1);
        Assert.False(s.ShieldCanStack);
    }

    [Fact]
    public void TheSlotTotalIsMeasuredOnceAndTheCounterShowsTheSlotsDone()
    {
        var s = Session(slots: 3);
        s.ReportMission(true, true, 2);
        s.CountSlotsLeft(2, true, 0f);
        Assert.Equal(3, s.RemainMissionCountMax);
        // The total stays at the first count of 3, so with 2 left the text shows 3 - 2 = 1 done.
        Assert.Equal("1 / 3", s.MissionText);
        Assert.True(s.IsOnParkingArea);
        s.CountSlotsLeft(0, true, 0f);
        Assert.True(s.OutOfSlotsOrLives);
    }

    [Fact]
    public void ACompletedMissionEndsTheTutorial()
    {
        var s = new GameSession(_ => 0) { StageNumber = 1 };
        s.DecideTutorial();
        Assert.True(s.IsTutorial);
        s.ReportMission(true, false, 2);
        Assert.True(s.IsTutorial);
        // Only the second argument differs in effect: true there ends the tutorial even though the
        // first is false.
        s.ReportMission(false, true, 1);
        Assert.False(s.IsTutorial);
    }

    [Fact]
    public void TheChallengeCounterCountsTheCarsParked()
    {
        var s = Session(GameMode.GM_CHALLENGE, slots: 5);
        s.CountChallengeCar();
        s.CountChallengeCar();
        Assert.Equal("2", s.MissionText);
        Assert.False(s.OutOfSlotsOrLives);
    }

    [Theory]
    [InlineData(GameMode.GM_MULTI, true, 3.5f)]
    [InlineData(GameMode.GM_MULTI, false, -1f)]
    [InlineData(GameMode.GM_STAGE, true, -1f)]
    public void ARaceFinishesWhenItsLastSlotIsParkedInDuringPlay(GameMode mode, bool playing, float finish)
    {
        var s = Session(mode, slots: 1);
        if (playing) s.Play(10f);
        s.CountSlotsLeft(0, true, 13.5f);
        Assert.Equal(finish, s.MyFinishTime);
        // The finish is 13.5 - 10 = 3.5 and the first one stands; a second count at 20 would
        // otherwise make it 10. Outside play or outside a match it stays at -1.
        s.CountSlotsLeft(0, true, 20f);
        Assert.Equal(finish, s.MyFinishTime);
    }

    [Fact]
    public void OptionsSetOnlyWhatTheyHold()
    {
        var s = new GameSession(_ => 0) { Name2 = "kept" };
        // The stage number is read from text, name2 is absent and keeps its value, and a nation
        // that is not a string is passed over.
        s.Configure(new Dictionary<string, object> { ["gameMode"] = GameMode.GM_MULTI, ["stageNumber"] = "4", ["name1"] = "Ann", ["nation2"] = 7 });
        Assert.Equal((GameMode.GM_MULTI, 4), (s.Mode, s.StageNumber));
        Assert.Equal(("Ann", "kept", ""), (s.Name1, s.Name2, s.Nation2));
        Assert.False(s.IsRealMulti);
    }
}
