using System.Diagnostics;

namespace Slotline.Release.Tests;

/// <summary>Starts a published program the way a player's shell would, and collects what it prints.</summary>
public static class ProcessRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return "The published Linux game runs only on Linux.";
        if (HasDisplay || XvfbRun is not null) return null;
        return "No display is set and xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened.";
    }

    public static ProcessStartInfo Info(string program, IEnumerable<string> args, string workingFolder, bool underDisplay = false)
    {
        ProcessStartInfo info;
        if (underDisplay && !HasDisplay)
        {
            info = new ProcessStartInfo(XvfbRun!);
            // Looking for a free display from a number of its own keeps it from racing the other
            // test projects' virtual displays, which start their search at 99.
            string first = (150 + Environment.ProcessId % 200).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x720x24", program }) info.ArgumentList.Add(a);
        }
        else info = new ProcessStartInfo(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.WorkingDirectory = workingFolder;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>Runs to the end; kills it after <paramref name="timeout"/>. Returns the exit code (-1 on time-out) and its output.</summary>
    public static (int ExitCode, string Output) ToEnd(ProcessStartInfo info, TimeSpan timeout)
    {
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"Timed out after {timeout.TotalSeconds:F0} s.\n{stdout.Result}\n{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static string? Find(string name) => FindOnPath(name);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
