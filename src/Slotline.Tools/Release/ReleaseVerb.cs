/*
 * Turns the release command line into one ReleaseBuilder run and its result into an exit code. Run
 * reads the options in a single pass, with Choose resolving the --only list, then looks for the
 * repository and only then starts the build, so a usage error stops it before anything is written.
 * It returns 0 when the build is done or help was shown, 1 when the build threw a ReleaseException
 * and 2 for bad options or a start outside the repository.
 */
using Slotline.Tools.Release;

namespace Slotline.Tools;

/// <summary>
/// <c>release --out DIR</c>: the game for Linux, Windows and macOS (Apple silicon and Intel) and
/// the server for Linux and Windows, each self-contained in one archive, plus SHA256SUMS.
/// </summary>
public sealed class ReleaseVerb : IToolVerb
{
    public string Name => "release";

    public string Summary => "publish the game and server archives and SHA256SUMS into --out DIR (--only game-linux-x64,...)";

    /// <summary>
    /// The target names are typed out here, so they must be kept in step with ReleaseTarget.All,
    /// which Choose checks against.
    /// </summary>
    public const string Usage = """
        Usage: release --out DIR [--only TARGET,...] [--no-ready-to-run] [--no-trim]

          --out DIR            where the archives and SHA256SUMS go (created when missing)
          --only TARGET,...    build only these of: game-linux-x64, game-win-x64, game-osx-arm64,
                               game-osx-x64, server-linux-x64, server-win-x64
          --no-ready-to-run    publish the game without ahead-of-time compiled code
          --no-trim            keep the whole framework in the game (larger archives)
        """;

    public int Run(string[] args)
    {
        string? output = null;
        var targets = ReleaseTarget.All;
        bool readyToRun = true, trim = true;
        for (int i = 0; i < args.Length; i++)
        {
            // An option that needs a value matches only when another argument follows; a trailing
            // "--out" therefore falls to the default case as incomplete. The ++i steps over the
            // value so the loop does not read it as an option.
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--only" when i + 1 < args.Length:
                    var chosen = Choose(args[++i]);
                    if (chosen is null) return 2;
                    targets = chosen;
                    break;
                case "--no-ready-to-run": readyToRun = false; break;
                case "--no-trim": trim = false; break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default:
                    Console.Error.WriteLine($"release: unknown or incomplete option '{args[i]}'.\n{Usage}");
                    return 2;
            }
        }
        if (output is null)
        {
            Console.Error.WriteLine($"release: --out DIR is needed.\n{Usage}");
            return 2;
        }
        var root = RepositoryRoot.Find();
        if (root is null)
        {
            Console.Error.WriteLine($"release: run it inside the repository (no {RepositoryRoot.Marker} found above this folder).");
            return 2;
        }
        try
        {
            // A relative --out is resolved against the working folder, not the repository root.
            // Exceptions other than ReleaseException pass through to the caller.
            new ReleaseBuilder
            {
                RepositoryRoot = root,
                OutputFolder = Path.GetFullPath(output),
                Targets = targets,
                GameReadyToRun = readyToRun,
                GameTrimmed = trim,
            }.Build();
            return 0;
        }
        catch (ReleaseException e)
        {
            Console.Error.WriteLine("release: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Looks up comma-separated keys, keeping their order, and returns null once it has reported
    /// the first unknown one. Case matters, while blanks and empty entries are dropped:
    /// "game-win-x64, ,server-win-x64" gives two targets.
    /// </summary>
    private static List<ReleaseTarget>? Choose(string list)
    {
        var chosen = new List<ReleaseTarget>();
        foreach (var key in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var target = ReleaseTarget.All.FirstOrDefault(t => t.Key == key);
            if (target is null)
            {
                Console.Error.WriteLine($"release: no target '{key}'; there are {string.Join(", ", ReleaseTarget.All.Select(t => t.Key))}.");
                return null;
            }
            chosen.Add(target);
        }
        return chosen;
    }
}
