/*
 * Starts the real program with unusable settings and checks the exit code and the printed reason.
 * UnusableFolders feeds the same cases to two tests, one passing the folder by flag and the other
 * by environment variable, so both routes must refuse alike. Course numbers are tested separately,
 * with a good data folder.
 */
namespace Slotline.Tests.Desktop;

/// <summary>
/// What the program refuses before it opens a window: a data folder it cannot keep saves in and
/// a course number outside the game's courses. Each is one clear line and exit code 2.
/// </summary>
public class StartRefusalTests
{
    /// <summary>
    /// A single name of 300 characters, beyond the 255 that common file systems allow for one path
    /// component.
    /// </summary>
    private static readonly string TooLong = Path.Combine(Path.GetTempPath(), new string('d', 300));

    public static TheoryData<string, string> UnusableFolders()
    {
        var file = Path.Combine(Path.GetTempPath(), "slotline-not-a-folder");
        File.WriteAllText(file, "a file where the folder should be");
        var data = new TheoryData<string, string>
        {
            { "", "is empty" },
            { "   ", "is empty" },
            { file, "not a folder" },
            { TooLong, "too long" },
        };
        if (OperatingSystem.IsLinux())
        {
            // Nobody, root included, may create or write files here.
            data.Add("/proc/slotline-data", "cannot be created");
            // Unlike the case above, this folder exists, so the refusal has to come from trying to
            // write in it.
            data.Add("/proc", "cannot be written");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderFromTheFlagIsRefusedAtStart(string folder, string reason)
    {
        var (code, output) = DesktopProgram.Run(["--data-dir", folder, "--screenshot", ShotPath(), "--frames", "2"], TimeSpan.FromSeconds(60));
        Assert.Equal(2, code);
        Assert.Contains("data folder", output);
        Assert.Contains(reason, output);
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderFromTheEnvironmentIsRefusedAtStart(string folder, string reason)
    {
        // The message must name the variable, so the player learns which setting to change.
        var environment = new Dictionary<string, string> { ["SLOTLINE_DATA_DIR"] = folder };
        var (code, output) = DesktopProgram.Run(["--screenshot", ShotPath(), "--frames", "2"], TimeSpan.FromSeconds(60), environment);
        Assert.Equal(2, code);
        Assert.Contains("SLOTLINE_DATA_DIR", output);
        Assert.Contains(reason, output);
    }

    /// <summary>
    /// The rows sit just outside each range. 51 is within 1 to 600 but beyond the 50 of multi mode,
    /// and the last row gives the mode after the number, so the range can only be checked once all
    /// flags are read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stage", "601" }, "1 to 600")]
    [InlineData(new[] { "--stage", "0" }, "1 to 600")]
    [InlineData(new[] { "--mode", "multi", "--stage", "51" }, "1 to 50")]
    [InlineData(new[] { "--stage", "51", "--mode", "multi" }, "1 to 50")]
    public void ACourseNumberOutsideTheGamesCoursesIsRefusedWithTheRange(string[] args, string range)
    {
        // A usable folder, so that exit code 2 cannot come from the data folder check.
        var folder = Directory.CreateTempSubdirectory("slotline-flags-").FullName;
        try
        {
            var (code, output) = DesktopProgram.Run(["--data-dir", folder, .. args, "--screenshot", ShotPath(), "--frames", "2"], TimeSpan.FromSeconds(60));
            Assert.Equal(2, code);
            Assert.Contains(range, output);
        }
        finally { Directory.Delete(folder, true); }
    }

    private static string ShotPath() => Path.Combine(Path.GetTempPath(), "slotline-refusal-" + Guid.NewGuid().ToString("N") + ".png");
}
