/*
 * Feeds PNG, JPEG and broken bytes to PictureDecoder.TryDecode and checks that it gives either a
 * texture with the right pixels or null with a reason. PictureForge builds the PNGs in memory, and
 * Sample is both the source of their samples and the formula the expected pixels are computed
 * from, so no reference pictures are needed. The remaining tests probe the limits: refusal from
 * the header, the cost of one picture, and a PictureBudget that several calls draw down in turn.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tools.Hostile;
using StbImageWriteSharp;

namespace Slotline.Tests.Hostile;

[Collection(AllocationCounting.Name)]
public class PictureDecodingTests
{
    /// <summary>
    /// Forged on first use; a test that measures allocation must read Value before it starts
    /// measuring.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() => PictureForge.Bomb());

    // A sample that differs by position and channel, over the full range of the depth.
    private static int Sample(int x, int y, int c, int depth) => ((x * 37 + y * 11 + c * 71) % 256) * (depth == 16 ? 257 : 1);

    [Fact]
    public void ADecompressionBombIsRefusedFromItsHeaderBeforeAnyPixelIsDecoded()
    {
        _ = new HeadlessRunner();
        using var log = new LogLines();
        // Taking the value here keeps the cost of forging the bomb out of the bytes measured
        // below.
        var bomb = Bomb.Value;
        Assert.True(bomb.Length < MoreInputRules.MaxPictureBytes, "the bomb passes the file size limit");

        Texture2D? texture = null;
        long allocated = AllocationMeter.Measure(() => texture = PictureDecoder.TryDecode(bomb));

        Assert.Null(texture);
        Assert.True(allocated < 8 * AllocationMeter.MiB, $"allocated {allocated / AllocationMeter.MiB} MiB refusing an 8192 x 8192 16-bit picture");
        // Four channels of two bytes make 8 bytes a pixel, so the log must name 536870912 bytes,
        // 512 MiB, exactly once.
        Assert.Equal(1, log.Count($"decodes to {8192L * 8192 * 8} bytes"));
    }

    // width, height, bit depth, colour type, interlaced
    [Theory]
    [InlineData(5, 3, 8, 6, false)]
    [InlineData(5, 3, 8, 2, false)]
    [InlineData(5, 3, 8, 0, false)]
    [InlineData(5, 3, 8, 4, false)]
    [InlineData(9, 7, 8, 6, true)]
    [InlineData(9, 7, 16, 6, false)]
    [InlineData(9, 7, 16, 2, true)]
    [InlineData(1, 1, 16, 0, true)]
    public void EveryPngFormReadsAsEightBitRgba(int width, int height, int depth, int colourType, bool interlaced)
    {
        var png = PictureForge.Png(width, height, depth, colourType, interlaced, (x, y, c) => Sample(x, y, c, depth));
        var texture = PictureDecoder.TryDecode(png);
        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        int channels = PictureForge.Channels(colourType);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Pixels are packed row by row, four bytes each: in a picture 5 wide, x 2 and y 1
                // start at (5 + 2) * 4 = 28.
                int at = (y * width + x) * 4;
                // Multiplying by 257 put the same byte in both halves of a 16-bit sample, so the
                // high byte gives it back: 108 becomes 27756, and 27756 >> 8 is 108.
                byte Expected(int c) => (byte)(Sample(x, y, c, depth) >> (depth == 16 ? 8 : 0));
                // Grey is repeated into red, green and blue, and a form without alpha must read as
                // opaque.
                byte[] rgba = channels switch
                {
                    1 => [Expected(0), Expected(0), Expected(0), 255],
                    2 => [Expected(0), Expected(0), Expected(0), Expected(1)],
                    3 => [Expected(0), Expected(1), Expected(2), 255],
                    _ => [Expected(0), Expected(1), Expected(2), Expected(3)],
                };
                Assert.Equal(rgba, texture.Pixels[at..(at + 4)]);
            }
    }

    [Fact]
    public void AJpegReadsToo()
    {
        const int w = 16, h = 8;
        var rgb = new byte[w * h * 3];
        // One flat colour leaves no edges for the compression to blur, so any pixel can stand for
        // the whole.
        for (int i = 0; i < w * h; i++) { rgb[i * 3] = 200; rgb[i * 3 + 1] = 40; rgb[i * 3 + 2] = 90; }
        using var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, jpeg, 95);

        var texture = PictureDecoder.TryDecode(jpeg.ToArray());

        Assert.NotNull(texture);
        Assert.Equal((w, h), (texture.Width, texture.Height));
        var c = texture.GetPixel(4, 4);
        // JPEG is lossy, so the colour may drift by 10 either way; alpha is not stored in it and
        // must be exactly 1.
        Assert.InRange(c.R * 255, 190, 210);
        Assert.InRange(c.G * 255, 30, 50);
        Assert.Equal(1f, c.A);
    }

    // width, height, bit depth, colour type → decodes within the one-picture budget
    [Theory]
    [InlineData(2048, 2048, 8, 6, true)]
    [InlineData(2049, 2048, 8, 6, false)]
    [InlineData(2048, 2048, 8, 0, true)]
    [InlineData(1448, 1448, 16, 6, true)]
    [InlineData(1449, 1449, 16, 6, false)]
    [InlineData(8193, 1, 8, 0, false)]
    public void APicturesCostIsItsSizeTimesTheLargerOfItsOwnAndTheTexturesBytesPerPixel(int width, int height, int depth, int colourType, bool decodes)
    {
        var png = PictureForge.Png(width, height, depth, colourType);
        // 2048 x 2048 at 4 bytes is 16 MiB and passes, while one more column fails. Grey at 8 bits
        // is charged 4 bytes, not 1. At 16 bits RGBA costs 8, so 1448 squared (16773632) fits and
        // 1449 squared (16796808) does not. 8193 x 1 is cheap yet refused, so its side alone rules
        // it out.
        Assert.Equal(decodes, PictureDecoder.TryDecode(png) is not null);
    }

    [Fact]
    public void APagesPicturesShareOneBudgetAndTheOneThatWouldOverrunItIsRefused()
    {
        var picture = PictureForge.Png(1024, 1024); // 4 MiB decoded
        var page = new PictureBudget(10 * AllocationMeter.MiB);
        Assert.NotNull(PictureDecoder.TryDecode(picture, page, out _));
        Assert.NotNull(PictureDecoder.TryDecode(picture, page, out _));
        Assert.Null(PictureDecoder.TryDecode(picture, page, out var reason));
        Assert.Contains("left for this page", reason);
        // Two pictures took 8 of the 10 MiB; the refused third must take nothing, so 2 MiB stay.
        Assert.Equal(2 * AllocationMeter.MiB, page.Remaining);
    }

    public static TheoryData<string, byte[]> NotPictures() => new()
    {
        { "empty", [] },
        { "text", "not a picture"u8.ToArray() },
        { "a GIF", "GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray() },
        { "a bare PNG signature", [137, 80, 78, 71, 13, 10, 26, 10] },
        { "a PNG cut in its pixels", PictureForge.Png(64, 64)[..60] },
        { "a bare JPEG start", [0xFF, 0xD8, 0xFF] },
        // The decoder itself never returns from these: a segment that runs past the end of the file.
        { "a JPEG cut in its first segment", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16] },
        { "a JPEG cut in its first segment's name", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 0x4A, 0x46] },
        { "a JPEG with no frame", [0xFF, 0xD8, 0xFF, 0xFE, 0, 4, 1, 2, 0xFF, 0xD9] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void WhatIsNotAPngOrJpegGivesNothing(string what, byte[] bytes)
    {
        Assert.Null(PictureDecoder.TryDecode(bytes, null, out var reason));
        // The row's label is the failure message, so a missing reason points to its input.
        Assert.False(string.IsNullOrEmpty(reason), what);
    }
}
