/*
 * Plays matches against a ghost and checks both directions of the path exchange as well as the
 * outcome. Messages from the opponent are built by Message and handed to RecvGhostData, which
 * merges them into the ghost's record; the player's own go to the recording host, where Sent reads
 * them back. A message holds up to five recent samples, and its length is the frame number of the
 * first. Positions travel in tenths of a unit.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class MatchTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameView BeginMatch() => _f.Begin(GameMode.GM_MULTI, 12, slots: 1, options: new()
    {
        ["isRealMulti"] = true,
        ["name1"] = "Me",
        ["nation1"] = "kr",
        ["name2"] = "Mia42",
        ["nation2"] = "gb",
    });

    /// <summary>
    /// The host keeps each call as the type's name, one separator and the JSON, so the name's
    /// length plus one is cut off before reading.
    /// </summary>
    private List<RecordCar> Sent() => _f.Host.OfType(SENDTYPE.GAME_CROSSDATA)
        .Select(r => JsonRecord.Read<RecordCar>(r[(SENDTYPE.GAME_CROSSDATA.ToString().Length + 1)..])).ToList();

    /// <summary>
    /// Builds `count` samples from frame `length` on, one unit apart and multiplied by 10 for
    /// sending. A negative firstX means that x equals the frame number, so a path cannot be made to
    /// start below zero.
    /// </summary>
    private static string Message(int length, int count, int clearFrame = -1, int overFrame = -1, float firstX = -1)
    {
        var r = new RecordCar { length = length, gameClearFrame = clearFrame, gameOverFrame = overFrame };
        if (firstX < 0) firstX = length;
        for (int i = 0; i < count; i++)
        {
            r.listPosition.Add(new Vector3(10 * (firstX + i), 0, 0));
            r.listEulerAngles.Add(Vector3.Zero);
        }
        return JsonRecord.Write(r);
    }

    /// <summary>
    /// The last message tells the other side who won: it carries a clear frame on a win, even when
    /// the player never parked, and an over frame on a loss.
    /// </summary>
    public static TheoryData<string, bool, string> Outcomes => new()
    {
        // what happens, won, which end frame the last message carries
        { "opponent parks first", false, "over" },
        { "opponent is out", true, "clear" },
        { "opponent leaves", true, "clear" },
        { "own connection lost", false, "over" },
        { "player parks", true, "clear" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void AMatchIsDecidedByTheGhostAndTheConnections(string what, bool won, string endFrame)
    {
        var view = BeginMatch();
        _f.Runner.StepSeconds(1.05f);
        switch (what)
        {
            case "opponent parks first": view.RecvGhostData(Message(0, 6, clearFrame: 6)); break;
            case "opponent is out": view.RecvGhostData(Message(0, 6, overFrame: 6)); break;
            case "opponent leaves": view.RunGameAction(GameAction.GA_ENEMYDISCONNECT, new()); break;
            case "own connection lost": view.RunGameAction(GameAction.GA_SELFDISCONNECT, new()); break;
            case "player parks": _f.ParkInFirstSlot(); break;
        }
        // The ghost's end at frame 6 is 1.5 seconds in, so those two rows are decided only after
        // more steps.
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 120);

        Assert.Equal(GamePhase.GP_GAMEEND, view.Phase);
        var result = _f.Result!;
        Assert.Equal(GameMode.GM_MULTI, result._gameMode);
        Assert.Equal(won, result._isWin);
        Assert.Equal(("Mia42", "gb"), (result._name2, result._nation2));
        var last = Sent()[^1];
        // The end frame is that of the last sample sent: a length of 1 with five samples gives 1 +
        // 5 - 1 = 5. The other end frame must stay at -1.
        int expectedFrame = last.length + last.listPosition.Count - 1;
        Assert.Equal(endFrame == "clear" ? expectedFrame : -1, last.gameClearFrame);
        Assert.Equal(endFrame == "over" ? expectedFrame : -1, last.gameOverFrame);
    }

    [Fact]
    public void TheClockRunningOutIsALossWithoutAFinalMessage()
    {
        var view = BeginMatch();
        int gold = _f.Main.GetUserGold();
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60);

        Assert.False(_f.Result!._isWin);
        var sent = Sent();
        // The clock takes 244 ticks and a message goes out on each; a final message would make it
        // 245.
        Assert.Equal(244, sent.Count);
        Assert.All(sent, m => Assert.Equal((-1, -1), (m.gameClearFrame, m.gameOverFrame)));
        Assert.Equal(gold, _f.Main.GetUserGold());
    }

    [Fact]
    public void TheSixthSendDropsTheOldestSampleAndRaisesTheLength()
    {
        var view = BeginMatch();
        for (int i = 0; i < 6; i++)
        {
            // The samples are sent by hand with no stepping in between, so the match's own ticks
            // add none.
            _f.Player.Position = new Vector3(i, 0.5f, 0);
            view.SendGhostData();
        }
        var sent = Sent();
        Assert.Equal(0, sent[4].length);
        Assert.Equal(5, sent[4].listPosition.Count);
        // Five samples are kept. The sixth send drops frame 0, so the window covers frames 1 to 5
        // and the x values run from 10 to 50 in tenths.
        Assert.Equal(1, sent[5].length);
        Assert.Equal(5, sent[5].listPosition.Count);
        Assert.Equal(new Vector3(10, 5, 0), sent[5].listPosition[0]);
        Assert.Equal(new Vector3(50, 5, 0), sent[5].listPosition[^1]);
        Assert.Equal(-1, sent[5].carIndex);
    }

    [Fact]
    public void AMessageMergesIntoTheGhostWithTheGapFilledAlongAStraightLine()
    {
        var view = BeginMatch();
        var record = view._ghost!._recordCar;
        record.SetData([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)],
            [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero], 0);

        // Frames 7 to 11 at x = 100 … 140 tenths: frames 5 and 6 lie a third and two thirds of the way from x 4 to x 10.
        view.RecvGhostData(Message(7, 5, firstX: 10));

        // Frames 0 to 4 were known, 5 and 6 are filled in and 7 to 11 arrive: 12 samples without a
        // hole.
        Assert.Equal(12, record.listPosition.Count);
        Assert.Equal(6f, record.listPosition[5].X, 4);
        Assert.Equal(8f, record.listPosition[6].X, 4);
        Assert.Equal(10f, record.listPosition[7].X, 4);
        Assert.Equal(14f, record.listPosition[11].X, 4);

        // A later message overlapping known frames overwrites them.
        view.RecvGhostData(Message(10, 2, firstX: 20));
        Assert.Equal(20f, record.listPosition[10].X, 4);
        // Frames 10 and 11 already exist, so they are replaced and the record does not grow.
        Assert.Equal(12, record.listPosition.Count);
    }

    [Fact]
    public void AMessageThatDoesNotReadIsDroppedWithALogLine()
    {
        var view = BeginMatch();
        int before = view._ghost!._recordCar.listPosition.Count;
        // Text that does not parse must neither throw nor touch the record; the log line is the
        // only trace.
        view.RecvGhostData("{ not json");
        Assert.Equal(before, view._ghost._recordCar.listPosition.Count);
        Assert.Contains(_f.Logs, l => l.Contains("path message does not read"));
    }

    [Fact]
    public void TheGhostStartsWhereThePlayerCarStandsAndLooksSeeThrough()
    {
        var view = BeginMatch();
        var ghost = view._ghost!;
        Assert.Equal(_f.Player.Position, ghost.Node.Position);
        // The record is given the start position as its first sample, so it is not empty before
        // the first message arrives.
        Assert.Equal(_f.Player.Position, ghost._recordCar.listPosition[0]);
        Assert.Null(ghost.CarObject!.Find("Shadow"));
        var renderer = ghost.CarObject.GetComponentsInChildren<MeshRenderer>().First(r => r.Node.Name != "Shadow");
        Assert.True(renderer.Material!.Transparent);
        Assert.Equal("Ghost", ghost.CarObject.LayerName);
        // Inactive nodes are searched too: a collider that is only switched off would still fail.
        // Without any, the player's car cannot hit the ghost.
        Assert.Empty(ghost.CarObject.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    [Fact]
    public void TheBackKeyDoesNothingInAMatchAndThePauseButtonIsHidden()
    {
        var view = BeginMatch();
        view.BackKeyAction();
        // The game view still on top shows that the key opened no popup and did not leave the
        // match.
        Assert.True(UIManager.Instance.IsTopView(nameof(GameView)));
        Assert.False(view._btnPause!.Node.ActiveSelf);
        Assert.False(view._btnItem!.Node.ActiveSelf);
    }
}
