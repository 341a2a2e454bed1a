namespace Slotline.Tools.Fuzz;

/// <summary>Every parser of outside input the fuzzer knows, by name.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<IFuzzTarget> All() =>
        [new MapFileFuzz(), new SaveRecordFuzz(), new HostMessageFuzz(), new GhostPathFuzz(), new MoreGamesFuzz(), new PictureFuzz(),
            new ServerRequestFuzz(), new MatchFrameFuzz()];

    public static IFuzzTarget? Named(string name) => All().FirstOrDefault(t => t.Name == name);
}
