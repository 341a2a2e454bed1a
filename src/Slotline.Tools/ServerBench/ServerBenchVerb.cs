/*
 * Measures a server process under three loads in turn and prints key=value lines. Run turns the
 * arguments into Options, and RunAsync calls BenchAsync once per storage. BenchAsync signs the
 * players in, warms the server up, then runs a back-to-back stretch, a paced stretch and a
 * registration run against that one server, so the order matters: later stretches meet the data
 * and pools that earlier ones left. Drive runs the players and samples memory meanwhile.
 * ServerProcess.Mark and Usage bracket the back-to-back and registration runs, so their CPU and
 * peak memory are counted apart.
 */
using System.Globalization;
using Npgsql;
using Slotline.Host.Services;

namespace Slotline.Tools.ServerBench;

/// <summary>
/// Starts the game-services server on SQLite, and on PostgreSQL when one is reachable
/// (SLOTLINE_TEST_PG or --postgres), drives it on loopback with simulated lobby players for a
/// fixed time, then registers new devices as fast as it can, and prints the figures.
/// </summary>
public sealed class ServerBenchVerb : IToolVerb
{
    public string Name => "bench server";

    public string Summary => "game-services server: mixed requests/s, p99, registrations/s, CPU and memory (SQLite, PostgreSQL)";

    /// <summary>
    /// An empty Postgres means that no PostgreSQL run is wanted. ServerArgs is passed on to the
    /// server's command line unchanged.
    /// </summary>
    private sealed record Options(int Players, int Seconds, int RegisterSeconds, string Postgres, bool SkipSqlite, string[] ServerArgs, int Rate);

    public string Help => """
          --players N              simulated lobby players calling at once (default 200)
          --seconds N              length of each timed stretch (default 15)
          --register-seconds N     length of the registration run (default 5)
          --rate N                 requests a second the paced stretch offers (default 20000)
          --postgres CONNECTION    PostgreSQL to bench as well (default SLOTLINE_TEST_PG)
          --postgres-only          leave SQLite out
          --sqlite-synchronous M   FULL (the server's default) or NORMAL
        """;

    public int Run(string[] args)
    {
        // The --postgres option wins over the environment variable, and with neither the string is
        // empty, which RunAsync reports as a skipped run.
        var options = new Options(
            Number(args, "--players", 200), Number(args, "--seconds", 15), Number(args, "--register-seconds", 5),
            Value(args, "--postgres") ?? Environment.GetEnvironmentVariable("SLOTLINE_TEST_PG") ?? "",
            args.Contains("--postgres-only"),
            Value(args, "--sqlite-synchronous") is { } mode ? ["--sqlite-synchronous", mode] : [],
            Number(args, "--rate", 20_000));
        return RunAsync(options).GetAwaiter().GetResult();
    }

    /// <summary>
    /// A missing or unreachable PostgreSQL is printed as skipped and still returns 0, so the SQLite
    /// figures stand on their own. Exceptions from a bench run itself are not caught here and end
    /// the verb.
    /// </summary>
    private static async Task<int> RunAsync(Options options)
    {
        Console.WriteLine($"server.players={options.Players}");
        Console.WriteLine($"server.seconds={options.Seconds}");
        if (!options.SkipSqlite) await BenchAsync("sqlite", "", options);
        if (options.Postgres.Length == 0)
        {
            Console.WriteLine("server.pg.skipped=no PostgreSQL given (set SLOTLINE_TEST_PG or pass --postgres)");
            return 0;
        }
        string database;
        // Only the creation of the database is guarded by this catch. Once it exists, a failure in
        // the bench passes through the finally below, which drops the database, and then on to the
        // caller.
        try { database = await ThrowawayDatabase.CreateAsync(options.Postgres, "bench", options.Players); }
        catch (Exception e) when (e is NpgsqlException or ArgumentException)
        {
            Console.WriteLine($"server.pg.skipped=PostgreSQL cannot be reached: {e.Message}");
            return 0;
        }
        try { await BenchAsync("pg", database, options); }
        finally { await ThrowawayDatabase.DropAsync(options.Postgres, database); }
        return 0;
    }

    /// <summary>
    /// An empty postgres string makes ServerProcess leave out its --postgres argument, which is how
    /// the SQLite run is chosen.
    /// </summary>
    private static async Task BenchAsync(string label, string postgres, Options options)
    {
        var dataDir = Directory.CreateTempSubdirectory("slotline-bench").FullName;
        try
        {
            // Declared inside the try so that the client and then the server are disposed before
            // the finally deletes the data directory the server was using.
            using var server = await ServerProcess.StartAsync(dataDir, postgres, options.ServerArgs);
            using var http = GameServicesClient.NewHttp(server.Address);
            var players = new SimulatedPlayer[options.Players];
            // The lower bound keeps the number at six hex digits, so the device ids built from it
            // have one length.
            var runId = Random.Shared.Next(0x100000, 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);
            for (int i = 0; i < players.Length; i++)
            {
                // One HttpClient serves all the players, but each gets its own secret store, so
                // one player's device secret cannot overwrite another's.
                var client = new GameServicesClient(http, new MemoryStore());
                // The index is written as five hex digits, so player 26 ends in 0001A. Using it as
                // the seed gives each player its own sequence of rolls, the same from run to run.
                players[i] = new SimulatedPlayer(client, $"B{runId}{i:X5}", seed: i);
            }
            var signedIn = await Task.WhenAll(players.Select(p => p.SignInAsync()));
            // A player who is not signed in would turn later calls into errors and spoil the
            // figures, so the bench stops before any timing.
            if (signedIn.Any(ok => !ok)) throw new InvalidOperationException("Not every simulated player could sign in.");

            // A short warm-up lets the JIT, the pools and the database settle before the count.
            await Drive(players, TimeSpan.FromSeconds(2), server);
            // Has to come after the warm-up, whose logs are dropped too, so that neither its CPU
            // time nor its latencies enter the figures.
            server.Mark();
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var logs = await Drive(players, TimeSpan.FromSeconds(options.Seconds), server);
            // Measured time rather than the requested seconds, because a call begun just before
            // the deadline is still awaited and counted.
            var elapsed = wall.Elapsed.TotalSeconds;
            var (cores, memory) = server.Usage();
            Report(label, logs, elapsed, cores, memory);

            // The same players offered a set rate between them: the latency a lobby sees at that
            // load, without the queue that players calling back-to-back build up.
            var pace = TimeSpan.FromSeconds(options.Players / (double)options.Rate);
            wall.Restart();
            var paced = await Drive(players, TimeSpan.FromSeconds(options.Seconds), server, pace);
            var pacedAll = paced.SelectMany(l => l.Millis).Order().ToList();
            Print($"server.{label}.paced_rate", options.Rate.ToString(CultureInfo.InvariantCulture));
            Print($"server.{label}.paced_requests_per_s", (pacedAll.Count / wall.Elapsed.TotalSeconds).ToString("F0", CultureInfo.InvariantCulture));
            Print($"server.{label}.paced_p50_ms", LatencyLog.Percentile(pacedAll, 50).ToString("F2", CultureInfo.InvariantCulture));
            Print($"server.{label}.paced_p99_ms", LatencyLog.Percentile(pacedAll, 99).ToString("F2", CultureInfo.InvariantCulture));
            Print($"server.{label}.paced_errors", paced.Sum(l => l.Errors).ToString(CultureInfo.InvariantCulture));

            // Resets the CPU and peak memory marks, so the registration figures leave out the two
            // stretches before.
            server.Mark();
            var (registered, registerSeconds, failures) = await RegisterAsync(http, options, runId);
            var (registerCores, registerMemory) = server.Usage();
            Print($"server.{label}.register_per_s", (registered / registerSeconds).ToString("F0", CultureInfo.InvariantCulture));
            Print($"server.{label}.register_errors", failures.ToString(CultureInfo.InvariantCulture));
            Print($"server.{label}.register_cpu_cores", registerCores.ToString("F2", CultureInfo.InvariantCulture));
            Print($"server.{label}.register_memory_mb", registerMemory.ToString("F0", CultureInfo.InvariantCulture));
        }
        finally
        {
            // A file that cannot be deleted must not hide the bench's result or an exception
            // already on its way out, so an IOException is dropped.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs the players at once until a shared deadline and returns one log per player, in player
    /// order. The default pace of zero means back-to-back calls.
    /// </summary>
    private static async Task<LatencyLog[]> Drive(SimulatedPlayer[] players, TimeSpan length, ServerProcess server, TimeSpan pace = default)
    {
        var until = DateTime.UtcNow + length;
        // One log each, because List and Dictionary do not allow concurrent writes. They are
        // merged only after the tasks have ended.
        var logs = players.Select(_ => new LatencyLog()).ToArray();
        var runs = players.Select((p, i) => Task.Run(() => p.RunAsync(until, logs[i], pace))).ToArray();
        while (!Task.WhenAll(runs).IsCompleted)
        {
            // Wakes every half second to sample memory, or at once when the last player finishes.
            // WhenAny does not throw for a failed player, so the loop simply ends in that case.
            await Task.WhenAny(Task.WhenAll(runs), Task.Delay(500));
            server.Sample();
        }
        // Already complete here; awaiting it rethrows an exception from a player's task, which the
        // loop above does not surface.
        await Task.WhenAll(runs);
        return logs;
    }

    private static void Report(string label, LatencyLog[] logs, double seconds, double cores, double memory)
    {
        // Sorted because Percentile indexes straight into the list. Failed calls are in it as
        // well, so requests_per_s counts calls made, not calls that succeeded.
        var all = logs.SelectMany(l => l.Millis).Order().ToList();
        long errors = logs.Sum(l => l.Errors);
        Print($"server.{label}.requests_per_s", (all.Count / seconds).ToString("F0", CultureInfo.InvariantCulture));
        Print($"server.{label}.p50_ms", LatencyLog.Percentile(all, 50).ToString("F2", CultureInfo.InvariantCulture));
        Print($"server.{label}.p99_ms", LatencyLog.Percentile(all, 99).ToString("F2", CultureInfo.InvariantCulture));
        Print($"server.{label}.errors", errors.ToString(CultureInfo.InvariantCulture));
        Print($"server.{label}.cpu_cores", cores.ToString("F2", CultureInfo.InvariantCulture));
        // Requests per second of the server's own CPU time: steadier than requests/s on a
        // machine that other work shares.
        Print($"server.{label}.requests_per_cpu_s", (all.Count / seconds / Math.Max(cores, 0.01)).ToString("F0", CultureInfo.InvariantCulture));
        Print($"server.{label}.memory_mb", memory.ToString("F0", CultureInfo.InvariantCulture));
        // The first field of /proc/loadavg is the one-minute load average of the whole machine,
        // which helps to judge whether other work disturbed the run.
        Print("server.machine_load", File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown");
        foreach (var call in logs.SelectMany(l => l.ByCall.Keys).Distinct().Order())
        {
            // A player may not have rolled this call at all, and then adds an empty list.
            var times = logs.SelectMany(l => l.ByCall.TryGetValue(call, out var t) ? t : []).Order().ToList();
            // Makes the call name usable as part of a key: "sign-in" becomes sign_in and "top 100"
            // becomes top_100.
            var key = call.Replace(' ', '_').Replace("-", "_", StringComparison.Ordinal);
            Print($"server.{label}.{key}.p99_ms", LatencyLog.Percentile(times, 99).ToString("F2", CultureInfo.InvariantCulture));
        }
        // First in player order, not in time: it is the earliest error of the lowest-numbered
        // player that had one.
        if (logs.FirstOrDefault(l => l.FirstError is not null)?.FirstError is { } first) Print($"server.{label}.first_error", first);
    }

    /// <summary>
    /// Starts one worker per player, each registering one new device after another until the
    /// deadline. The seconds returned include the calls still in flight when it passes.
    /// </summary>
    private static async Task<(long Registered, double Seconds, long Failures)> RegisterAsync(HttpClient http, Options options, string runId)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(options.RegisterSeconds);
        long registered = 0, failures = 0, next = 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var workers = Enumerable.Range(0, options.Players).Select(_ => Task.Run(async () =>
        {
            while (DateTime.UtcNow < until)
            {
                // The shared counter gives each attempt its own device id across all workers. The
                // first attempt gets 1, written 00001.
                long n = Interlocked.Increment(ref next);
                using var client = new GameServicesClient(http, new MemoryStore());
                var result = await client.SignInAsync($"R{runId}{n:X5}", "Newcomer", "us");
                // Only an answer that carries a device secret counts as a registration; a sign-in
                // that succeeds without one is counted as a failure.
                if (result.Ok && result.Value!.DeviceSecret is not null) Interlocked.Increment(ref registered);
                else Interlocked.Increment(ref failures);
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // Plain reads are enough, as the workers that changed the counters have all finished.
        return (registered, wall.Elapsed.TotalSeconds, failures);
    }

    private static void Print(string key, string value) => Console.WriteLine($"{key}={value}");

    /// <summary>
    /// A missing, unreadable, zero or negative value gives the fallback without a message, so
    /// "--players 0" runs with 200.
    /// </summary>
    private static int Number(string[] args, string name, int fallback) =>
        Value(args, name) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Takes whatever follows the first occurrence of the name, even another option. A name that
    /// ends the arguments counts as not given.
    /// </summary>
    private static string? Value(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Keeps the secret for the life of one client only, so a new store stands for a device that
    /// has not registered yet.
    /// </summary>
    private sealed class MemoryStore : IDeviceSecretStore
    {
        private string? _secret;
        public string? Read() => _secret;
        public void Write(string secret) => _secret = secret;
    }
}
