/*
 * Follows a versus match from its countdown to its result when the news comes from the host.
 * BeginMatch opens a game against a real opponent, AdaptManager.Deliver injects a host message,
 * and the runner steps until the view reaches the end phase. The fixture's Result then tells who
 * won.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.InGame;

namespace Slotline.Tests.Bridge;

/// <summary>The host's match notifications reaching a running versus game.</summary>
public sealed class MatchNotificationTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With start set to false the match is left on its countdown popup; the other tests begin with
    /// play already running.
    /// </summary>
    private GameView BeginMatch(bool start = true) => _f.Begin(GameMode.GM_MULTI, 12, slots: 1, start: start, options: new()
    {
        ["isRealMulti"] = true, ["name1"] = "Me", ["nation1"] = "kr", ["name2"] = "Jack", ["nation2"] = "gb",
    });

    [Fact]
    public void AMatchOpensOnTheCountdownAndPlayStartsWhenItEnds()
    {
        var view = BeginMatch(start: false);
        Assert.IsType<MultiStartPopup>(_f.Top);
        Assert.Equal(GamePhase.GP_START, view.Phase);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is zero at this point, so the countdown can finish only if it runs on
        // real time.
        _f.Runner.StepSeconds(3.2f);
        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
        Assert.IsType<GameView>(_f.Top);
    }

    [Fact]
    public void TheOpponentLeavingThroughTheHostWinsTheMatch()
    {
        var view = BeginMatch();
        _f.Main.multiPlaying = true;
        _f.Runner.StepSeconds(1f);
        AdaptManager.Deliver(AdaptManager.EntryReceive, "19");
        // Stops after 120 steps at the latest, so a match that never ends fails on the next
        // assertion and does not hang.
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 120);
        Assert.Equal(GamePhase.GP_GAMEEND, view.Phase);
        Assert.True(_f.Result!._isWin);
        Assert.Single(_f.Host.OfType(SENDTYPE.TOAST));
        Assert.True(_f.Main.multiEnemyDisconnect);
    }

    [Fact]
    public void TheOpponentsPathThroughTheHostDecidesTheRace()
    {
        var view = BeginMatch();
        _f.Runner.StepSeconds(1f);
        // An opponent's recorded run of six positions with a clear frame of 6. The player has not
        // finished by then, so the opponent wins the race.
        var path = new RecordCar { length = 0, gameClearFrame = 6 };
        for (int i = 0; i < 6; i++)
        {
            path.listPosition.Add(new Vector3(10 * i, 0, 0));
            path.listEulerAngles.Add(Vector3.Zero);
        }
        // Type 16 carries the recording as JSON after the separator.
        AdaptManager.Deliver(AdaptManager.EntryReceiveString, "16|" + JsonRecord.Write(path));
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 120);
        Assert.Equal(GamePhase.GP_GAMEEND, view.Phase);
        Assert.False(_f.Result!._isWin);
    }
}
