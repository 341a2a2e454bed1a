using Slotline.Tools.Folders;

namespace Slotline.Tests.Tools;

/// <summary>The folders verb counts resolved uses of another folder's types, and nothing that merely looks like one.</summary>
public sealed class FolderUsesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("slotline-folders-").FullName;

    private void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void PairsAreFoldersWhoseCodeUsesEachOthersTypes()
    {
        Write("stage/Builder.cs", "namespace G; public class Builder { public Slot? slot; public static int Count => Rules.Limit; }");
        Write("objects/Slot.cs", "namespace G; public class Slot { public void Park() => Builder.Count.ToString(); }");
        // Only a text, a comment and a local named like a type of the other folder: no use.
        Write("objects/Rules.cs", "namespace G; public static class Rules { public const int Limit = 3; }");
        Write("lobby/View.cs", "namespace G; public class View { string n = \"Builder\"; /* Slot */ void F() { int Builder = 1; _ = Builder; } }");
        Write("Boot.cs", "namespace G; public static class Boot { public static View Make() => new(); }");
        Write("bin/Release/Stale.cs", "namespace G; public class Stale { public View? v; }");

        var uses = FolderUses.Measure(_root);

        Assert.Equal([("objects", "stage")], FolderReport.TwoWayPairs(uses));
        Assert.Equal(2, uses["stage"]["objects"]["Rules"] + uses["stage"]["objects"]["Slot"]);
        Assert.False(uses.ContainsKey("lobby"));
        Assert.Equal(1, uses["(root)"]["lobby"]["View"]);
        Assert.False(uses.ContainsKey("bin"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
