using System.Diagnostics;

namespace Slotline.Tools.Release;

/// <summary>
/// Runs <c>dotnet publish</c> for one target, self-contained, into a folder of its own. The
/// intermediate files go to a separate artifacts folder, so a release never touches the
/// bin/ and obj/ folders that builds and tests of the working copy use.
/// </summary>
public sealed class DotnetPublish
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    // Set by a dotnet process that started this one (dotnet run, dotnet test); a child build
    // must find its own SDK instead of inheriting the parent's half-resolved one.
    private static readonly string[] InheritedBuildVariables =
        ["MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly", "DOTNET_HOST_PATH"];

    public required string RepositoryRoot { get; init; }
    public required string ArtifactsFolder { get; init; }

    /// <summary>Compile ahead of time (ReadyToRun): a quicker start for a few more megabytes.</summary>
    public bool ReadyToRun { get; init; }

    /// <summary>Drop unused framework code (the project keeps its own assemblies whole).</summary>
    public bool Trimmed { get; init; }

    /// <summary>Publishes a target into <paramref name="outputFolder"/>; returns null, or what went wrong with the build's last lines.</summary>
    public string? Run(ReleaseTarget target, string outputFolder, IReadOnlyDictionary<string, string>? properties = null)
    {
        var info = new ProcessStartInfo(DotnetExecutable())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepositoryRoot,
        };
        foreach (var name in InheritedBuildVariables) info.Environment.Remove(name);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";
        foreach (var a in Arguments(target, outputFolder, properties)) info.ArgumentList.Add(a);

        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return $"dotnet publish of {target.Key} took longer than {Limit.TotalMinutes:F0} minutes and was stopped.";
        }
        if (process.ExitCode == 0) return null;
        var lines = (stdout.Result + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return $"dotnet publish of {target.Key} failed ({process.ExitCode}):\n" + string.Join('\n', lines.TakeLast(30));
    }

    public IEnumerable<string> Arguments(ReleaseTarget target, string outputFolder, IReadOnlyDictionary<string, string>? properties)
    {
        yield return "publish";
        yield return Path.Combine(RepositoryRoot, target.ProjectPath);
        foreach (var a in new[] { "-c", "Release", "-r", target.Rid, "--self-contained", "true", "-o", outputFolder, "--artifacts-path", ArtifactsFolder, "-nologo", "-v", "minimal" })
            yield return a;
        yield return "-p:PublishReadyToRun=" + (ReadyToRun ? "true" : "false");
        yield return "-p:PublishTrimmed=" + (Trimmed ? "true" : "false");
        if (Trimmed)
        {
            // Saves and settings are read into records by reflection, which a trimmed program
            // turns off unless told; the game's assemblies are kept whole, so the warnings that
            // reflection over them might break do not apply.
            yield return "-p:JsonSerializerIsReflectionEnabledByDefault=true";
            yield return "-p:EnableTrimAnalyzer=false";
            yield return "-p:SuppressTrimAnalysisWarnings=true";
        }
        foreach (var (key, value) in properties ?? new Dictionary<string, string>())
            yield return $"-p:{key}={value}";
    }

    private static string DotnetExecutable()
    {
        // The dotnet that runs this tool, when it is one; otherwise the first on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var running = Environment.ProcessPath;
        if (running is not null && Path.GetFileNameWithoutExtension(running) == "dotnet") return running;
        return "dotnet";
    }
}
