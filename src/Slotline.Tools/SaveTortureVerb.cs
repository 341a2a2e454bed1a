/*
 * Tests that progress survives a kill in mid-save, with one program playing two roles. RunParent
 * starts a child, waits for its "loaded" line, lets it save for a random moment, kills it and
 * keeps the highest save count reported; the next round holds the file and the next child's load
 * against that count. RunChild loads, then changes, saves and prints "saved" lines in a loop. The
 * roles share only the data folder and those lines, whose wording must match what ChildRun.OnLine
 * parses. The parent returns 0 only when every kill left the progress intact.
 */
using System.Diagnostics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// Kills a saving game again and again and checks that the progress survives each time. A child
/// process (this program with --child) changes progress and saves as fast as it can, printing
/// each written save count; it is killed outright at a random moment. Before the next child
/// starts, the progress file must parse and hold at least the last count reported, and the next
/// child must load it cleanly. Runs in a temporary data folder of its own.
/// </summary>
public sealed class SaveTortureVerb : IToolVerb
{
    private const int DefaultIterations = 200;
    /// <summary>
    /// Longest wait between a child's "loaded" line and its kill; the shortest is 0, so a child may
    /// die before its first save.
    /// </summary>
    private const int MaxKillDelayMs = 250;
    /// <summary>
    /// Limits both the wait for the "loaded" line and the wait for the last child to exit.
    /// </summary>
    private static readonly TimeSpan ChildStartTimeout = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Ends a child that nobody kills. It must stay well above MaxKillDelayMs, or children would
    /// finish by themselves before the kill.
    /// </summary>
    private static readonly TimeSpan ChildLifetime = TimeSpan.FromSeconds(60);

    public string Name => "save-torture";

    public string Summary => "kill a saving game at random moments (--iterations N) and check no progress is lost";

    public int Run(string[] args)
    {
        if (args.Contains("--child")) return RunChild(loadOnly: args.Contains("--load-only"));
        int iterations = DefaultIterations;
        int at = Array.IndexOf(args, "--iterations");
        // Without the option, at is -1 and the default stands. A missing, unreadable or below-1
        // number is refused.
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out iterations) || iterations < 1))
        {
            Console.Error.WriteLine("save-torture: --iterations needs a whole number of at least 1");
            return 2;
        }
        return RunParent(iterations);
    }

    // ---- the parent: start, kill, check ----

    private static int RunParent(int iterations)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slotline-save-torture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random();
        var clock = Stopwatch.StartNew();
        int intact = 0, last = 0;
        long totalSaves = 0;
        try
        {
            // One round more than there are kills, because round i checks what kill i - 1 left.
            // With 3 iterations, rounds 1 to 3 kill, rounds 2 to 4 check, and intact can reach 3.
            for (int i = 1; i <= iterations + 1; i++)
            {
                bool finalCheck = i > iterations;
                // The files are checked before the child starts, since the child reads and
                // rewrites the same progress file.
                var problem = i == 1 ? null : CheckFiles(folder, last);
                using var child = ChildRun.Start(folder, loadOnly: finalCheck);
                var loaded = child.WaitForLoad(ChildStartTimeout);
                // A problem found in the files is kept as the cause; the load is judged only when
                // they passed.
                problem ??= CheckLoad(loaded, last, fresh: i == 1);
                if (i > 1)
                {
                    if (problem is null) intact++;
                    else Console.WriteLine($"save-torture: kill {i - 1}: {problem}");
                }
                // The last child only loads and exits by itself, so it is not killed.
                if (finalCheck) { child.WaitForExit(); break; }

                // The upper bound of Next is exclusive, hence the + 1.
                Thread.Sleep(random.Next(MaxKillDelayMs + 1));
                // The counts are read after Kill, which waits for the remaining output; read
                // earlier, they could miss saves already reported.
                child.Kill();
                totalSaves += child.SavesReported;
                // A child killed before its first save reports 0, which must not lower the count
                // already promised.
                last = Math.Max(last, child.LastSaveCount);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"save-torture: {iterations} kills, {totalSaves} saves reported, last save count {last}, {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"save-torture: {intact}/{iterations} intact");
        return intact == iterations ? 0 : 1;
    }

    /// <summary>What is wrong with the files a killed child left, or null.</summary>
    private static string? CheckFiles(string folder, int last)
    {
        var path = folder + FileManager.UserInfoPath;
        // Comes first because a file set aside is a failure even if the progress file now parses.
        var damaged = Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + SaveFile.DamagedInfix + "*");
        if (damaged.Length > 0) return $"damaged file {Path.GetFileName(damaged[0])} was set aside";
        // No file is acceptable only while no save has been reported.
        if (!File.Exists(path)) return last > 0 ? "the progress file is gone" : null;
        if (!JsonRecord.TryRead<UserInfo>(File.ReadAllText(path), out var user, out var error)) return $"the progress file does not parse: {error}";
        // A higher count is fine, as the kill can fall between writing a save and printing it:
        // with last at 41, a file holding 42 passes and one holding 40 fails.
        return user.saveCount < last ? $"save count {user.saveCount} in the file, {last} was reported written" : null;
    }

    private static string? CheckLoad((int SaveCount, string Outcome)? loaded, int last, bool fresh)
    {
        if (loaded is not { } l) return "the next game did not start";
        var expected = fresh ? nameof(SaveReadOutcome.Missing) : nameof(SaveReadOutcome.Loaded);
        // Missing is also accepted in later rounds while last is 0, when the earlier children may
        // have died before saving.
        if (l.Outcome != expected && !(l.Outcome == nameof(SaveReadOutcome.Missing) && last == 0))
            return $"the next game read the progress as {l.Outcome}";
        return l.SaveCount < last ? $"the next game loaded save count {l.SaveCount}, {last} was reported written" : null;
    }

    /// <summary>One child process and what it printed.</summary>
    private sealed class ChildRun : IDisposable
    {
        private readonly Process _process;
        private readonly ManualResetEventSlim _loadedSignal = new();
        /// <summary>
        /// Set before _loadedSignal and read only after a successful wait on it, which makes it
        /// visible to the parent's thread.
        /// </summary>
        private (int, string)? _loaded;
        /// <summary>
        /// This and _saves are written by the output callback and read by the parent's thread,
        /// hence the Volatile and Interlocked access.
        /// </summary>
        private int _lastSave;
        private long _saves;

        private ChildRun(Process process) => _process = process;

        public int LastSaveCount => Volatile.Read(ref _lastSave);
        public long SavesReported => Interlocked.Read(ref _saves);

        public static ChildRun Start(string folder, bool loadOnly)
        {
            var info = new ProcessStartInfo
            {
                FileName = Environment.ProcessPath!,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // When run through the dotnet host, the process path is the host itself, so the tool's
            // assembly must be its first argument.
            if (IsDotnetHost(info.FileName)) info.ArgumentList.Add(typeof(SaveTortureVerb).Assembly.Location);
            foreach (var a in new[] { "save-torture", "--child", "--data-dir", folder }) info.ArgumentList.Add(a);
            if (loadOnly) info.ArgumentList.Add("--load-only");
            var run = new ChildRun(new Process { StartInfo = info });
            run._process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
            run._process.Start();
            run._process.BeginOutputReadLine();
            return run;
        }

        private static bool IsDotnetHost(string path) =>
            Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase);

        // A line cut off by the kill reads as a smaller number or not at all, never a larger one.
        private void OnLine(string? line)
        {
            // Null marks the end of the output.
            if (line is null) return;
            var parts = line.Split(' ');
            if (parts.Length == 2 && parts[0] == "saved" && int.TryParse(parts[1], out var count))
            {
                Interlocked.Increment(ref _saves);
                if (count > _lastSave) Volatile.Write(ref _lastSave, count);
            }
            else if (parts.Length == 3 && parts[0] == "loaded" && int.TryParse(parts[1], out var loaded))
            {
                _loaded = (loaded, parts[2]);
                _loadedSignal.Set();
            }
        }

        /// <summary>
        /// Null means no "loaded" line came in time; a child that dies early still costs the full
        /// timeout.
        /// </summary>
        public (int SaveCount, string Outcome)? WaitForLoad(TimeSpan timeout) =>
            _loadedSignal.Wait(timeout) ? _loaded : null;

        public void Kill()
        {
            try { _process.Kill(); } catch (InvalidOperationException) { }
            // Without a timeout, WaitForExit also waits until the redirected output has been read
            // to its end, so the counts are final afterwards.
            _process.WaitForExit();
        }

        public void WaitForExit()
        {
            // The timed wait keeps a hung child from blocking the run; the plain one after it
            // drains the output.
            if (!_process.WaitForExit((int)ChildStartTimeout.TotalMilliseconds)) Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            // Matters when an exception leaves the round early: the child must be gone before
            // RunParent deletes its folder.
            if (!_process.HasExited) Kill();
            _process.Dispose();
            _loadedSignal.Dispose();
        }
    }

    // ---- the child: load, then change and save until killed ----

    private static int RunChild(bool loadOnly)
    {
        _ = new HeadlessRunner();
        // Standard output belongs to the lines the parent parses, so log lines go to standard
        // error and Info is dropped.
        Log.Sink = (level, line) => { if (level != LogLevel.Info) Console.Error.WriteLine(line); };
        AdaptManager.Host = new SilentHost();

        // Called for the outcome alone; the save count printed below comes from MainManager's
        // record.
        FileManager.Instance.ReadUserInfo(out _, out var outcome);
        var main = MainManager.Instance;
        var user = main.GetUserInfo();
        Console.WriteLine($"loaded {user.saveCount} {outcome}");
        if (loadOnly) return 0;

        var random = new Random();
        var lifetime = Stopwatch.StartNew();
        while (lifetime.Elapsed < ChildLifetime)
        {
            ChangeAndSave(main, random);
            // Printed only after the save call returns; the other way round, a kill in between
            // would count a save that was never written. The record is fetched once, so this
            // relies on MainManager updating that same object.
            Console.WriteLine($"saved {user.saveCount}");
        }
        return 0;
    }

    /// <summary>
    /// Makes one random change for RunChild to report. Next excludes its upper bound, so stages run
    /// from 1 to stageCount; the control type case writes the record with a call of its own.
    /// </summary>
    private static void ChangeAndSave(MainManager main, Random random)
    {
        switch (random.Next(5))
        {
            case 0: main.AddGoldAndSave(random.Next(1, 50)); break;
            case 1: main.GetStageCoinItem(random.Next(1, MetaInfo.stageCount + 1), random.Next(3)); break;
            case 2: main.ClearStage(random.Next(1, MetaInfo.stageCount + 1), random.Next(4)); break;
            case 3: main.SetAddScore(random.Next(2), 1); break;
            default:
                main.SetControlType(random.Next(2));
                main.WriteUserInfo(false);
                break;
        }
    }

    /// <summary>
    /// Discards whatever the game sends to its native side, which the child does not have.
    /// </summary>
    private sealed class SilentHost : INativeHost
    {
        public void Send(SENDTYPE type) { }
        public void Send(SENDTYPE type, int number1) { }
        public void Send(SENDTYPE type, int number1, int number2) { }
        public void Send(SENDTYPE type, int number1, int number2, int number3) { }
        public void Send(SENDTYPE type, byte[] data) { }
        public void Send(SENDTYPE type, string data) { }
    }
}
