/*
 * Starts `dotnet` on the tools assembly in the test output folder and returns its exit code with
 * standard output followed by standard error in one string. A run that outlasts its limit is
 * killed with its child processes and comes back as exit code -1.
 */
using System.Diagnostics;

namespace Slotline.Tests.Tools;

/// <summary>Runs the tools program built beside the tests (it is a project reference) as its own process.</summary>
public static class ToolsProgram
{
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slotline.Tools.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the tools program did not start");
        // Both streams are drained while the program runs; a full pipe would block it until the
        // timeout.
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
}
