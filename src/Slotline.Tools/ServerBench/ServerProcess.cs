using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Slotline.Tools.ServerBench;

/// <summary>
/// The game-services server as a process of its own on a free loopback port, so its CPU time
/// and memory are its own and not the load generator's. Stopped (by its own process id) on
/// dispose.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly DateTime _started;
    private TimeSpan _cpuMark;
    private DateTime _wallMark;
    private long _peakBytes;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
        _started = DateTime.UtcNow;
        _wallMark = _started;
    }

    public Uri Address { get; }

    /// <summary>The server's process id, for reading its figures under /proc.</summary>
    public int Id => _process.Id;

    public static async Task<ServerProcess> StartAsync(string dataDir, string postgres, IEnumerable<string> extra)
    {
        int port = FreePort();
        var server = Path.Combine(AppContext.BaseDirectory, "Slotline.Server.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[]
        {
            server, "--url", $"http://127.0.0.1:{port}", "--data-dir", dataDir, "--request-logs", "false",
            "--per-address-per-minute", "0", "--per-player-per-minute", "0",
        }) start.ArgumentList.Add(arg);
        foreach (var arg in extra) start.ArgumentList.Add(arg);
        if (postgres.Length > 0) { start.ArgumentList.Add("--postgres"); start.ArgumentList.Add(postgres); }
        start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        _ = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var running = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        using var http = new HttpClient { BaseAddress = running.Address, Timeout = TimeSpan.FromSeconds(2) };
        for (int attempt = 0; attempt < 150; attempt++)
        {
            if (process.HasExited) throw new InvalidOperationException("The server stopped at start: " + await errors);
            try
            {
                using var health = await http.GetAsync("/health");
                if (health.IsSuccessStatusCode) return running;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            await Task.Delay(200);
        }
        running.Dispose();
        throw new TimeoutException("The server did not answer /health within 30 s.");
    }

    /// <summary>Starts a measured stretch: CPU and peak memory are counted from here.</summary>
    public void Mark()
    {
        _process.Refresh();
        _cpuMark = _process.TotalProcessorTime;
        _wallMark = DateTime.UtcNow;
        _peakBytes = _process.WorkingSet64;
    }

    /// <summary>Samples memory; called now and then during a stretch to catch its peak.</summary>
    public void Sample()
    {
        _process.Refresh();
        _peakBytes = Math.Max(_peakBytes, _process.WorkingSet64);
    }

    /// <summary>Cores busy on average since the mark, and the peak resident memory in MiB.</summary>
    public (double Cores, double PeakMiB) Usage()
    {
        Sample();
        var cpu = _process.TotalProcessorTime - _cpuMark;
        var wall = DateTime.UtcNow - _wallMark;
        return (cpu / wall, _peakBytes / (1024.0 * 1024.0));
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }
}
