using System.Collections.Concurrent;
using System.Diagnostics;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// "autopilot --all": every stage, every versus map and the challenge, played in child processes
/// of this program (a few games each, one process per core at a time, so a crash in one game
/// costs only its batch), then one summary line and the failures with their reasons.
/// </summary>
public static class AllGames
{
    private const int BatchSize = 6;

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var games = Games().ToList();
        int workers = Math.Max(1, Environment.ProcessorCount);
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--jobs" && int.TryParse(args[i + 1], out var j)) workers = Math.Max(1, j);

        var batches = games.Chunk(BatchSize).ToList();
        var outcomes = new ConcurrentDictionary<(GameMode, int), GameOutcome>();
        Parallel.ForEach(batches, new ParallelOptions { MaxDegreeOfParallelism = workers }, batch =>
        {
            foreach (var o in RunBatch(batch)) outcomes[(o.Mode, o.Stage)] = o;
        });

        var all = games.Select(g => outcomes.TryGetValue(g, out var o) ? o
            : new GameOutcome(g.Mode, g.Stage, false, 0, 0, 0, 0, 0f, "the game's process gave no result")).ToList();
        int stages = all.Count(o => o.Mode == GameMode.GM_STAGE && o.Cleared);
        int versus = all.Count(o => o.Mode == GameMode.GM_MULTI && o.Cleared);
        int cars = all.Where(o => o.Mode == GameMode.GM_CHALLENGE).Select(o => o.MissionsDone).FirstOrDefault();
        Console.WriteLine($"autopilot: {stages}/{MapSet.StageCount} stages cleared, {versus}/{MapSet.VersusCount} versus cleared, challenge {cars} cars");
        foreach (var o in all.Where(o => !o.Cleared && o.Mode != GameMode.GM_CHALLENGE))
            Console.WriteLine($"  {GameOutcome.ModeName(o.Mode)} {o.Stage}: {o.Reason ?? "not cleared"}");
        Console.WriteLine($"  ({clock.Elapsed.TotalSeconds:0} s wall time over {workers} processes)");
        return stages == MapSet.StageCount && versus == MapSet.VersusCount ? 0 : 1;
    }

    /// <summary>A stage is driven steadily; a match at the quick pace; the challenge against its clock, flat out.</summary>
    public static DrivingStyle StyleFor(GameMode mode) => mode switch
    {
        GameMode.GM_MULTI => DrivingStyle.Quick,
        GameMode.GM_CHALLENGE => DrivingStyle.Race,
        _ => DrivingStyle.Steady,
    };

    public static IEnumerable<(GameMode Mode, int Stage)> Games()
    {
        for (int i = 1; i <= MapSet.StageCount; i++) yield return (GameMode.GM_STAGE, i);
        for (int i = 1; i <= MapSet.VersusCount; i++) yield return (GameMode.GM_MULTI, i);
        yield return (GameMode.GM_CHALLENGE, 0);
    }

    private static List<GameOutcome> RunBatch((GameMode Mode, int Stage)[] batch) =>
        RunChild(string.Join(",", batch.Select(g => GameOutcome.ModeName(g.Mode) + ":" + g.Stage)));

    /// <summary>Plays a list of "mode:stage" (or "record:map:n") items in one child process and reads its lines.</summary>
    public static List<GameOutcome> RunChild(string list)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as "dotnet Slotline.Tools.dll" when started that way, else as the program itself.
        var entry = typeof(AllGames).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(entry);
        foreach (var a in new[] { "autopilot", "--batch", list }) start.ArgumentList.Add(a);

        var results = new List<GameOutcome>();
        using var process = Process.Start(start);
        if (process is null) return results;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
            if (GameOutcome.Parse(line) is { } o) results.Add(o);
        process.WaitForExit();
        return results;
    }

    /// <summary>The child's side: plays "mode:stage" games one after another and prints each line.</summary>
    public static int RunBatchHere(string list)
    {
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            if (parts.Length < 2 || !int.TryParse(parts[1], out var stage)) continue;
            var mode = parts[0] switch { "stage" => GameMode.GM_STAGE, "challenge" => GameMode.GM_CHALLENGE, _ => GameMode.GM_MULTI };
            var style = StyleFor(mode);
            string? recordTo = null;
            if (parts[0] == "record" && parts.Length == 3 && int.TryParse(parts[2], out var n) && n is >= 0 and < 3)
            {
                style = DrivingStyle.ByRecording[n];
                recordTo = Recordings.DraftOf(stage, n);
            }
            GameOutcome outcome;
            // A versus course counts as cleared when it is parked within the match clock; which ghost
            // it would have raced is chance, so the games here race none.
            try { outcome = AutopilotGame.Play(mode, stage, style, static (_, _) => { }, recordTo, alone: mode == GameMode.GM_MULTI); }
            catch (Exception e) { outcome = new GameOutcome(mode, stage, false, 0, 0, 0, 0, 0f, "the game threw " + e.GetType().Name + ": " + e.Message.Replace('\n', ' ')); }
            // Only a drive that parked replaces the shipped opponent; a drive that failed leaves the one there.
            if (recordTo is not null && outcome.Cleared && File.Exists(recordTo))
                File.Copy(recordTo, Recordings.PathOf(stage, int.Parse(parts[2])), overwrite: true);
            if (recordTo is not null && File.Exists(recordTo)) File.Delete(recordTo);
            Console.WriteLine(outcome.Line());
            Console.Out.Flush();
        }
        return 0;
    }
}
