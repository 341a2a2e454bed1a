using System.Diagnostics;

namespace Slotline.Tests.Desktop;

/// <summary>
/// Finds and starts the built desktop program for tests that need a real window: directly on a
/// display, or under a virtual one (xvfb-run) when no display is set.
/// </summary>
public static class DesktopProgram
{
    private static readonly Lazy<string?> RepositoryRootLazy = new(FindRepositoryRoot);

    public static string? RepositoryRoot => RepositoryRootLazy.Value;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WhyNoWindow()
    {
        if (RepositoryRoot is null) return "The repository (Slotline.slnx) was not found above the test's folder.";
        if (!OperatingSystem.IsLinux() && !HasDisplay) return null;
        if (HasDisplay || XvfbRun is not null) return null;
        return "No display is set and xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened.";
    }

    /// <summary>The build configuration the tests were built in (the folder name under bin/).</summary>
    public static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";

    public static string DllPath =>
        Path.Combine(RepositoryRoot!, "src", "Slotline.Desktop", "bin", Configuration, "net10.0", "Slotline.Desktop.dll");

    /// <summary>Builds the program when its dll is missing (a test run of this project alone).</summary>
    public static void EnsureBuilt()
    {
        if (RepositoryRoot is null) throw new InvalidOperationException("The repository (Slotline.slnx) was not found above the test's folder.");
        if (File.Exists(DllPath)) return;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", Path.Combine(RepositoryRoot!, "src", "Slotline.Desktop", "Slotline.Desktop.csproj"), "-c", Configuration, "-nologo", "-v", "q" })
            info.ArgumentList.Add(a);
        var (code, output) = RunToEnd(info, TimeSpan.FromMinutes(3));
        if (code != 0 || !File.Exists(DllPath)) throw new InvalidOperationException($"Building the desktop program failed:\n{output}");
    }

    /// <summary>Runs the program with arguments, under xvfb-run when needed; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null) =>
        Run(args, timeout, "1280x720", environment);

    /// <summary>Runs the program on a virtual screen of the given size ("1920x1080"); an existing display keeps its own size.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, string virtualScreen, IReadOnlyDictionary<string, string>? environment = null)
    {
        EnsureBuilt();
        ProcessStartInfo info;
        // Without any display the program still answers what needs no window (--help, a bad flag).
        if (HasDisplay || XvfbRun is null) info = new ProcessStartInfo("dotnet");
        else
        {
            info = new ProcessStartInfo(XvfbRun);
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {virtualScreen}x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(DllPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return RunToEnd(info, timeout);
    }

    private static (int, string) RunToEnd(ProcessStartInfo info, TimeSpan timeout)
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

    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Slotline.slnx"))) return dir.FullName;
        return null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
