/*
 * Loads the multiplayer game scene once, then hands the ghost car one path message per case and
 * steps the game a single time before looking at it. Begin must run first: it makes the runner,
 * finds the ghost and writes the well-formed message that Inputs damages. Check delivers the
 * message through AdaptManager, then reads the log, the ghost's recording and its position. The
 * same ghost serves the whole run and is not reset here between cases, so a failure can depend on
 * the messages before it.
 */
using System.Numerics;
using CsCheck;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// The opponent's path messages in a running versus game: damaged copies of a real message and
/// messages claiming frames at the ends of the integer range or samples far off the course,
/// delivered as the host delivers them. No exception may escape, the ghost's recording must stay
/// within its frame limit with every sample finite, and the ghost car must stay somewhere finite.
/// </summary>
public sealed class GhostPathFuzz : FuzzTarget<string>
{
    private readonly List<(LogLevel Level, string Line)> _log = new();
    private HeadlessRunner _runner = null!;
    private GhostObject _ghost = null!;
    private string _message = "";

    public override string Name => "ghosts";
    public override string Summary => "the opponent's path messages in a running versus game; the ghost's record bounded and finite";
    public override int QuickCases => 300;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        _runner = FuzzSetup.Game(sandbox, _log);
        _ = MainManager.Instance;
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 3, GameMode.GM_MULTI, false, new Dictionary<string, object> { ["isRealMulti"] = true });
        if (!_runner.StepUntil(() => SceneTree.Current.FindComponent<GhostObject>() is not null, 1200))
            throw new InvalidOperationException("the versus game never put its ghost on the course");
        _ghost = SceneTree.Current.FindComponent<GhostObject>()!;
        var sample = new RecordCar { length = 40 };
        // Sample 0 stands at (12, 0, -35) and sample 1 at (13, 0, -31); the angles start at 900,
        // already past two full turns.
        for (int i = 0; i < GameView.SendWindow; i++)
        {
            sample.listPosition.Add(new Vector3(12 + i, 0, -35 + i * 4));
            sample.listEulerAngles.Add(new Vector3(0, 900 + i, 0));
        }
        _message = JsonRecord.Write(sample);
    }

    protected override Gen<string> Inputs
    {
        get
        {
            var frames = Gen.Int[0, Mutations.InterestingNumbers.Length - 1].Select(i => Mutations.InterestingNumbers[i]);
            // Written as text so that the parser meets the overflow: 1e39 is beyond a float's
            // range, while -3.4e38 still just fits.
            var far = Gen.OneOf(Gen.Const("1e38"), Gen.Const("-3.4e38"), Gen.Const("1e39"), Gen.Const("0"), Gen.Const("12.5"));
            // The claimed length is drawn apart from the number of positions, so a message can
            // claim int.MaxValue frames and carry none.
            var claim = Gen.Select(frames, frames, frames, far, Gen.Int[0, 300], (length, clear, over, x, count) =>
                $$"""{"length":{{length}},"carIndex":{{clear}},"gameClearFrame":{{clear}},"gameOverFrame":{{over}},"listPosition":[{{string.Join(",", Enumerable.Repeat($$"""{"x":{{x}},"y":0,"z":1}""", count))}}],"listEulerAngles":[]}""");
            return Gen.Frequency((3, Mutations.Text([_message], maxEdits: 6)), (1, claim));
        }
    }

    protected override void Check(string message)
    {
        _log.Clear();
        // The bar divides the type from the payload, so bars put in by a mutation become slashes
        // and the message stays one field.
        AdaptManager.Deliver(AdaptManager.EntryReceiveString, ((int)RECVTYPE.GAME_CROSSDATA) + "|" + message.Replace('|', '/'));
        _runner.Step();
        // With no matching line FirstOrDefault gives a default tuple whose Line is null, which is
        // the passing result.
        var escaped = _log.FirstOrDefault(l => l.Level == LogLevel.Error && l.Line.Contains("failed:", StringComparison.Ordinal));
        Require(escaped.Line is null, "an exception was caught inside the bridge: " + escaped.Line);
        var record = _ghost.GetRecordCar();
        Require(record.listPosition.Count <= RecordCar.MaxFrames && record.listEulerAngles.Count <= RecordCar.MaxFrames,
            $"the ghost holds {record.listPosition.Count} positions and {record.listEulerAngles.Count} angles");
        Require(record.listPosition.All(Finite) && record.listEulerAngles.All(Finite), "the ghost holds a sample that is not finite");
        Require(Finite(_ghost.Node.Position), $"the ghost car stands at {_ghost.Node.Position}");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
