using System.Diagnostics;
using System.Globalization;
using Slotline.Protocol.Match;
using Slotline.Tools.Online;

namespace Slotline.Tools.VersusBench;

/// <summary>
/// "bench versus --pairs N": 2N simulated players on loopback against a real server process (or
/// two on one Redis with --split), paired, racing a whole 61-second race of path messages at the
/// game's rate, then one side of some pairs stopping dead. Prints match start, relay times, lost
/// messages, how soon a silent peer is noticed, and the server's CPU and memory.
/// </summary>
public sealed class VersusBenchVerb : IToolVerb
{
    public string Name => "bench versus";

    public string Summary => "versus over loopback: --pairs N [--split [--redis HOST:PORT]] — match start, relay p50/p99, lost, silent-peer notice, server CPU/memory";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int Run(string[] args)
    {
        int pairs = 100;
        bool split = args.Contains("--split");
        string redis = Environment.GetEnvironmentVariable("SLOTLINE_TEST_REDIS") ?? "127.0.0.1:6391";
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--pairs" && int.TryParse(args[i + 1], Inv, out var n) && n >= 1) pairs = n;
            if (args[i] == "--redis") redis = args[i + 1];
        }
        return RunAsync(pairs, split ? redis : null).GetAwaiter().GetResult();
    }

    private static void Figure(string name, double value, string format = "0.##") =>
        Console.WriteLine($"versus.{name}={value.ToString(format, Inv)}");

    private static async Task<int> RunAsync(int pairs, string? redis)
    {
        var data = Directory.CreateTempSubdirectory("slotline-bench-versus-").FullName;
        var servers = new List<BenchServer>();
        try
        {
            string prefix = $"slotline-bench-{Guid.NewGuid():N}:";
            servers.Add(BenchServer.Start(data, redis, prefix));
            if (redis is not null) servers.Add(BenchServer.Start(data, redis, prefix));
            Console.WriteLine($"versus: {pairs * 2} players, {servers.Count} server process(es){(redis is null ? "" : " on Redis " + redis)}");
            return await RaceAsync(servers, pairs);
        }
        finally
        {
            foreach (var s in servers) s.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static async Task<int> RaceAsync(List<BenchServer> servers, int pairs)
    {
        int count = pairs * 2;
        var players = Enumerable.Range(0, count).Select(i => new BenchPlayer(i % servers.Count)).ToArray();
        await WarmUpAsync(servers);
        var clock = Stopwatch.StartNew();

        var tokens = new string?[count];
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
            tokens[i] = await ServerSignIn.SignInAsync(servers[players[i].Server].Address, $"P{i:D5}", NationOf(i, servers.Count)));
        if (tokens.Any(t => t is null)) { Console.Error.WriteLine("versus: some players could not sign in"); return 1; }
        Figure("signin_s", clock.Elapsed.TotalSeconds);

        clock.Restart();
        using var connectLimit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 128 }, async (i, c) =>
            await players[i].ConnectAsync(servers[players[i].Server].Address, tokens[i]!, connectLimit.Token));
        Figure("connect_s", clock.Elapsed.TotalSeconds);
        Figure("players", count, "0");
        var pings = new List<double>();
        // Spaced out: a burst of fifty would be a flood to the server, which drops what follows it.
        for (int i = 0; i < 20; i++)
        {
            pings.Add(await players[0].PingAsync());
            await Task.Delay(50);
        }
        Figure("ping_ms_p50", Percentile(pings, 0.5), "0.###");

        // Requests come in at some two thousand a second, alternating between the servers, so a split run pairs across them.
        clock.Restart();
        for (int i = 0; i < count; i++)
        {
            await players[i].FindAsync();
            if (i % 20 == 19) await Task.Delay(10);
        }
        var allStarted = Task.WhenAll(players.Select(p => p.Started.Task));
        if (await Task.WhenAny(allStarted, Task.Delay(TimeSpan.FromSeconds(60))) != allStarted)
        {
            var never = players.Where(p => !p.Started.Task.IsCompleted).ToList();
            Console.Error.WriteLine($"versus: {never.Count} players were never started; they were sent: "
                + string.Join("; ", never.Take(4).Select(p => string.Join(",", p.Seen))));
        }
        var started = players.Where(p => p.Started.Task.IsCompleted).ToList();
        foreach (var match in started.GroupBy(p => p.MatchId))
        {
            var two = match.ToList();
            if (two.Count != 2) continue;
            two[0].Opponent = two[1];
            two[1].Opponent = two[0];
        }
        var raced = started.Where(p => p.Opponent is not null).ToList();
        Figure("matched_pairs", raced.Count / 2, "0");
        Figure("match_ms_p50", Percentile(raced.Select(p => p.MatchMs), 0.50));
        Figure("match_ms_p99", Percentile(raced.Select(p => p.MatchMs), 0.99));

        var paths = Enumerable.Range(0, MatchLimits.RaceTicks + 1).Select(PathAt).ToArray();
        double cpuBefore = servers.Sum(s => s.CpuSeconds());
        var own = Process.GetCurrentProcess();
        double benchBefore = own.TotalProcessorTime.TotalSeconds;
        clock.Restart();
        using var raceLimit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await Task.WhenAll(raced.Select(p => p.RaceAsync(seq => paths[seq], raceLimit.Token)));
        double raceSeconds = clock.Elapsed.TotalSeconds;
        await Task.Delay(TimeSpan.FromSeconds(2));
        double cpu = servers.Sum(s => s.CpuSeconds()) - cpuBefore;
        own.Refresh();
        double benchCpu = own.TotalProcessorTime.TotalSeconds - benchBefore;

        var relay = raced.SelectMany(p => p.RelayMs).ToList();
        Figure("race_s", raceSeconds);
        Figure("relay_messages", relay.Count, "0");
        Figure("relay_ms_p50", Percentile(relay, 0.50), "0.###");
        Figure("relay_ms_p99", Percentile(relay, 0.99), "0.###");
        if (servers.Count > 1)
        {
            var across = raced.Where(p => p.Server != p.Opponent!.Server).SelectMany(p => p.RelayMs).ToList();
            Figure("pairs_across_servers", raced.Count(p => p.Server != p.Opponent!.Server) / 2, "0");
            Figure("relay_ms_p99_across", Percentile(across, 0.99), "0.###");
        }
        Figure("lost", raced.Sum(p => Math.Max(0, MatchLimits.RaceTicks - p.Received)), "0");
        Figure("reordered", raced.Sum(p => p.OutOfOrder), "0");
        Figure("server_cpu_s", cpu);
        Figure("server_cpu_cores", cpu / raceSeconds);
        Figure("server_rss_mb", servers.Sum(s => s.PeakMemoryMb()), "0");
        Figure("server_threads", servers.Sum(s => s.Threads), "0");
        // The simulated players share the machine with the server: their own load is part of the picture.
        Figure("players_cpu_cores", benchCpu / raceSeconds);
        Figure("machine_load_1min", double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], Inv));

        Figure("links_closed_as_silent_before_the_test", servers.Sum(s => s.SilentCloses), "0");
        await MeasureSilentPeerAsync(raced);
        foreach (var p in players) { p.Abort(); p.Dispose(); }
        return 0;
    }

    /// <summary>
    /// One nation for everybody on one server; across two, each consecutive pair of players (one
    /// on each server) shares a nation of its own, so the same-nation preference pairs them across.
    /// </summary>
    private static string NationOf(int player, int servers)
    {
        if (servers == 1) return "us";
        int pair = player / 2 % (26 * 26);
        return new string([(char)('a' + pair / 26), (char)('a' + pair % 26)]);
    }

    /// <summary>A few matches made and left before the measured ones, so the figures are of a running server, not of its first calls.</summary>
    private static async Task WarmUpAsync(List<BenchServer> servers)
    {
        for (int round = 0; round < 3; round++)
        {
            var warm = Enumerable.Range(0, 4).Select(i => new BenchPlayer(i % servers.Count)).ToArray();
            foreach (var p in warm)
            {
                var token = await ServerSignIn.SignInAsync(servers[p.Server].Address, "Warm" + round, "us");
                await p.ConnectAsync(servers[p.Server].Address, token!, CancellationToken.None);
                await p.FindAsync();
            }
            await Task.WhenAny(Task.WhenAll(warm.Select(p => p.Started.Task)), Task.Delay(TimeSpan.FromSeconds(10)));
            foreach (var p in warm) { await p.ExitAsync(); p.Abort(); p.Dispose(); }
        }
    }

    /// <summary>One side of some pairs stops dead; how long until the server tells its opponent.</summary>
    private static async Task MeasureSilentPeerAsync(List<BenchPlayer> raced)
    {
        var frozen = raced.GroupBy(p => p.MatchId).Select(g => g.First()).Take(20).ToList();
        var stoppedAt = new Dictionary<BenchPlayer, long>();
        foreach (var p in frozen)
        {
            stoppedAt[p] = Stopwatch.GetTimestamp();
            p.Freeze();
        }
        var told = Task.WhenAll(frozen.Select(p => p.Opponent!.AwayTold.Task));
        await Task.WhenAny(told, Task.Delay(TimeSpan.FromSeconds(15)));
        var detect = frozen.Where(p => p.Opponent!.AwayTold.Task.IsCompleted)
            .Select(p => Stopwatch.GetElapsedTime(stoppedAt[p], p.Opponent!.AwayTold.Task.Result).TotalMilliseconds).ToList();
        Figure("disconnect_detect_ms", detect.Count == 0 ? double.NaN : detect.Max(), "0");
        Figure("disconnect_noticed", detect.Count, "0");
    }

    /// <summary>A path message as the game sends it at a tick: the last five samples of a car driving at parking pace.</summary>
    private static string PathAt(int seq)
    {
        int frame = Math.Max(0, seq - 1);
        int first = Math.Max(0, frame - 4);
        var samples = Enumerable.Range(first, frame - first + 1).Select(f => new PathPoint(24.1 + f * 0.7, 0, 37.3 + f * 4.9)).ToList();
        var angles = samples.Select(_ => new PathPoint(0, 1790.2, 0)).ToList();
        return new PathRecord { Length = first, ListPosition = samples, ListEulerAngles = angles }.Write();
    }

    private static double Percentile(IEnumerable<double> values, double q)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
