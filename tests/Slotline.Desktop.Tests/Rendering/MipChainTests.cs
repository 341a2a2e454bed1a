using Slotline.Desktop.Rendering;

namespace Slotline.Desktop.Tests.Rendering;

/// <summary>
/// The smaller levels a smooth picture is uploaded with. A level of the wrong size shifts every
/// level after it in the upload, so a shrunken sprite shows another level's pixels.
/// </summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(6, 4, 3, (24 + 6 + 1) * 4)]
    [InlineData(58, 58, 6, (3364 + 841 + 196 + 49 + 9 + 1) * 4)]
    [InlineData(256, 1, 9, (256 + 128 + 64 + 32 + 16 + 8 + 4 + 2 + 1) * 4)]
    public void EveryLevelHalvesTheSidesDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void ALevelPixelIsTheMeanOfTheFourItCoversAndThePictureStaysAsItWas()
    {
        // A 2 x 2 picture: red, green / blue, see-through white.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0];
        var chain = MipChain.Build(pixels, 2, 2);
        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 128, 128, 128, 191 }, chain[16..]);
    }

    [Fact]
    public void AFontAtlasOfGreyAndAlphaShrinksByItsOwnTwoBytesAPixel()
    {
        byte[] pixels = [255, 255, 255, 0, 0, 255, 0, 0];
        var chain = MipChain.Build(pixels, 2, 2, channels: 2);
        Assert.Equal(MipChain.Bytes(2, 2, channels: 2), chain.Length);
        Assert.Equal(new byte[] { 128, 128 }, chain[8..]);
    }

    [Fact]
    public void AnOddSideOfThreeShrinksToOnePixelOfItsFirstTwoWithoutReadingPastTheRow()
    {
        // 3 x 1 halves to 1 x 1 over columns 0 and 1; the one row is read twice, never the next.
        byte[] pixels = [0, 0, 0, 255, 200, 200, 200, 255, 90, 90, 90, 255];
        var chain = MipChain.Build(pixels, 3, 1);
        Assert.Equal(new byte[] { 100, 100, 100, 255 }, chain[12..]);
    }
}
