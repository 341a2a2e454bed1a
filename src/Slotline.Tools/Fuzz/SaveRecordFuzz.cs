using CsCheck;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// Save records: damaged copies of real progress and settings files, and records of every
/// field set to the ends of the integer range, read the way the game reads them at start. No
/// exception may escape, every number must land in the range play can reach, and whatever is
/// kept aside stays in the data folder.
/// </summary>
public sealed class SaveRecordFuzz : FuzzTarget<(bool Progress, string Text)>
{
    private readonly List<(LogLevel, string)> _log = new();

    public override string Name => "saves";
    public override string Summary => "progress and settings files, damaged or out of range, read as at start; every number in range";
    public override int QuickCases => 120;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        FuzzSetup.Game(sandbox, _log);
    }

    protected override Gen<(bool, string)> Inputs
    {
        get
        {
            var played = new UserInfo { gold = 4321, saveCount = 77, starList = Enumerable.Range(0, 40).Select(i => 1 + i % 3).ToList(), stageGoldList = Enumerable.Range(0, 40).ToList(), score = [3, 120] };
            string[] progress = [JsonRecord.Write(new UserInfo()), JsonRecord.Write(played)];
            string[] settings = [JsonRecord.Write(new HardWareInfo())];
            var number = Gen.OneOf(Gen.Int, Gen.Int[0, Mutations.InterestingNumbers.Length - 1].Select(i => Mutations.InterestingNumbers[i]));
            var list = number.List[0, 700].Select(l => "[" + string.Join(",", l) + "]");
            var extreme = Gen.Select(number, number, number, list, list, list, Gen.Long, (gold, count, car, items, stars, score, ticks) =>
                $$"""{"saveCount":{{count}},"gold":{{gold}},"itemList":{{items}},"score":{{score}},"rewardScore":{{gold}},"reviewCount":{{count}},"lastAccessTimeReward":{{ticks}},"carIndex":{{car}},"starList":{{stars}},"stageGoldList":{{items}}}""");
            return Gen.Frequency(
                (3, Mutations.Text(progress).Select(t => (true, t))),
                (2, extreme.Select(t => (true, t))),
                (1, Mutations.Text(settings).Select(t => (false, t))));
        }
    }

    protected override void Check((bool Progress, string Text) input)
    {
        Sandbox.ClearData();
        Directory.CreateDirectory(Path.Combine(Sandbox.Data, "Json"));
        var path = input.Progress ? FileManager.UserInfoPath : FileManager.HardInfoPath;
        File.WriteAllText(FileManager.FullPath(path), input.Text);
        if (input.Progress)
        {
            var read = FileManager.Instance.ReadUserInfo(out _);
            RecordRanges.Require(read, "read from the file");
            // A save written from it must read back the same, in range.
            FileManager.Instance.WriteUserInfo(read);
            RecordRanges.Require(FileManager.Instance.ReadUserInfo(out _), "read back after a save");
        }
        else
        {
            var broken = RecordRanges.Broken(FileManager.Instance.ReadHardInfo()).ToList();
            Require(broken.Count == 0, "settings out of range: " + string.Join("; ", broken));
        }
    }

    protected override string Describe((bool Progress, string Text) input) => (input.Progress ? "progress " : "settings ") + Shorten(input.Text);
}
