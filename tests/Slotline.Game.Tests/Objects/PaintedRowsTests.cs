using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Tests.Objects;

/// <summary>
/// The strips a see-through overlay is laid as. A run cut short leaves a painted line off the
/// ground; one never cut leaves the overlay blending its empty rows over the asphalt again.
/// </summary>
public class PaintedRowsTests
{
    private static Texture2D Painted(int height, params int[] rows)
    {
        var t = new Texture2D(4, height);
        foreach (int row in rows) t.Pixels[(row * 4 + 1) * 4 + 3] = 40;
        return t;
    }

    public static TheoryData<int, int[], (int, int)[]> Cases => new()
    {
        // A lone painted row, widened by the margin on both sides.
        { 64, [20], [(16, 25)] },
        // Two rows close enough for their margins to meet make one run; far apart, two.
        { 64, [10, 16], [(6, 21)] },
        { 64, [10, 40], [(6, 15), (36, 45)] },
        // Runs at the edges stop at the picture's first and last rows.
        { 32, [0, 31], [(0, 5), (27, 32)] },
        // Nothing painted: nothing to lay.
        { 32, [], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RunsCoverThePaintedRowsWithTheirMargins(int height, int[] rows, (int, int)[] runs)
    {
        Assert.Equal(runs, PaintedRows.Of(Painted(height, rows)));
    }

    [Fact]
    public void TheLotsBayLinesAndCentreLineAreThreeStripsOverAboutHalfThePicture()
    {
        var runs = PaintedRows.Of(CourseTextures.Lot);
        Assert.Equal(3, runs.Count);
        Assert.True(runs.Sum(r => r.To - r.From) < CourseTextures.Lot.Height * 3 / 5);
        // Every painted row of the picture lies in a strip.
        for (int row = 0; row < CourseTextures.Lot.Height; row++)
        {
            bool painted = Enumerable.Range(0, CourseTextures.Lot.Width).Any(x => CourseTextures.Lot.Pixels[(row * CourseTextures.Lot.Width + x) * 4 + 3] != 0);
            if (painted) Assert.Contains(runs, r => r.From <= row && row < r.To);
        }
    }
}
