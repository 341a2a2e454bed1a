using Slotline.Desktop.Ui;
using Slotline.Engine;

namespace Slotline.Desktop.Tests.Rendering;

/// <summary>
/// The cells of a picture the renderer trusts to hide the world behind it. A cell wrongly
/// called solid leaves a hole of sky colour in the window where the world should show through.
/// </summary>
public class SpriteSolidCellsTests
{
    private const int N = SpriteSolidCells.Cells;

    private static Texture2D Opaque(int width, int height, bool repeat = false)
    {
        var t = new Texture2D(width, height) { Repeat = repeat };
        for (int i = 3; i < t.Pixels.Length; i += 4) t.Pixels[i] = 255;
        return t;
    }

    private static int Count(bool[]? cells) => cells?.Count(c => c) ?? 0;

    [Theory]
    // A clamped texture repeats its own edge pixels, so its edge cells are solid too.
    [InlineData(128, 128, false, N * N)]
    [InlineData(200, 96, false, N * N)]
    // A repeating one blends in its far side, which may differ: the edge ring is left out.
    [InlineData(128, 128, true, (N - 2) * (N - 2))]
    public void AWhollyOpaquePictureIsSolidUpToWhatItsEdgesBlendIn(int width, int height, bool repeat, int solid) =>
        Assert.Equal(solid, Count(SpriteSolidCells.Measure(new Sprite(Opaque(width, height, repeat)))));

    [Fact]
    public void ASpriteOfASheetKeepsClearOfItsNeighbours()
    {
        var sheet = Opaque(256, 256);
        var cells = SpriteSolidCells.Measure(new Sprite(sheet, new RectI(64, 64, 128, 128)));
        Assert.Equal((N - 2) * (N - 2), Count(cells));
    }

    [Fact]
    public void CellsNearAClearHoleAreNotSolid()
    {
        // The windscreen's kind of picture: opaque round a see-through middle.
        var t = Opaque(256, 256);
        for (int y = 96; y < 160; y++)
            for (int x = 96; x < 160; x++) t.Pixels[(y * 256 + x) * 4 + 3] = 0;
        var cells = SpriteSolidCells.Measure(new Sprite(t))!;
        // Cells are 16 pixels: 6 to 9 cover the hole, and 5 and 10 are within the filter's reach of it.
        for (int c = 5; c <= 10; c++)
        {
            Assert.False(cells[8 * N + c]);
            Assert.False(cells[c * N + 8]);
        }
        Assert.True(cells[8 * N + 4]);
        Assert.True(cells[0]);
        Assert.Equal(N * N - 36, Count(cells));
    }

    [Fact]
    public void OneSlightlySeeThroughPixelCountsAsClear()
    {
        var t = Opaque(128, 128);
        t.Pixels[(40 * 128 + 40) * 4 + 3] = 254;
        var cells = SpriteSolidCells.Measure(new Sprite(t))!;
        // Cells are 8 pixels here; the filter's reach of half a cell puts pixel 40 in cells 4 and 5 of each axis.
        foreach (int cy in new[] { 4, 5 })
            foreach (int cx in new[] { 4, 5 })
                Assert.False(cells[cy * N + cx]);
        Assert.Equal(N * N - 4, Count(cells));
    }

    [Theory]
    [InlineData(128, 128, 0)]   // wholly clear: nothing to hide behind
    [InlineData(32, 128, 255)]  // too small to be worth a grid
    public void GivesNothingForPicturesThatHideNothingWorthSkipping(int width, int height, byte alpha)
    {
        var t = new Texture2D(width, height);
        for (int i = 3; i < t.Pixels.Length; i += 4) t.Pixels[i] = alpha;
        Assert.Null(SpriteSolidCells.Measure(new Sprite(t)));
    }
}
