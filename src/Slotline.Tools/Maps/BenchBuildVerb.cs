/*
 * Run picks the map with the most entries, builds it twelve times through BuildOnce and prints the
 * median time beside the cold one. The time and frame count come from the scene's own record of
 * its last build, so opening the rig and counting nodes are not timed here.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>"bench build": CPU time to build the largest shipped map headless, frame waits left out.</summary>
public sealed class BenchBuildVerb : IToolVerb
{
    public string Name => "bench build";

    public string Summary => "time the stage builder on the largest map (build.largest_ms=)";

    public int Run(string[] args)
    {
        var folder = MapSet.MapFolder(MapSet.FindAssets());
        var (name, entries) = Largest(folder);
        var samples = new List<double>();
        int frames = 0, nodes = 0;
        double cold = 0;
        for (int run = 0; run < 12; run++)
        {
            var (ms, f, n) = BuildOnce(name);
            if (run == 0) cold = ms;
            // The first two runs are left out as warm-up, which leaves ten samples; the frame and
            // node counts printed are those of the last run.
            if (run >= 2) samples.Add(ms);
            frames = f; nodes = n;
        }
        samples.Sort();
        Console.WriteLine($"build.map={name}");
        Console.WriteLine($"build.entries={entries}");
        Console.WriteLine($"build.nodes={nodes}");
        Console.WriteLine($"build.frames={frames}");
        // The first build of a run also makes the shared meshes and textures.
        Console.WriteLine($"build.cold_ms={cold:0.00}");
        // With ten sorted samples this is index 5, the upper of the two middle values.
        Console.WriteLine($"build.largest_ms={samples[samples.Count / 2]:0.00}");
        return 0;
    }

    private static (string Name, int Entries) Largest(string folder)
    {
        string best = "1"; int most = -1;
        foreach (var name in MapSet.Names())
        {
            var file = Path.Combine(folder, name + ".json");
            if (!File.Exists(file) || !MapFile.TryRead(File.ReadAllText(file), out var map, out _)) continue;
            int n = map.InGamePlane.Count + map.InGameObject.Count + map.InGamePlayer.Count + map.InGameMissionObject.Count;
            // Strictly greater, so the first of equally large maps wins; when no map can be read
            // the result stays "1" with -1 entries.
            if (n > most) { most = n; best = name; }
        }
        return (best, most);
    }

    private static (double Ms, int Frames, int Nodes) BuildOnce(string name)
    {
        // The progress manager speaks up about the empty scratch folder; the bench prints only figures.
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        Log.Sink = Log.Quiet;
        // Output is silenced before the rig opens and restored before Run prints its figures.
        var rig = CourseRig.Open();
        rig.Build(name);
        Log.Sink = Log.DefaultSink;
        Console.SetOut(console);
        int nodes = SceneTree.Current.Find(MapRoots.GameRoot)!.Children.Sum(Count);
        return (rig.Scene.LastBuildMilliseconds, rig.Scene.LastBuildFrames, nodes);
    }

    /// <summary>
    /// Counts the node itself and its whole subtree: a node with two children, one of which has a
    /// child, gives 4.
    /// </summary>
    private static int Count(Node n) => 1 + n.Children.Sum(Count);
}
