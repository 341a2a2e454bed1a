/*
 * Drives the built program on a virtual X screen of its own, clicks in it with xdotool, and judges
 * the result only by the lines the program prints. Start launches each process, and its stream
 * callbacks append to one StringBuilder, which Snapshot reads under the same lock. WaitFor polls
 * between the steps, because the screen must exist before the game starts and the lobby must be up
 * before the click. RealInputFact turns the answer of WhyNot into a skip reason.
 */
using System.Diagnostics;
using System.Text;

namespace Slotline.Tests.Desktop;

/// <summary>
/// Real X input on a virtual screen: a click whose press and release come back to back (as a
/// touchpad tap sends them, or xdotool's click) reaches the lobby's button.
/// </summary>
public class RealClickTests
{
    /// <summary>
    /// The limit for one WaitFor call, not for the whole test, which waits three times.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "Real X input is sent on Linux only.";
        if (DesktopProgram.RepositoryRoot is null) return "The repository was not found.";
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (Find(tool) is null) return $"{tool} is not installed (apt-get install xvfb xdotool).";
        return null;
    }

    [RealInputFact]
    public void AQuickClickOnTheAchievementsButtonOpensTheScreen()
    {
        DesktopProgram.EnsureBuilt();
        var data = Directory.CreateTempSubdirectory("slotline-click-");
        // Has the form ":140", so display[1..] below gives the 140 in the socket's name.
        var display = FreeDisplay();
        using var xvfb = Start(Find("Xvfb")!, [display, "-screen", "0", "1280x720x24", "-nolisten", "tcp"], display: null);
        var output = new StringBuilder();
        Process? game = null;
        try
        {
            // The socket file appears once Xvfb is listening; a game started earlier would find no
            // display to connect to.
            WaitFor(() => File.Exists($"/tmp/.X11-unix/X{display[1..]}"), "the virtual screen");
            game = Start("dotnet", [DesktopProgram.DllPath, "--scene", "main", "--windowed", "--data-dir", data.FullName], display, output);
            // The lobby is up once its view has asked the host to hide the banner.
            WaitFor(() => Has(output, "Host request HIDEMIDAD"), "the lobby");
            Thread.Sleep(500);
            // The achievements button on the left of a 1280 x 720 lobby; press and release back to back.
            Run("xdotool", ["mousemove", "70", "240", "click", "1"], display);
            WaitFor(() => Has(output, "Host request ACHIEVEMENTS_VIEW"), "the achievements request");
        }
        finally
        {
            // The game goes before the screen it is drawn on, and the data folder last, when no
            // process should be writing to it. The game is null here if the screen never came up.
            Stop(game);
            Stop(xvfb);
            data.Delete(recursive: true);
        }
        Assert.Contains("OnClickAchievel", Snapshot(output));
    }

    private static bool Has(StringBuilder output, string text) => Snapshot(output).Contains(text, StringComparison.Ordinal);

    /// <summary>
    /// The stream callbacks append on other threads and StringBuilder is not thread-safe, so reads
    /// take the same lock as Take.
    /// </summary>
    private static string Snapshot(StringBuilder output)
    {
        lock (output) return output.ToString();
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException($"Waited {Patience.TotalSeconds:F0} s for {what}.");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Checks both the socket and the lock file, since either one marks a number as taken.
    /// </summary>
    private static string FreeDisplay()
    {
        for (int n = 140; n < 240; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
        throw new InvalidOperationException("No free X display number between 140 and 239.");
    }

    /// <summary>
    /// Both streams are read even when output is null, because a child blocks once a redirected
    /// pipe fills up. A null display leaves the inherited DISPLAY as it is.
    /// </summary>
    private static Process Start(string file, IEnumerable<string> args, string? display, StringBuilder? output = null)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display is not null) info.Environment["DISPLAY"] = display;
        var p = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start.");
        void Take(object _, DataReceivedEventArgs e)
        {
            if (e.Data is null || output is null) return;
            lock (output) output.AppendLine(e.Data);
        }
        p.OutputDataReceived += Take;
        p.ErrorDataReceived += Take;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Run(string file, IEnumerable<string> args, string display)
    {
        using var p = Start(file, args, display);
        if (!p.WaitForExit(TimeSpan.FromSeconds(10))) p.Kill();
    }

    /// <summary>
    /// Swallows InvalidOperationException from the process object so that the cleanup steps after
    /// it still run.
    /// </summary>
    private static void Stop(Process? p)
    {
        if (p is null) return;
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    private static string? Find(string name)
    {
        // Empty PATH entries are skipped, as combining one with the name would search the current
        // folder.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}

/// <summary>A test that sends real X input; skipped, saying why, where Xvfb or xdotool is missing.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (RealClickTests.WhyNot() is { } reason) Skip = reason;
    }
}
