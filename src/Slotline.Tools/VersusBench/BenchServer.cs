using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Slotline.Tools.VersusBench;

/// <summary>A game-services server process for the benchmark, on a loopback port, with its CPU time and memory read from /proc.</summary>
public sealed class BenchServer : IDisposable
{
    private readonly Process _process;

    private BenchServer(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static BenchServer Start(string dataDir, string? redis, string prefix)
    {
        var dll = ServerDll();
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var address = new Uri($"http://127.0.0.1:{port}");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--url", $"http://127.0.0.1:{port}", "--data-dir", dataDir, "--request-logs", "false",
                     "--per-address-per-minute", "0", "--per-player-per-minute", "0", "--sqlite-synchronous", "NORMAL" })
            start.ArgumentList.Add(a);
        if (redis is not null)
        {
            start.Environment["Matches__Redis"] = redis;
            start.Environment["Matches__RedisPrefix"] = prefix;
        }
        // Matches' information lines stay on (a silent link is one); the per-request lines are off.
        var process = Process.Start(start)!;
        var ready = new TaskCompletionSource();
        var server = new BenchServer(process, address);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.Contains("Now listening", StringComparison.Ordinal)) ready.TrySetResult();
            if (e.Data.Contains("has been silent", StringComparison.Ordinal)) Interlocked.Increment(ref server._silentCloses);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill(true);
            throw new InvalidOperationException("the server did not start");
        }
        return server;
    }

    private int _silentCloses;

    /// <summary>Links the server closed because their player went quiet (a starved simulated player looks the same).</summary>
    public int SilentCloses => Volatile.Read(ref _silentCloses);

    /// <summary>The server built beside this checkout, in the tools' own configuration.</summary>
    private static string ServerDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = here.Parent!.Name;
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Slotline.Server", "bin", configuration, "net10.0", "Slotline.Server.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new FileNotFoundException("Slotline.Server.dll is not built: dotnet build src/Slotline.Server -c " + configuration);
    }

    /// <summary>User and system CPU seconds the server has used so far.</summary>
    public double CpuSeconds()
    {
        var fields = File.ReadAllText($"/proc/{_process.Id}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: state is field 0, utime field 11 and stime field 12, in clock ticks of 1/100 s.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The server's peak resident memory in MiB.</summary>
    public double PeakMemoryMb()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    public int Threads => Directory.GetDirectories($"/proc/{_process.Id}/task").Length;

    public void Dispose()
    {
        try { _process.Kill(true); } catch (InvalidOperationException) { }
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}
