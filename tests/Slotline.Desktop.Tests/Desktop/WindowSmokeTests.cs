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

            Assert.True(code == 0, $"The program exited with {code}:\n{output}");
            Assert.True(File.Exists(png), $"No screenshot was written:\n{output}");
            var picture = PngPicture.Read(png);
            Assert.Equal((WindowWidth, WindowHeight), (picture.Width, picture.Height));
            Assert.True(DistinctColours(picture) > 64, "The screenshot is (nearly) one flat colour.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--help", 0, "--screenshot PATH")]
    [InlineData("--help", 0, "--bench-frames N")]
    [InlineData("--help", 0, "--data-dir DIR")]
    [InlineData("--help", 0, "--fullscreen")]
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
