using System.Diagnostics;
using System.Runtime.InteropServices;
using Slotline.Engine;

namespace Slotline.Tools.Release;

/// <summary>
/// Makes a release: publishes each target self-contained, lays its files out the way its
/// system expects (a plain folder, a macOS bundle, a server folder with its service files),
/// packs each into an archive named with the version and writes the SHA256SUMS of them all.
/// </summary>
public sealed class ReleaseBuilder
{
    public required string RepositoryRoot { get; init; }
    public required string OutputFolder { get; init; }
    public IReadOnlyList<ReleaseTarget> Targets { get; init; } = ReleaseTarget.All;
    public string Version { get; init; } = AppVersion.Text;

    /// <summary>ReadyToRun for the game: it starts sooner, for a few megabytes more.</summary>
    public bool GameReadyToRun { get; init; } = true;

    /// <summary>Trim the framework code the game does not use: the game archives shrink to under half.</summary>
    public bool GameTrimmed { get; init; } = true;

    public TextWriter Log { get; init; } = Console.Out;

    /// <summary>How many targets are published at once; each publish is itself a parallel build.</summary>
    public int Parallel { get; init; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>Builds every target; returns the archives written, or throws <see cref="ReleaseException"/> on the first failure.</summary>
    public IReadOnlyList<string> Build()
    {
        Directory.CreateDirectory(OutputFolder);
        var staging = Directory.CreateTempSubdirectory("slotline-release-").FullName;
        try
        {
            var icon = Path.Combine(staging, "Slotline.ico");
            File.WriteAllBytes(icon, IconFiles.Ico());
            var archives = new string[Targets.Count];
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Parallel) };
            try
            {
                System.Threading.Tasks.Parallel.For(0, Targets.Count, options, i =>
                {
                    var clock = Stopwatch.StartNew();
                    archives[i] = BuildOne(Targets[i], staging, icon);
                    Say($"release: {Path.GetFileName(archives[i])} {new FileInfo(archives[i]).Length / (1024.0 * 1024.0):F1} MiB ({clock.Elapsed.TotalSeconds:F0} s)");
                });
            }
            catch (AggregateException e) when (e.InnerExceptions.OfType<ReleaseException>().FirstOrDefault() is { } first)
            {
                throw new ReleaseException(first.Message);
            }
            Sha256Sums.Write(OutputFolder, archives);
            Say($"release: {Path.Combine(OutputFolder, Sha256Sums.FileName)}");
            return archives;
        }
        finally
        {
            TryDelete(staging);
        }
    }

    private void Say(string line)
    {
        lock (Log) Log.WriteLine(line);
    }

    private string BuildOne(ReleaseTarget target, string staging, string icon)
    {
        var folder = Path.Combine(staging, target.Key, target.BaseName(Version));
        var publish = new DotnetPublish
        {
            RepositoryRoot = RepositoryRoot,
            // Build folders of its own, so targets published at once never share one.
            ArtifactsFolder = Path.Combine(staging, "artifacts", target.Key),
            ReadyToRun = target.Product == ReleaseProduct.Game && GameReadyToRun,
            // The server stays whole: ASP.NET Core finds much of itself by reflection.
            Trimmed = target.Product == ReleaseProduct.Game && GameTrimmed,
        };
        var properties = new Dictionary<string, string>();
        if (target is { Product: ReleaseProduct.Game, IsWindows: true }) properties["SlotlineAppIcon"] = icon;
        Say($"release: publishing {target.Key} …");
        if (publish.Run(target, folder, properties) is { } failure) throw new ReleaseException(failure);

        string root = target.Product == ReleaseProduct.Game ? LayOutGame(target, folder, staging) : LayOutServer(target, folder);
        var archive = Path.Combine(OutputFolder, target.ArchiveName(Version));
        if (File.Exists(archive)) File.Delete(archive);
        ReleaseArchive.Pack(root, archive, Executables(target, root));
        return archive;
    }

    private string LayOutGame(ReleaseTarget target, string folder, string staging)
    {
        var published = Path.Combine(folder, target.PublishedExecutable);
        var executable = Path.Combine(folder, target.Executable);
        if (!File.Exists(published)) throw new ReleaseException($"{target.Key}: the publish step wrote no {target.PublishedExecutable}.");
        File.Move(published, executable, overwrite: true);
        CheckVersion(target, executable, $"Slotline {Version}");
        if (target.IsMac) return MacBundle.Build(folder, Path.Combine(staging, target.Key, "bundle"), target.Executable, Version);
        File.WriteAllText(Path.Combine(folder, ReleaseReadme.FileName), ReleaseReadme.For(target, Version));
        if (!target.IsWindows) LinuxDesktopFiles.WriteInto(folder, Version);
        return folder;
    }

    private string LayOutServer(ReleaseTarget target, string folder)
    {
        var executable = Path.Combine(folder, target.Executable);
        if (!File.Exists(executable)) throw new ReleaseException($"{target.Key}: the publish step wrote no {target.Executable}.");
        CheckVersion(target, executable, Version);
        ServerFiles.WriteInto(folder, linux: !target.IsWindows);
        File.WriteAllText(Path.Combine(folder, ReleaseReadme.FileName), ReleaseReadme.For(target, Version));
        return folder;
    }

    /// <summary>Entries that must keep their executable bit in a .tar.gz, by their names in the archive.</summary>
    private static HashSet<string> Executables(ReleaseTarget target, string root)
    {
        string top = Path.GetFileName(root);
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (target.IsMac) names.Add($"{top}/Contents/MacOS/{target.Executable}");
        else names.Add($"{top}/{target.Executable}");
        if (target is { Product: ReleaseProduct.Game, IsMac: false, IsWindows: false }) names.Add($"{top}/{LinuxDesktopFiles.InstallScriptName}");
        return names;
    }

    /// <summary>A program built for this machine must say the version the archive is named with.</summary>
    private void CheckVersion(ReleaseTarget target, string executable, string expected)
    {
        if (target.Rid != RuntimeInformation.RuntimeIdentifier) return;
        var info = new ProcessStartInfo(executable, "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(info) ?? throw new ReleaseException($"{executable} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new ReleaseException($"{executable} --version did not answer within 30 s.");
        }
        string said = output.Result.Trim();
        if (process.ExitCode != 0 || said != expected)
            throw new ReleaseException($"{executable} --version said '{said}{errors.Result.Trim()}' (exit {process.ExitCode}), not '{expected}'.");
        Say($"release: {target.Key} says '{said}'");
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
