/*
 * Runs the unpacked Linux build as a separate process and judges it from outside: exit code,
 * printed output, screenshots and the files it leaves. The PublishedRelease fixture is shared
 * through the collection and supplies the unpacked folder. Most tests make a temporary home, start
 * the program with AsAFreshUser's environment so that nothing reaches the real user's folders, and
 * delete that home in a finally block. Game runs go through RunGame, which returns -1 on a
 * time-out, so the check for exit code 0 catches a hang as well as a crash.
 */
using Slotline.Tests;

namespace Slotline.Release.Tests;

/// <summary>The Linux game as unpacked from its archive: it starts on a machine without .NET, draws the lobby and keeps its saves in the user's folder.</summary>
[Collection(PublishedGameRuns.Name)]
public sealed class PublishedGameTests(PublishedRelease release)
{
    private const string Key = "game-linux-x64";

    /// <summary>
    /// The archive unpacks to a folder named after the target and the version, and the program lies
    /// inside it.
    /// </summary>
    private string ProgramFolder => Path.Combine(release.Unpacked(Key), PublishedRelease.Target(Key).BaseName(PublishedRelease.Version));

    private string Executable => Path.Combine(ProgramFolder, "Slotline");

    [WindowFact]
    public void TheUnpackedGameDrawsTheLobbyAndSavesInTheUsersFolderNotBesideItself()
    {
        var home = Directory.CreateTempSubdirectory("slotline-home-").FullName;
        try
        {
            // Taken before the run, so that any file the game adds, removes or resizes beside
            // itself shows up in the comparison at the end.
            var before = Listing(ProgramFolder);
            var png = Path.Combine(home, "lobby.png");
            var (code, output) = RunGame(home, "--scene", "main", "--screenshot", png, "--frames", "90");

            Assert.True(code == 0, $"The published game exited with {code}:\n{output}");
            var picture = PngPicture.Read(png);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // An exit code of 0 and a picture of the right size would also fit a blank window; the
            // count of colours shows that something was drawn.
            Assert.True(DistinctColours(picture) > 64, "The lobby screenshot is (nearly) one flat colour.");
            // The user's data folder on Linux is ~/.config; the program's own folder is left as unpacked.
            var data = Path.Combine(home, ".config", "Slotline");
            Assert.True(File.Exists(Path.Combine(data, "Json", "uuid")), $"No identifier in {data}:\n{output}");
            Assert.True(File.Exists(Path.Combine(data, "preferences.json")), $"No preferences in {data}:\n{output}");
            Assert.Equal(before, Listing(ProgramFolder));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [WindowFact]
    public void TheUnpackedGameOpensASaveOf100AsThePlayerLeftIt()
    {
        var home = Directory.CreateTempSubdirectory("slotline-home-").FullName;
        try
        {
            var data = Path.Combine(home, "data");
            // The fixture is copied into the temporary home, so the game works on the copy and the
            // stored save stays the same for later runs.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "Fixtures", "save-1.0.0"), data);
            // Read before the game starts, as the reference for the comparison after it: opening
            // the save must leave the progress text exactly as it was.
            var progress = File.ReadAllText(Path.Combine(data, "Json", "userInfo.json"));

            var (code, output) = RunGame(home, "--data-dir", data, "--scene", "main", "--screenshot", Path.Combine(home, "lobby.png"), "--frames", "60");

            Assert.True(code == 0, $"The published game exited with {code}:\n{output}");
            // A save the game cannot read is moved aside and reported; this one must simply open.
            Assert.DoesNotContain("[Error]", output);
            // Looks for the file a rejected save would leave, in case the output did not mention
            // it.
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "Json"), "*.damaged*"));
            Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "Json", "userInfo.json")));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("--stage", "12")]
    [InlineData("--mode", "multi", "--stage", "3")]
    [InlineData("--mode", "challenge")]
    public void TheUnpackedGamePlaysEachModeWithoutAnError(params string[] game)
    {
        var home = Directory.CreateTempSubdirectory("slotline-home-").FullName;
        try
        {
            var png = Path.Combine(home, "game.png");
            // The case's own arguments come first, and the shared ones make the game start by
            // itself, take a picture and end after 240 frames.
            var (code, output) = RunGame(home, [.. game, "--autostart", "--screenshot", png, "--frames", "240"]);
            Assert.True(code == 0, $"The published game exited with {code}:\n{output}");
            Assert.DoesNotContain("[Error]", output);
            Assert.True(DistinctColours(PngPicture.Read(png)) > 64, "The game's screenshot is (nearly) one flat colour.");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [WindowFact("xprop", "xwininfo")]
    public void TheWindowIsTitledSlotlineAndCarriesTheIcon()
    {
        var home = Directory.CreateTempSubdirectory("slotline-home-").FullName;
        try
        {
            var script = Path.Combine(home, "look.sh");
            File.WriteAllText(script, WindowLookScript);
            // The shell script, not the game, is what starts under the display. The game and the
            // tools that inspect its window are then children of one script and see the same
            // display.
            var info = ProcessRun.Info("/bin/sh", [script, Executable], home, underDisplay: true);
            AsAFreshUser(info, home);
            var (code, output) = ProcessRun.ToEnd(info, TimeSpan.FromSeconds(90));

            Assert.True(code == 0, output);
            // The name and class are matched in the form xprop prints them, so the quotes and the
            // type are part of the text.
            Assert.Contains("WM_NAME(STRING) = \"Slotline\"", output);
            // The desktop entry's StartupWMClass matches the window to its launcher.
            Assert.Contains("WM_CLASS(STRING) = \"Slotline\"", output);
            Assert.Contains("Icon (16 x 16)", output);
            Assert.Contains("Icon (128 x 128)", output);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // Starts the game, waits (at most 20 s) for its window to carry an icon, prints the window's
    // name, class and icon sizes, and ends the game.
    private const string WindowLookScript = """
        "$1" --scene main --windowed >/dev/null 2>&1 &
        game=$!
        wid=""
        for i in $(seq 1 200); do
          wid=$(xwininfo -root -tree | awk '/"Slotline"/ { print $1; exit }')
          if [ -n "$wid" ] && xprop -id "$wid" _NET_WM_ICON 2>/dev/null | grep -q "Icon ("; then break; fi
          sleep 0.1
        done
        [ -n "$wid" ] && xprop -id "$wid" WM_NAME WM_CLASS && xprop -id "$wid" _NET_WM_ICON | grep -o "Icon ([0-9]* x [0-9]*)"
        status=$?
        kill $game
        exit $status
        """;

    [Fact]
    public void TheUnpackedGameSaysTheReleasesVersion()
    {
        // Printing the version needs no window, so this runs without a display and with a shorter
        // limit.
        var (code, output) = ProcessRun.ToEnd(ProcessRun.Info(Executable, ["--version"], ProgramFolder), TimeSpan.FromSeconds(30));
        Assert.Equal(0, code);
        Assert.Equal($"Slotline {PublishedRelease.Version}", output.Trim());
    }

    [Fact]
    public void TheDesktopEntryInstallsForTheUserPointingAtTheUnpackedGame()
    {
        var home = Directory.CreateTempSubdirectory("slotline-home-").FullName;
        try
        {
            // The installer gets the temporary home as HOME, so the entry and the icon land there
            // and can be read back below.
            var info = ProcessRun.Info(Path.Combine(ProgramFolder, "install-desktop-entry.sh"), [], home);
            AsAFreshUser(info, home);
            var (code, output) = ProcessRun.ToEnd(info, TimeSpan.FromSeconds(30));
            Assert.True(code == 0, output);

            var entry = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "slotline.desktop"));
            Assert.Contains("[Desktop Entry]", entry);
            // The entry must hold the full path of this unpacked copy, in quotes so that a path
            // with spaces stays one argument.
            Assert.Contains($"Exec=\"{Executable}\"", entry);
            Assert.Contains("Icon=slotline", entry);
            var icon = PngPicture.Read(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "slotline.png"));
            Assert.Equal((256, 256), (icon.Width, icon.Height));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Adds --windowed to the caller's arguments and uses a virtual display when none is set. The
    /// home is both the working folder and HOME, and the run is killed after 90 seconds.
    /// </summary>
    private (int ExitCode, string Output) RunGame(string home, params string[] args)
    {
        var info = ProcessRun.Info(Executable, [.. args, "--windowed"], home, underDisplay: true);
        AsAFreshUser(info, home);
        return ProcessRun.ToEnd(info, TimeSpan.FromSeconds(90));
    }

    /// <summary>
    /// Rebuilds each file's relative path under the target and creates its folders on the way, so
    /// folders without files are not copied. The target files must not exist yet, because File.Copy
    /// throws rather than overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>A home of its own and nothing that moves the data folder: where a new player's saves go.</summary>
    private static void AsAFreshUser(System.Diagnostics.ProcessStartInfo info, string home)
    {
        // These changes touch only the child's copy of the environment; the test process keeps its
        // own.
        info.Environment["HOME"] = home;
        foreach (var name in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "SLOTLINE_DATA_DIR", "SLOTLINE_ASSETS", "DOTNET_ROOT" })
            info.Environment.Remove(name);
        // The lobby opens straight away only where no consent is asked; the country decides that.
        info.Environment["SLOTLINE_COUNTRY"] = "US";
    }

    /// <summary>
    /// Gives one line per entry, a file as its path and length and a folder as its path and a
    /// slash. The ordinal sort makes two listings comparable whatever order the file system
    /// returns. Contents are not read, only names and sizes.
    /// </summary>
    private static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(folder, p) + (File.Exists(p) ? " " + new FileInfo(p).Length : "/"))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Samples every seventh pixel both ways, which for 1280 by 720 is 183 x 103 = 18,849 points:
    /// enough to tell a drawn scene from a flat one without visiting each pixel.
    /// </summary>
    private static int DistinctColours(PngPicture picture)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 7)
            for (int x = 0; x < picture.Width; x += 7)
            {
                var (r, g, b) = picture[x, y];
                // Packs the three channels into one number, so equal colours meet as one entry in
                // the set.
                colours.Add(r << 16 | g << 8 | b);
            }
        return colours.Count;
    }
}
