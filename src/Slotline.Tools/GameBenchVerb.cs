using System.Diagnostics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// Plays a whole challenge game headless: the scene load, the course build, the opening popup
/// closed and the lever put in park, then 60.9 s of play until the result popup, and reports how many times faster than
/// real time the game simulated, and what the running stage allocated a frame (the frame that ends the game, which
/// builds the result popup and saves, apart).
/// </summary>
public sealed class GameBenchVerb : IToolVerb
{
    public string Name => "bench game";

    public string Summary => "a headless 60-second challenge game: simulated seconds per real second";

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("slotline-bench-game-").FullName;
        try
        {
            return Play(folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static int Play(string folder)
    {
        var runner = new HeadlessRunner();
        DataFolder.Path = folder;
        Log.Sink = static (level, line) => { if (level == LogLevel.Error) Console.Error.WriteLine(line); };
        GameBoot.RegisterContent();

        var load = Stopwatch.StartNew();
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 0, GameMode.GM_CHALLENGE, false, null);
        GameView? view = null;
        if (!runner.StepUntil(() => (view = UIManager.Instance.GetView<GameView>()) is { Phase: >= GamePhase.GP_START }, 3600))
        {
            Console.Error.WriteLine("The challenge course did not come up.");
            return 1;
        }
        for (int i = 0; i < 600 && view!.Phase == GamePhase.GP_START; i++)
        {
            if (UIManager.Instance.PeekViewStack() is CameraMovePopup popup) popup.BackKeyAction();
            runner.Step();
        }
        double loadMs = load.Elapsed.TotalMilliseconds;
        // In drive the car creeps forward into the parked cars; the player waits in park.
        runner.TapKey(Key.Alpha4);

        float gameStart = Time.GameTime;
        int frames = 0, allocatingFrames = 0;
        long running = 0, ending = 0;
        var play = Stopwatch.StartNew();
        while (view!.Phase != GamePhase.GP_GAMEEND && frames < 70 * 60)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            // The frame that ends the game builds the result popup and saves: counted apart from the running stage.
            if (view.Phase == GamePhase.GP_GAMEEND) ending += allocated;
            else
            {
                running += allocated;
                if (allocated > 0) allocatingFrames++;
            }
        }
        double wall = play.Elapsed.TotalSeconds;
        float simulated = Time.GameTime - gameStart;

        if (view.Phase != GamePhase.GP_GAMEEND)
        {
            Console.Error.WriteLine("The challenge did not end within 70 s of game time.");
            return 1;
        }
        Console.WriteLine($"game.realtime_factor={simulated / wall:F1} x");
        Console.WriteLine($"game.simulated_s={simulated:F2} s");
        Console.WriteLine($"game.wall_ms={wall * 1000:F0} ms");
        Console.WriteLine($"game.frame_us={wall * 1e6 / Math.Max(frames, 1):F0} us");
        Console.WriteLine($"game.ticks={view.TicksPlayed} count");
        Console.WriteLine($"game.alloc_bytes_per_frame={(double)running / Math.Max(frames - 1, 1):F0} bytes");
        Console.WriteLine($"game.alloc_frames={allocatingFrames} frames");
        Console.WriteLine($"game.alloc_end_kib={ending / 1024.0:F0} KiB");
        Console.WriteLine($"game.load_ms={loadMs:F0} ms");
        return 0;
    }
}
