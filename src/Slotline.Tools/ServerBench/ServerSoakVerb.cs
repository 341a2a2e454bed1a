/*
 * Repeats one load in stretches against a single server process and judges from the samples
 * whether its resources creep up. RunAsync signs the players in once and reuses them, and after
 * each stretch it stores a SoakSample from ProcessFigures and the connection count. When the time
 * is up, Verdict compares the early samples with the late ones through Grew, and Slope adds a
 * trend for the reader. The exit code joins that verdict with the error count, so a single failed
 * call also fails the run.
 */
using System.Globalization;
using Slotline.Host.Services;

namespace Slotline.Tools.ServerBench;

/// <summary>
/// "soak server --minutes N": the server benchmark's lobby load held for a long time against one
/// server process, its resident memory, open files, sockets, threads and database connections
/// read every stretch, and a verdict on whether they grow: the last quarter of the run against
/// the first quarter after the warm-up, with each figure's slope a minute over the whole run.
/// </summary>
public sealed class ServerSoakVerb : IToolVerb
{
    /// <summary>What a figure may rise by between the quarters and still count as flat (GC and pool noise).</summary>
    private const double MemorySlack = 0.15;
    /// <summary>
    /// An absolute count, used alike for open files, sockets, threads and connections: an average
    /// going from 40 to 56 is still flat, and anything above 56 has grown.
    /// </summary>
    private const int HandleSlack = 16;

    public string Name => "soak server";

    public string Summary => "the server benchmark's load for N minutes; memory, open files, sockets and database connections sampled, their slope a minute, and whether they grow";

    public string Help => """
          --minutes N              length of the run (default 10)
          --players N              simulated lobby players calling at once (default 200, as bench server)
          --rate N                 requests a second offered between them (default 2000; 0 = back to back)
          --sample-seconds N       length of each sampled stretch (default 10)
          --postgres CONNECTION    run on PostgreSQL (a database of its own is made and dropped) instead of SQLite
        """;

    /// <summary>
    /// Returns 2 when the platform has no usable /proc, 1 when a figure grew or a call failed, and
    /// 0 otherwise.
    /// </summary>
    public int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("soak server reads the server's figures from /proc; it runs on Linux.");
            return 2;
        }
        double minutes = Number(args, "--minutes", 10);
        int players = (int)Number(args, "--players", 200);
        // Zero is let through only for this option, where it means no pacing. The cast drops any
        // fraction.
        int rate = (int)Number(args, "--rate", 2000, allowZero: true);
        int sampleSeconds = (int)Number(args, "--sample-seconds", 10);
        var postgres = Value(args, "--postgres") ?? "";
        return RunAsync(TimeSpan.FromMinutes(minutes), players, rate, TimeSpan.FromSeconds(sampleSeconds), postgres).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(TimeSpan length, int players, int rate, TimeSpan stretch, string postgres)
    {
        var dataDir = Directory.CreateTempSubdirectory("slotline-soak").FullName;
        // Created ahead of the try, so the finally only drops a database that was really made. An
        // empty name stands for SQLite from here on.
        var database = postgres.Length > 0 ? await ThrowawayDatabase.CreateAsync(postgres, "soak", players) : "";
        try
        {
            using var server = await ServerProcess.StartAsync(dataDir, database, []);
            using var http = GameServicesClient.NewHttp(server.Address);
            var runId = Random.Shared.Next(0x100000, 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);
            var lobby = Enumerable.Range(0, players)
                .Select(i => new SimulatedPlayer(new GameServicesClient(http, new MemoryStore()), $"S{runId}{i:X5}", seed: i)).ToArray();
            if ((await Task.WhenAll(lobby.Select(p => p.SignInAsync()))).Any(ok => !ok))
                throw new InvalidOperationException("Not every simulated player could sign in.");
            Print("soak.storage", database.Length > 0 ? "postgres" : "sqlite");
            Print("soak.players", players.ToString(CultureInfo.InvariantCulture));
            Print("soak.rate", rate == 0 ? "back-to-back" : rate.ToString(CultureInfo.InvariantCulture));
            // The time between one player's calls: 200 players at 2000 requests a second call
            // every 0.1 s each. Zero turns the waiting in SimulatedPlayer.RunAsync off.
            var pace = rate == 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(players / (double)rate);
            var samples = new List<SoakSample>();
            var started = DateTime.UtcNow;
            long requests = 0, errors = 0;
            string? firstError = null;
            // The length is checked only between stretches, so the last one runs to its end and
            // the soak may go on a little past the minutes asked for.
            while (DateTime.UtcNow - started < length)
            {
                var until = DateTime.UtcNow + stretch;
                // New logs for each stretch keep the tool's own memory from growing with the run
                // and make the p99 that of this stretch alone.
                var logs = lobby.Select(_ => new LatencyLog()).ToArray();
                await Task.WhenAll(lobby.Select((p, i) => Task.Run(() => p.RunAsync(until, logs[i], pace))));
                // Read once the players' calls have been answered, so the figures show what the
                // server keeps between stretches. The peaks printed at the end are the highest of
                // these readings, not of the load in between.
                var figures = ProcessFigures.Read(server.Id);
                // PostgreSQL is asked for the connections to this database; for SQLite the
                // server's open .db files are counted instead.
                int connections = database.Length > 0 ? await ThrowawayDatabase.ConnectionsAsync(postgres, database) : figures.DatabaseFiles;
                samples.Add(new SoakSample((DateTime.UtcNow - started).TotalMinutes, figures, connections));
                long count = logs.Sum(l => l.Millis.Count), failed = logs.Sum(l => l.Errors);
                requests += count;
                errors += failed;
                // Keeps the error from the earliest stretch that had one.
                firstError ??= logs.FirstOrDefault(l => l.FirstError is not null)?.FirstError;
                var all = logs.SelectMany(l => l.Millis).Order().ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"soak.sample t={(DateTime.UtcNow - started).TotalSeconds:F0}s requests_per_s={count / stretch.TotalSeconds:F0} p99_ms={LatencyLog.Percentile(all, 99):F1} errors={failed} rss_mb={figures.ResidentMiB:F0} open_files={figures.OpenFiles} sockets={figures.Sockets} threads={figures.Threads} db_connections={connections}"));
            }
            Print("soak.requests", requests.ToString(CultureInfo.InvariantCulture));
            Print("soak.errors", errors.ToString(CultureInfo.InvariantCulture));
            if (firstError is not null) Print("soak.first_error", firstError);
            Print("soak.peak_rss_mb", samples.Max(s => s.Process.ResidentMiB).ToString("F0", CultureInfo.InvariantCulture));
            Print("soak.peak_sockets", samples.Max(s => s.Process.Sockets).ToString(CultureInfo.InvariantCulture));
            Print("soak.peak_db_connections", samples.Max(s => s.DatabaseConnections).ToString(CultureInfo.InvariantCulture));
            // Verdict stands first because && would otherwise skip it, and its printed figures,
            // whenever there were errors.
            return Verdict(samples) && errors == 0 ? 0 : 1;
        }
        finally
        {
            // The server was disposed on leaving the try, so its process has been stopped before
            // its database is dropped.
            if (database.Length > 0) await ThrowawayDatabase.DropAsync(postgres, database);
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Prints the first and last quarters' figures (the first sample is the warm-up, left out) and whether each grew.</summary>
    private static bool Verdict(List<SoakSample> samples)
    {
        var settled = samples.Skip(1).ToList();
        // With fewer than four samples a quarter would be empty and Average would throw. The run
        // is then not failed for growth, though errors still count.
        if (settled.Count < 4)
        {
            Print("soak.grows", "unknown (too short a run: at least five stretches are needed)");
            return true;
        }
        // Rounds down: 59 settled samples give quarters of 14, and the 31 between them count only
        // towards the slope.
        int quarter = settled.Count / 4;
        var first = settled.Take(quarter).ToList();
        var last = settled.TakeLast(quarter).ToList();
        double firstRss = first.Average(s => s.Process.ResidentMiB);
        // Memory's slack scales with the server's size: a first quarter averaging 200 MiB allows
        // 30 more, so it grows only above 230.
        bool memory = Grew(settled, first, last, s => s.Process.ResidentMiB, "rss_mb", slack: firstRss * MemorySlack);
        bool files = Grew(settled, first, last, s => s.Process.OpenFiles, "open_files", HandleSlack);
        bool sockets = Grew(settled, first, last, s => s.Process.Sockets, "sockets", HandleSlack);
        bool threads = Grew(settled, first, last, s => s.Process.Threads, "threads", HandleSlack);
        bool connections = Grew(settled, first, last, s => s.DatabaseConnections, "db_connections", HandleSlack);
        // The five results are worked out beforehand, so each figure's line is printed even when
        // an earlier one has grown.
        bool any = memory || files || sockets || threads || connections;
        Print("soak.grows", any ? "yes" : "no");
        return !any;
    }

    /// <summary>
    /// Compares averages, so one odd sample weighs less. Only a rise beyond the slack counts; a
    /// fall does not, and the printed slope has no part in the result.
    /// </summary>
    private static bool Grew(List<SoakSample> settled, List<SoakSample> firstQuarter, List<SoakSample> lastQuarter, Func<SoakSample, double> figure, string name, double slack)
    {
        double first = firstQuarter.Average(figure), last = lastQuarter.Average(figure);
        bool grew = last > first + slack;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak.{name} first_quarter={first:F0} last_quarter={last:F0} per_minute={Slope(settled, figure):+0.00;-0.00;0.00} grows={(grew ? "yes" : "no")}"));
        return grew;
    }

    /// <summary>The least-squares slope of a figure against the run's minutes.</summary>
    private static double Slope(List<SoakSample> samples, Func<SoakSample, double> figure)
    {
        // Centres both axes on their means. Figures 10, 12, 14 at minutes 1, 2, 3 give a spread of
        // 2 and a sum of products of 4, so a slope of 2 a minute.
        double meanT = samples.Average(s => s.Minutes), meanY = samples.Average(figure);
        double spread = samples.Sum(s => (s.Minutes - meanT) * (s.Minutes - meanT));
        // A spread of zero means that the samples share one time, where a slope would divide by
        // zero.
        return spread == 0 ? 0 : samples.Sum(s => (s.Minutes - meanT) * (figure(s) - meanY)) / spread;
    }

    private readonly record struct SoakSample(double Minutes, ProcessFigures Process, int DatabaseConnections);

    private static void Print(string key, string value) => Console.WriteLine($"{key}={value}");

    /// <summary>
    /// Falls back without a message when the value is missing, unreadable or negative, or is zero
    /// where allowZero is not set.
    /// </summary>
    private static double Number(string[] args, string name, double fallback, bool allowZero = false) =>
        Value(args, name) is { } text && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && (n > 0 || allowZero && n == 0) ? n : fallback;

    private static string? Value(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Each player is given its own instance, which holds the device secret in memory for the whole
    /// soak.
    /// </summary>
    private sealed class MemoryStore : IDeviceSecretStore
    {
        private string? _secret;
        public string? Read() => _secret;
        public void Write(string secret) => _secret = secret;
    }
}
