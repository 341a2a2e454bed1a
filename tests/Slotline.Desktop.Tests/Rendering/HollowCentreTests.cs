using System.Numerics;
using Slotline.Desktop.Ui;
using Slotline.Engine;

namespace Slotline.Desktop.Tests.Rendering;

/// <summary>
/// A nine-slice frame whose middle is clear is drawn without its centre slice. Called hollow
/// wrongly, a panel loses its filling; never called hollow, a mirror's rim blends its clear
/// middle over the mirror's picture every frame.
/// </summary>
public class HollowCentreTests
{
    /// <summary>A 32 × 32 sprite with 8-pixel borders, painted everywhere but a square hole of the given half-size in the middle.</summary>
    private static Sprite Frame(int holeHalf)
    {
        var t = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                bool hole = Math.Abs(x - 15.5f) < holeHalf && Math.Abs(y - 15.5f) < holeHalf;
                if (!hole) t.Pixels[(y * 32 + x) * 4 + 3] = 255;
            }
        return new Sprite(t) { Border = new Vector4(8, 8, 8, 8) };
    }

    [Theory]
    // The hole reaches past the centre slice by more than the filter's reach: hollow.
    [InlineData(12, true)]
    // The hole is just the centre slice: its edge pixels blend into the slice, so it is drawn.
    [InlineData(8, false)]
    // No hole at all.
    [InlineData(0, false)]
    public void TheCentreIsHollowOnlyWhenNothingNearItShows(int holeHalf, bool hollow)
    {
        Assert.Equal(hollow, new SpriteCoverage().HollowCentre(Frame(holeHalf)));
    }

    [Fact]
    public void AHollowFrameIsDrawnAsItsEightBordersWithoutTheCentre()
    {
        var image = new Node("frame").AddComponent<Image>();
        image.Sprite = Frame(12);
        image.Type = ImageType.Sliced;
        var whole = new List<UiVertex>();
        var hollow = new List<UiVertex>();
        ImageGeometry.Build(image, Vector2.Zero, new Vector2(100, 60), whole);
        ImageGeometry.Build(image, Vector2.Zero, new Vector2(100, 60), hollow, hollowCentre: true);
        Assert.Equal(9 * 6, whole.Count);
        Assert.Equal(8 * 6, hollow.Count);
        // What is left out is the middle: no triangle of the hollow frame has its centroid there.
        static bool InMiddle(List<UiVertex> v, int t)
        {
            var c = (v[t].Position + v[t + 1].Position + v[t + 2].Position) / 3f;
            return c.X > 8 && c.X < 92 && c.Y > 8 && c.Y < 52;
        }
        Assert.Contains(Enumerable.Range(0, whole.Count / 3), t => InMiddle(whole, t * 3));
        Assert.DoesNotContain(Enumerable.Range(0, hollow.Count / 3), t => InMiddle(hollow, t * 3));
    }
}
