/*
 * Checks how Resources finds things by path: files below AssetsRoot, shared objects made by a
 * registered factory, and templates that build a new tree for each copy. The constructor lays out
 * a small asset folder and points the static AssetsRoot at it; Dispose puts the old root back
 * before deleting the folder. Lookups that are meant to fail write to the log, so those tests
 * replace the sink for a while.
 */
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public sealed class ResourceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slotline-res-" + Guid.NewGuid().ToString("N"));
    private readonly string? _oldRoot;

    public ResourceTests()
    {
        _ = new HeadlessRunner(keepResources: false);
        Directory.CreateDirectory(Path.Combine(_dir, "Json", "mapData"));
        File.WriteAllText(Path.Combine(_dir, "Json", "mapData", "7.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(_dir, "Json", "notes.txt"), "hello");
        // Saved before it is overwritten, for Dispose to restore.
        _oldRoot = Resources.AssetsRoot;
        Resources.AssetsRoot = _dir;
    }

    public void Dispose()
    {
        Resources.AssetsRoot = _oldRoot!;
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("Json/mapData/7", "{\"a\":1}")]
    [InlineData("json/MAPDATA/7", "{\"a\":1}")]
    [InlineData("Json/mapData/7.json", "{\"a\":1}")]
    [InlineData("/Json/notes", "hello")]
    public void TextResourcesResolveWithoutRegardToCaseOrExtension(string path, string expected)
    {
        // The stored files are a .json and a .txt, yet most paths give no extension, so the lookup
        // must find it. The upper-case folder would fail on a case-sensitive disk if the path were
        // opened as given.
        Assert.Equal(expected, Resources.Load<TextAsset>(path)!.Text);
    }

    [Fact]
    public void MissingPathGivesNullAndOneLogLine()
    {
        var lines = new List<string>();
        // Takes lines of any level, so Assert.Single would also notice a second, milder message.
        Log.Sink = (_, m) => lines.Add(m);
        try
        {
            Assert.Null(Resources.Load<TextAsset>("Json/mapData/9999"));
            Assert.Single(lines);
            Assert.Contains("Json/mapData/9999", lines[0]);
        }
        finally { Log.Sink = Log.DefaultSink; }
    }

    [Fact]
    public void RegisteredResourcesAreSharedAndTemplatesBuildFreshTrees()
    {
        int made = 0;
        // Counts how often the factory runs: the two loads differ only in case and must share one
        // object, so the count stays at 1.
        Resources.Register("Materials/Line_Y", () => { made++; return new Material("Line_Y"); });
        Resources.RegisterTemplate("Prefabs/Ingame/Plane/Ground", () => new Node("Ground"));
        Assert.Same(Resources.Load<Material>("materials/line_y"), Resources.Load<Material>("Materials/Line_Y"));
        Assert.Equal(1, made);

        var t = Resources.Load<ObjectTemplate>("prefabs/ingame/plane/ground")!;
        Assert.NotSame(t.Instantiate(), t.Instantiate());
        Log.Sink = Log.Quiet;
        // The path exists but holds a template, so asking for a Material gives null and not a
        // failed cast.
        try { Assert.Null(Resources.Load<Material>("Prefabs/Ingame/Plane/Ground")); }
        finally { Log.Sink = Log.DefaultSink; }
    }
}
