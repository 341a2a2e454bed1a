using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Slotline.Versus.Tests;

/// <summary>
/// A program of this repository run as its own process, its output lines kept so a test can
/// wait for one (always with a time limit) and show them all when it fails.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly string _name;

    public ChildProcess(string name, string dll, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        _name = name;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Add(e.Data, "");
        _process.ErrorDataReceived += (_, e) => Add(e.Data, "! ");
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    private void Add(string? line, string mark)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(mark + line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    /// <summary>Output so far, for a failure message.</summary>
    public string Transcript => $"--- {_name} ---\n" + string.Join('\n', Lines.TakeLast(80));

    /// <summary>The first line matching the pattern, waiting for it at most <paramref name="limit"/>; null when it never came.</summary>
    public Match? WaitFor(string pattern, TimeSpan limit, int occurrence = 1)
    {
        var regex = new Regex(pattern);
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            var found = Lines.Select(l => regex.Match(l)).Where(m => m.Success).Skip(occurrence - 1).FirstOrDefault();
            if (found is not null) return found;
            if (DateTime.UtcNow > until || _process.HasExited && !Lines.Any(l => regex.IsMatch(l)) && ExitedLongAgo()) return null;
            Thread.Sleep(50);
        }
    }

    private DateTime? _exitSeen;

    // Output can trail the exit, by seconds on a busy machine; give it a while before giving up.
    private bool ExitedLongAgo()
    {
        _exitSeen ??= DateTime.UtcNow;
        return DateTime.UtcNow - _exitSeen > TimeSpan.FromSeconds(5);
    }

    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    public int ExitCode => _process.ExitCode;

    public void Kill()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(5000);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
