using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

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
        for (int run = 0; run < 12; run++)
        {
            var (ms, f, n) = BuildOnce(name);
            if (run >= 2) samples.Add(ms);
            frames = f; nodes = n;
        }
        samples.Sort();
        Console.WriteLine($"build.map={name}");
        Console.WriteLine($"build.entries={entries}");
        Console.WriteLine($"build.nodes={nodes}");
        Console.WriteLine($"build.frames={frames}");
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
            if (n > most) { most = n; best = name; }
        }
        return (best, most);
    }

    private static (double Ms, int Frames, int Nodes) BuildOnce(string name)
    {
        var runner = new HeadlessRunner(keepResources: false);
        Log.Sink = Log.Quiet;
        CourseTemplates.Register();
        StageHooks.Detach();
        SceneManager.Load(GameScene.ScenePath);
        runner.Step();
        var scene = SceneTree.Current.FindComponent<GameScene>()!;
        var (mode, number) = name switch
        {
            "challenge" => (GameMode.GM_CHALLENGE, 1),
            _ when name.StartsWith('M') => (GameMode.GM_MULTI, int.Parse(name[1..])),
            _ => (GameMode.GM_STAGE, int.Parse(name)),
        };
        var task = scene.StartTask(scene.SetStage(mode, number, null));
        runner.StepUntil(() => !task.IsRunning, 600);
        Log.Sink = Log.DefaultSink;
        int nodes = SceneTree.Current.Find(MapRoots.GameRoot)!.Children.Sum(r => Count(r)) ;
        return (scene.LastBuildMilliseconds, scene.LastBuildFrames, nodes);
    }

    private static int Count(Node n) => 1 + n.Children.Sum(Count);
}
