using System.Diagnostics;
using StackExchange.Redis;

namespace Slotline.Versus.Tests;

/// <summary>
/// A Redis server of the test's own on a free loopback port, which the test may stop (the shared
/// one in SLOTLINE_TEST_REDIS is never touched). Needs redis-server on the path, as .ci/run installs it.
/// </summary>
public sealed class OwnRedis : IDisposable
{
    private readonly int _port;
    private Process _process;

    private OwnRedis(Process process, int port)
    {
        _process = process;
        _port = port;
        Address = $"127.0.0.1:{port}";
    }

    public string Address { get; }

    public static void SkipUnlessInstalled()
    {
        if (Installed()) return;
        const string reason = "no redis-server on the path (.ci/run installs it)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI must run the Redis fault tests: " + reason);
        Skip.If(true, reason);
    }

    private static bool Installed() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "redis-server")));

    public static OwnRedis Start()
    {
        int port = FreePort.Next();
        var redis = new OwnRedis(Launch(port), port);
        if (redis.Answers()) return redis;
        redis.Dispose();
        throw new InvalidOperationException("The test's Redis did not start.");
    }

    /// <summary>Starts a fresh, empty Redis on the same port after <see cref="Stop"/>, as a restarted server comes back.</summary>
    public void Restart()
    {
        Stop();
        _process.Dispose();
        _process = Launch(_port);
        if (!Answers()) throw new InvalidOperationException("The test's Redis did not start again.");
    }

    private static Process Launch(int port)
    {
        var start = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--bind", "127.0.0.1", "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save", "", "--appendonly", "no" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    private bool Answers()
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            try
            {
                using var probe = ConnectionMultiplexer.Connect(Address + ",connectTimeout=500");
                probe.GetDatabase().Ping();
                return true;
            }
            catch (RedisException) { Thread.Sleep(100); }
        }
        return false;
    }

    /// <summary>Stops the Redis server at once (SIGKILL): every connection to it drops.</summary>
    public void Stop()
    {
        try { if (!_process.HasExited) _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }
}
