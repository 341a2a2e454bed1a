using CsCheck;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// The host's notifications: texts of every type and of none, with too few, too many, empty,
/// oversized and out-of-range fields, a cloud save of a damaged or extreme record, delivered
/// through the four entry points and some that do not exist. No exception may escape — not
/// even one the bridge catches and logs — and the progress must stay in range.
/// </summary>
public sealed class HostMessageFuzz : FuzzTarget<(string Entry, string Data)>
{
    private readonly List<(LogLevel Level, string Line)> _log = new();
    private HeadlessRunner _runner = null!;

    public override string Name => "messages";
    public override string Summary => "the host's notifications through its four entry points; nothing escapes, progress stays in range";
    public override int QuickCases => 600;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        _runner = FuzzSetup.Game(sandbox, _log);
        // A match start loads the game scene; here it only notes that it was asked.
        SceneManager.Register(ScenePaths.Game, static () => _ = new Node("FuzzGame"));
        _ = MainManager.Instance;
    }

    protected override Gen<(string, string)> Inputs
    {
        get
        {
            var entry = Gen.Frequency(
                (8, Gen.OneOf(Gen.Const(AdaptManager.EntryReceive), Gen.Const(AdaptManager.EntryReceiveInt),
                    Gen.Const(AdaptManager.EntryReceiveString), Gen.Const(AdaptManager.EntryReceiveByteArray))),
                (1, Gen.String[0, 20]));
            var type = Gen.Frequency(
                (10, Gen.Int[0, 20].Select(t => t.ToString())),
                (1, Gen.Int.Select(t => t.ToString())),
                (1, Gen.OneOf(Gen.Const(""), Gen.Const(" 5"), Gen.Const("+5"), Gen.Const("0x10"), Gen.Const("5.0"), Gen.Const("٥"), Gen.String[0, 6])));
            var record = Mutations.Text([JsonRecord.Write(new UserInfo { saveCount = 9999 })]);
            var part = Gen.Frequency(
                (4, Gen.Int[0, Mutations.InterestingNumbers.Length - 1].Select(i => Mutations.InterestingNumbers[i].ToString())),
                (3, Gen.OneOf(Gen.Const("us"), Gen.Const("KR"), Gen.Const("gb"), Gen.Const("Emma"), Gen.Const("buy"), Gen.Const(""), Gen.Const("none"))),
                (2, Gen.Char.Where(c => c != '|').Array[0, 40].Select(a => new string(a))),
                (2, record.Select(r => r.Replace('|', '/'))),
                (1, Gen.Int[0, 300_000].Select(n => new string('x', n))));
            var data = Gen.Select(type, part.Array[0, 7], (t, fields) => fields.Length == 0 ? t : t + "|" + string.Join("|", fields));
            return Gen.Select(entry, data, (e, d) => (e, d));
        }
    }

    protected override void Check((string Entry, string Data) input)
    {
        _log.Clear();
        AdaptManager.Deliver(input.Entry, input.Data);
        AdaptManager.Post(input.Entry, input.Data);
        _runner.Step(2);
        var escaped = _log.FirstOrDefault(l => l.Level == LogLevel.Error && l.Line.Contains("failed:", StringComparison.Ordinal));
        Require(escaped.Line is null, "an exception was caught inside the bridge: " + escaped.Line);
        RecordRanges.Require(MainManager.Instance.GetUserInfo(), "after the notification");
    }

    protected override string Describe((string Entry, string Data) input) => $"{input.Entry}({Shorten(input.Data)})";
}
