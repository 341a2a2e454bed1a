/*
 * Builds the plain README text from nothing but the target and the version, without touching the
 * disk. For picks the game or the server text by product; each of those chooses its platform's
 * wording first and then sets it into one raw string. ReleaseBuilder writes the result into the
 * Windows and Linux folders before packing them.
 */
namespace Slotline.Tools.Release;

/// <summary>The short README.txt each archive carries: how to start what is in it and where its data goes.</summary>
public static class ReleaseReadme
{
    public const string FileName = "README.txt";

    public static string For(ReleaseTarget target, string version) =>
        target.Product == ReleaseProduct.Server ? Server(target, version) : Game(target, version);

    private static string Game(ReleaseTarget target, string version)
    {
        // The second line of each text carries its own two spaces, because a raw string does not
        // indent the lines inside an inserted value.
        string start = target.IsWindows
            ? "Double-click Slotline.exe (Windows may ask once whether to run a program from the internet:\n  More info, then Run anyway)."
            : "Run ./Slotline from this folder, or ./install-desktop-entry.sh once to add Slotline to the\n  application menu.";
        string saves = target.IsWindows ? @"%APPDATA%\Slotline" : target.IsMac ? "~/Library/Application Support/Slotline" : "~/.config/Slotline";
        return $"""
            Slotline {version} ({target.Rid})

            Park the car in the marked slot: 600 stages, a timed challenge and a race against a ghost.
            Nothing needs installing; this folder holds the game and everything it runs on.

            To play: {start}

            Progress and settings are kept in {saves}, not in this folder, so a newer version
            unpacked anywhere carries on where you left off. --data-dir DIR keeps them elsewhere.
            Slotline --help lists the command-line options; F1 in the game shows the keys.

            """;
    }

    private static string Server(ReleaseTarget target, string version)
    {
        string exe = target.IsWindows ? "Slotline.Server.exe" : "./Slotline.Server";
        // Empty on Windows, whose archive gets no unit file. The line break at its start makes the
        // blank line before the paragraph, and the one at its end closes the README.
        string service = target.IsWindows ? "" : $"\n{ServerFiles.UnitFileName} runs it as a systemd service from /opt/slotline-server (see the\nproject's README, \"Running the server from its archive\").\n";
        // The address is typed out here and again in the ServerFiles unit and sample settings, so
        // a new port has to be changed in each.
        return $"""
            Slotline game-services server {version} ({target.Rid})

            Start it with {exe} from this folder; {exe} --help lists its settings.
            With none it listens on http://127.0.0.1:5170 and keeps its data in SQLite in its data
            folder (--data-dir DIR, or Server__DataDir in the environment, moves it).

            For PostgreSQL and Redis, copy {ServerFiles.SampleSettingsName} to appsettings.json beside
            the server and give the connection strings with their passwords in the environment, as
            {ServerFiles.EnvironmentSampleName} shows.
            {service}
            """;
    }
}
