using System.Diagnostics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// Plays a whole challenge game headless: the scene load, the course build, the opening popup
/// closed and the lever put in park, then 60.9 s of play until the result popup, and reports how many times faster than
/// real time the game simulated, and what the running stage allocated a frame (the frame that ends the game, which
/// builds the result popup and saves, apart). The figures are those of the process's first game, code compiled as it
/// is first reached, as any run of the tools or the game starts; a second game in the same process follows and is
/// reported apart as the warm figures, the simulation alone once the runtime has compiled it fully.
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
            var first = Play(folder);
            if (first is null) return 1;
            var warm = Play(folder);
            if (warm is null) return 1;
            first.Print("game");
            Console.WriteLine($"game.warm_realtime_factor={warm.RealtimeFactor:F1} x");
            Console.WriteLine($"game.warm_frame_us={warm.FrameMicroseconds:F0} us");
            Console.WriteLine($"game.warm_alloc_bytes_per_frame={warm.AllocPerFrame:F0} bytes");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Figures(float Simulated, double WallSeconds, double CpuSeconds, int Frames, int Ticks,
        long RunningBytes, int AllocatingFrames, long EndingBytes, double LoadMs)
    {
        public double RealtimeFactor => Simulated / WallSeconds;
        public double FrameMicroseconds => WallSeconds * 1e6 / Math.Max(Frames, 1);
        public double AllocPerFrame => (double)RunningBytes / Math.Max(Frames - 1, 1);

        public void Print(string prefix)
        {
            Console.WriteLine($"{prefix}.realtime_factor={RealtimeFactor:F1} x");
            Console.WriteLine($"{prefix}.simulated_s={Simulated:F2} s");
            Console.WriteLine($"{prefix}.wall_ms={WallSeconds * 1000:F0} ms");
            // The process's CPU time over the same stretch, the runtime's compiler thread included: on a
            // shared machine it moves less than the wall time.
            Console.WriteLine($"{prefix}.cpu_ms={CpuSeconds * 1000:F0} ms");
            Console.WriteLine($"{prefix}.frame_us={FrameMicroseconds:F0} us");
            Console.WriteLine($"{prefix}.ticks={Ticks} count");
            Console.WriteLine($"{prefix}.alloc_bytes_per_frame={AllocPerFrame:F0} bytes");
            Console.WriteLine($"{prefix}.alloc_frames={AllocatingFrames} frames");
            Console.WriteLine($"{prefix}.alloc_end_kib={EndingBytes / 1024.0:F0} KiB");
            Console.WriteLine($"{prefix}.load_ms={LoadMs:F0} ms");
        }
    }

    private static Figures? Play(string folder)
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
            return null;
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
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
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
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuStart).TotalSeconds;
        float simulated = Time.GameTime - gameStart;

        if (view.Phase != GamePhase.GP_GAMEEND)
        {
            Console.Error.WriteLine("The challenge did not end within 70 s of game time.");
            return null;
        }
        return new Figures(simulated, wall, cpu, frames, view.TicksPlayed, running, allocatingFrames, ending, loadMs);
    }
}
