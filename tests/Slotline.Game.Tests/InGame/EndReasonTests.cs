/*
 * Plays whole games on the headless fixture and checks the sentence the result popup gives for how
 * they ended. A test begins a game, drives the view to its end with crashes, ghost data,
 * disconnects, parking or the clock, and then reads the popup's fields. The last two tests start
 * no game and ask CrashKinds.Of what a node on the course counts as, which is the kind the crash
 * sentences depend on. xUnit builds a new instance for each case, so cases share no engine, view
 * or gold.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class EndReasonTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Unknown has no sentence that names an object, so it falls back to "Out of lives".
    /// </summary>
    public static TheoryData<CrashKind, string> LostStages => new()
    {
        { CrashKind.ParkedCar, "You hit a parked car" },
        { CrashKind.PatrolCar, "You hit a patrol car" },
        { CrashKind.CourseEdge, "You hit the edge of the lot" },
        { CrashKind.Obstacle, "You hit an obstacle" },
        { CrashKind.Unknown, "Out of lives" },
    };

    [Theory]
    [MemberData(nameof(LostStages))]
    public void AFailedStageNamesTheCrashThatUsedTheLastLife(CrashKind last, string reason)
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // A stage allows two crashes: the cart takes the first life and the second crash ends the
        // game. No row uses Cart, so the first and the last crash always differ in kind.
        view.AddCrashCount(Vector3.Zero, CrashKind.Cart);
        view.AddCrashCount(Vector3.Zero, last);

        var result = _f.Result!;
        Assert.False(result._isWin);
        Assert.Equal(reason, result._reason);
        Assert.True(result._lblReason!.Node.ActiveSelf);
        Assert.Equal(reason, result._lblReason.Text);
    }

    [Fact]
    public void ACrashUnderTheShieldIsNotTheOneBlamed()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        view.AddCrashCount(Vector3.Zero, CrashKind.ParkedCar);
        // Setting the time directly raises the shield without a pickup. The patrol car then costs
        // no life, and once the time is back at zero the obstacle is the second crash that counts
        // and ends the game.
        view._itemTime = 5f;
        view.AddCrashCount(Vector3.Zero, CrashKind.PatrolCar);
        view._itemTime = 0f;
        view.AddCrashCount(Vector3.Zero, CrashKind.Obstacle);
        Assert.Equal("You hit an obstacle", _f.Result!._reason);
    }

    [Fact]
    public void AClearedStageAfterAFailShowsNoReason()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7, slots: 1);
        // Continuing after a fail costs gold, so the balance is filled before the button is
        // clicked.
        _f.Main.AddGold(1000);
        view.AddCrashCount(Vector3.Zero, CrashKind.ParkedCar);
        view.AddCrashCount(Vector3.Zero, CrashKind.ParkedCar);
        // The click resumes the same game with its lives restored, and the single slot then clears
        // it. The popup is looked up again below because the one from the fail is not the one to
        // check.
        _f.Result!.OnClickNext(_f.Result._btnContinue!.Node);
        _f.ParkInFirstSlot();

        var result = _f.Result!;
        Assert.True(result._isWin);
        Assert.Equal("", result._reason);
        Assert.False(result._lblReason!.Node.ActiveSelf);
    }

    [Fact]
    public void ATimeAttackEndsOnItsClock()
    {
        var view = _f.Begin(GameMode.GM_CHALLENGE, 0, slots: MetaInfo.challengeCarCount + 3);
        // The limit of 62 * 60 = 3720 leaves room for the clock of about 61 seconds to run out.
        // Nothing crashes or parks meanwhile, so only the clock can end the game.
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60);
        Assert.Equal(EndReason.TimeUp, view.EndReason);
        Assert.Equal("Time's up", _f.Result!._reason);
    }

    private GameView BeginMatch() => _f.Begin(GameMode.GM_MULTI, 12, slots: 1, options: new()
    {
        ["isRealMulti"] = true, ["name1"] = "Me", ["nation1"] = "kr", ["name2"] = "Mia42", ["nation2"] = "gb",
    });

    /// <summary>
    /// Writes a path of `frame` samples, numbered 0 to frame - 1, with the clear frame one past the
    /// last of them. For 6 that is samples 0 to 5 and a finish at frame 6, which at a quarter of a
    /// second a frame reads "1.5 s".
    /// </summary>
    private static string OpponentParksAt(int frame)
    {
        var r = new RecordCar { gameClearFrame = frame };
        for (int i = 0; i < frame; i++)
        {
            r.listPosition.Add(new Vector3(i, 0, 0));
            r.listEulerAngles.Add(Vector3.Zero);
        }
        return JsonRecord.Write(r);
    }

    public static TheoryData<string, bool, string, string, string> Races => new()
    {
        // what happens, won, reason, own time, opponent's time
        { "opponent parks first", false, "The other car parked first", FinishTimes.DidNotFinish, "1.5 s" },
        { "own crash", false, "You hit a parked car", FinishTimes.DidNotFinish, FinishTimes.DidNotFinish },
        { "own connection lost", false, "The connection was lost", FinishTimes.DidNotFinish, FinishTimes.DidNotFinish },
        { "opponent leaves", true, "The other player left", FinishTimes.DidNotFinish, FinishTimes.DidNotFinish },
        { "player parks", true, "", "1.0 s", FinishTimes.DidNotFinish },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void ARaceResultSaysWhatDecidedItAndBothFinishTimes(string what, bool won, string reason, string time1, string time2)
    {
        var view = BeginMatch();
        // This second of driving is the "1.0 s" expected when the player parks.
        _f.Runner.StepSeconds(1f);
        switch (what)
        {
            case "opponent parks first": view.RecvGhostData(OpponentParksAt(6)); break;
            case "own crash": view.AddCrashCount(Vector3.Zero, CrashKind.ParkedCar); break;
            case "own connection lost": view.RunGameAction(GameAction.GA_SELFDISCONNECT, new()); break;
            case "opponent leaves": view.RunGameAction(GameAction.GA_ENEMYDISCONNECT, new()); break;
            case "player parks": _f.ParkInFirstSlot(); break;
        }
        // The opponent's finish at 1.5 s still lies ahead after one second, so the game has to run
        // on before that row is decided.
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 120);

        var result = _f.Result!;
        Assert.Equal(won, result._isWin);
        Assert.Equal(reason, result._reason);
        Assert.Equal((time1, time2), (result._lblTime1!.Text, result._lblTime2!.Text));
        // The label is hidden exactly when there is no sentence, which is the row where the player
        // parks.
        Assert.Equal(reason.Length > 0, result._lblReason!.Node.ActiveSelf);
    }

    [Fact]
    public void ARaceLostOnTheClockSaysTimeIsUp()
    {
        var view = BeginMatch();
        _f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60);
        Assert.Equal("Time's up", _f.Result!._reason);
    }

    [Fact]
    public void ThePlayerIsYouWithTheHostsFlagWhenTheMatchNamedNeither()
    {
        // The host gives its code in capitals and the result must hold "de", so the fallback has
        // to lower the case as well.
        _f.Main.nation = "DE";
        var view = _f.Begin(GameMode.GM_MULTI, 12, slots: 1, options: new() { ["name2"] = "Mia42", ["nation2"] = "gb" });
        view.RunGameAction(GameAction.GA_ENEMYDISCONNECT, new());
        Assert.Equal((PlayerIdentity.DefaultName, "de"), (_f.Result!._name1, _f.Result._nation1));
    }

    public static TheoryData<string, string?, CrashKind> Touched => new()
    {
        // the node touched, its parent under "GameRoot" (null: at the top), what it counts as
        { "Car_Sedan2", "Object", CrashKind.ParkedCar },
        { "Cone", "Object", CrashKind.Obstacle },
        { "deco_side1", "Deco", CrashKind.CourseEdge },
        { "Stray", null, CrashKind.Unknown },
    };

    [Theory]
    [MemberData(nameof(Touched))]
    public void WhatTheCarTouchedIsToldByTheCourseNode(string name, string? root, CrashKind kind)
    {
        var parent = root is null ? null : _f.GameRoot.Find(root);
        // The touched node is a child of the named one, so the kind has to be found by climbing
        // from the body to its ancestors. Car_Sedan2 and Cone share a parent, so the parent alone
        // cannot tell them apart.
        var body = new Node("Body", new Node(name, parent));
        Assert.Equal(kind, CrashKinds.Of(body));
    }

    [Fact]
    public void MovingTrafficIsToldByItsBehaviour()
    {
        var patrol = new Node("PatrolCar", _f.Objects);
        patrol.AddComponent<PatrolCarObject>();
        var cart = new Node("Cart", _f.Objects);
        cart.AddComponent<CartObject>();
        // The patrol car is asked through a child and the cart directly: the component must be
        // found both on an ancestor and on the node itself.
        Assert.Equal(CrashKind.PatrolCar, CrashKinds.Of(new Node("Body", patrol)));
        Assert.Equal(CrashKind.Cart, CrashKinds.Of(cart));
    }
}
