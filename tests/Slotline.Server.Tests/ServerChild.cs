/*
 * Runs the built server as a child process that a test can end abruptly. Start picks a port,
 * launches dotnet on the server's dll and polls the captured output for the listening line, so a
 * caller gets an instance only once that line has appeared. Output arrives on background threads
 * into one list, which Add, Said and Transcript share under its lock. Dispose goes through
 * KillHard, so there is no graceful stop.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Slotline.Server.Tests;

/// <summary>
/// The server as a process of its own on a loopback port, started from the build beside the
/// tests, so that a test can kill it as the operating system would (no shutdown, no flush).
/// </summary>
public sealed class ServerChild : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    private ServerChild(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Output so far, for a failure message.</summary>
    public string Transcript
    {
        get { lock (_lines) return string.Join('\n', _lines.TakeLast(60)); }
    }

    public static ServerChild Start(string dataDir, string postgres)
    {
        int port;
        // Port 0 makes the system choose a free port; the probe has to close before the child can
        // bind it.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var address = new Uri($"http://127.0.0.1:{port}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Slotline.Server.dll"), "--url", address.ToString().TrimEnd('/'),
                     "--data-dir", dataDir, "--request-logs", "false", "--per-address-per-minute", "0", "--per-player-per-minute", "0" })
            start.ArgumentList.Add(a);
        if (postgres.Length > 0)
        {
            start.ArgumentList.Add("--postgres");
            start.ArgumentList.Add(postgres);
        }
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        var child = new ServerChild(new Process { StartInfo = start }, address);
        // Both streams are drained, since a full pipe would block the child.
        child._process.OutputDataReceived += (_, e) => child.Add(e.Data);
        child._process.ErrorDataReceived += (_, e) => child.Add(e.Data);
        child._process.Start();
        child._process.BeginOutputReadLine();
        child._process.BeginErrorReadLine();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!child.Said("Now listening on"))
        {
            // An early exit ends the wait at once instead of using up the 30 seconds.
            if (DateTime.UtcNow > until || child._process.HasExited)
            {
                var transcript = child.Transcript;
                child.Dispose();
                throw new InvalidOperationException("The server did not start.\n" + transcript);
            }
            Thread.Sleep(50);
        }
        return child;
    }

    private void Add(string? line)
    {
        // Null marks the end of a stream, not a line.
        if (line is null) return;
        lock (_lines) _lines.Add(line);
    }

    private bool Said(string text)
    {
        lock (_lines) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>SIGKILL: the process ends where it stands, mid-write or not.</summary>
    public void KillHard()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        // Waits for the process to be gone, up to ten seconds, before the caller goes on.
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        KillHard();
        _process.Dispose();
    }
}
