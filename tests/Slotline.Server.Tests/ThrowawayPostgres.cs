using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Slotline.Server.Tests;

/// <summary>
/// A PostgreSQL cluster of the test's own, in a temporary folder on a loopback port, that the
/// test may stop and start again (the shared one in SLOTLINE_TEST_PG is never touched). Made
/// with the machine's initdb and pg_ctl, as .ci/postgres makes the shared one.
/// </summary>
public sealed class ThrowawayPostgres : IDisposable
{
    private readonly string _bin;
    private readonly string _dir;

    private ThrowawayPostgres(string bin, string dir, int port)
    {
        _bin = bin;
        _dir = dir;
        Port = port;
    }

    public int Port { get; }

    public string ConnectionString =>
        $"Host=127.0.0.1;Port={Port};Username=postgres;Database=postgres;Timeout=3;Command Timeout=10";

    /// <summary>The folder of PostgreSQL's programs, or null when the machine has none.</summary>
    public static string? Programs() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb"))).OrderBy(b => b, StringComparer.Ordinal).LastOrDefault()
            : null;

    /// <summary>Skips where the machine has no PostgreSQL — except in CI, where that is a failure.</summary>
    public static void SkipUnlessInstalled()
    {
        if (Programs() is not null) return;
        const string reason = "no PostgreSQL programs (initdb, pg_ctl) under /usr/lib/postgresql; .ci/run installs them";
        if (TestPostgres.InCi) Assert.Fail("CI must run the PostgreSQL fault tests: " + reason);
        Skip.If(true, reason);
    }

    public static ThrowawayPostgres Create()
    {
        var bin = Programs() ?? throw new InvalidOperationException("PostgreSQL is not installed.");
        var dir = Directory.CreateTempSubdirectory("slotline-pg-fault-").FullName;
        if (Environment.UserName == "root") Run("chown", ["postgres:", dir], asPostgres: false);
        Run(Path.Combine(bin, "initdb"), ["-D", Path.Combine(dir, "data"), "-U", "postgres", "--auth=trust", "-E", "UTF8"]);
        var cluster = new ThrowawayPostgres(bin, dir, FreePort());
        cluster.Start();
        return cluster;
    }

    public void Start() => Run(Path.Combine(_bin, "pg_ctl"),
    [
        "-D", Path.Combine(_dir, "data"), "-l", Path.Combine(_dir, "log"), "-w", "-t", "30",
        "-o", $"-c listen_addresses=127.0.0.1 -c port={Port} -c unix_socket_directories={_dir} -c max_connections=200", "start",
    ]);

    /// <summary>Stops the cluster at once, as a crash would: open connections are cut mid-work.</summary>
    public void Crash() => Run(Path.Combine(_bin, "pg_ctl"), ["-D", Path.Combine(_dir, "data"), "-m", "immediate", "-w", "stop"]);

    public void Dispose()
    {
        try { Run(Path.Combine(_bin, "pg_ctl"), ["-D", Path.Combine(_dir, "data"), "-m", "immediate", "-w", "stop"]); }
        catch (InvalidOperationException) { }
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    // PostgreSQL refuses to run as root; the package's own user runs the cluster then.
    private static void Run(string program, IReadOnlyList<string> args, bool asPostgres = true)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asPostgres && Environment.UserName == "root")
        {
            start.FileName = "runuser";
            foreach (var a in new[] { "-u", "postgres", "--", program }) start.ArgumentList.Add(a);
        }
        else start.FileName = program;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000)) { process.Kill(); throw new InvalidOperationException($"{program} did not finish"); }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({process.ExitCode}): {output.Result}{errors.Result}");
    }
}
