/*
 * Runs the real program in a child process and judges it by its exit code, its printed text and
 * the PNG it writes. Tests that need a window carry WindowFact or WindowTheory and are skipped
 * where none can be opened, while the command-line cases use a plain Theory and run anywhere. Each
 * windowed test keeps its screenshot and data in a temporary folder, deleted even when an
 * assertion fails.
 */
namespace Slotline.Tests.Desktop;

/// <summary>The desktop program opens its window, draws the first scene and writes a screenshot of it.</summary>
public class WindowSmokeTests
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;

    [WindowFact]
    public void ScreenshotShowsADrawnWindowAtItsSize()
    {
        var folder = Directory.CreateTempSubdirectory("slotline-window-");
        try
        {
            var png = Path.Combine(folder.FullName, "shot.png");
            var (code, output) = DesktopProgram.Run(
                ["--screenshot", png, "--frames", "30", "--windowed", "--data-dir", Path.Combine(folder.FullName, "data")],
                TimeSpan.FromSeconds(60));

            // Checked before the picture, so a crash is reported with the program's own output
            // rather than as a missing file.
            Assert.True(code == 0, $"The program exited with {code}:\n{output}");
            Assert.True(File.Exists(png), $"No screenshot was written:\n{output}");
            var picture = PngPicture.Read(png);
            Assert.Equal((WindowWidth, WindowHeight), (picture.Width, picture.Height));
            // A blank or single-colour window would pass the size check, so the sampled pixels
            // must also vary.
            Assert.True(DistinctColours(picture) > 64, "The screenshot is (nearly) one flat colour.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// On a screen larger than the window, the program opens a 1280 x 720 window unless the
    /// command line or the player's remembered F11 choice says full screen; the game's own
    /// "1280 x 720, full screen" request only sizes the window.
    /// </summary>
    [WindowTheory]
    [InlineData(null, null, 1280, 720)]
    [InlineData("--windowed", null, 1280, 720)]
    [InlineData("--fullscreen", null, 1920, 1080)]
    [InlineData(null, "1", 1920, 1080)]
    [InlineData("--windowed", "1", 1280, 720)]
    [InlineData(null, "0", 1280, 720)]
    public void TheWindowStartsAsAWindowUnlessFullScreenWasChosen(string? flag, string? remembered, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("slotline-window-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            Directory.CreateDirectory(data);
            // Written before the start so the program finds it as a remembered choice: "1" gives {
            // "DESKTOP_FULLSCREEN": "1" }. With null there is no file at all, which differs from a
            // stored "0".
            if (remembered is not null)
                File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{ \"DESKTOP_FULLSCREEN\": \"{remembered}\" }}");
            var png = Path.Combine(folder.FullName, "shot.png");
            var args = new List<string> { "--screenshot", png, "--frames", "20", "--scene", "main", "--data-dir", data };
            if (flag is not null) args.Add(flag);
            // The screen is larger than the window, so the picture's size tells full screen (1920
            // x 1080) from windowed (1280 x 720).
            var (code, output) = DesktopProgram.Run(args, TimeSpan.FromSeconds(60), "1920x1080");

            Assert.True(code == 0, $"The program exited with {code}:\n{output}");
            var picture = PngPicture.Read(png);
            Assert.Equal((width, height), (picture.Width, picture.Height));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void AFirstStartWithAnEmptyDataFolderLogsNoReadErrors()
    {
        var folder = Directory.CreateTempSubdirectory("slotline-first-");
        try
        {
            var png = Path.Combine(folder.FullName, "shot.png");
            // The data subfolder does not exist yet, so the program meets a true first start.
            var (code, output) = DesktopProgram.Run(
                ["--screenshot", png, "--frames", "20", "--data-dir", Path.Combine(folder.FullName, "data")], TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"The program exited with {code}:\n{output}");
            Assert.DoesNotContain("could not be read", output);
            // .NET's own message for a missing file begins with these words, so this also catches
            // an exception text that was logged.
            Assert.DoesNotContain("Could not find", output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Bad flags must exit with 2 and name the problem. The last row also covers the --name=value
    /// form, whose rejected value is quoted back.
    /// </summary>
    [Theory]
    [InlineData("--help", 0, "--screenshot PATH")]
    [InlineData("--help", 0, "--bench-frames N")]
    [InlineData("--help", 0, "--data-dir DIR")]
    [InlineData("--help", 0, "--fullscreen")]
    [InlineData("--help", 0, "--server URL")]
    [InlineData("--server", 2, "--server needs a value")]
    [InlineData("--no-such-flag", 2, "--no-such-flag")]
    [InlineData("--screenshot", 2, "--screenshot needs a value")]
    [InlineData("--help", 0, "--scene NAME")]
    [InlineData("--scene", 2, "--scene needs one of intro, main, game or showcase")]
    [InlineData("--scene=garage", 2, "not 'garage'")]
    public void CommandLineIsAnsweredWithoutOpeningAWindow(string argument, int exitCode, string expectedText)
    {
        var (code, output) = DesktopProgram.Run([argument], TimeSpan.FromSeconds(30));
        Assert.Equal(exitCode, code);
        Assert.Contains(expectedText, output);
    }

    /// <summary>
    /// Looks at every seventh pixel both ways, which for 1280 x 720 is 183 x 103 = 18,849 samples.
    /// Each colour is packed into one int, so (255, 128, 0) becomes 0xFF8000 and equal colours
    /// collapse in the set.
    /// </summary>
    private static int DistinctColours(PngPicture picture)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 7)
            for (int x = 0; x < picture.Width; x += 7)
            {
                var (r, g, b) = picture[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        return colours.Count;
    }
}
