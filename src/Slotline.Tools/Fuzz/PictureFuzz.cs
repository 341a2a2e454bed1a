using CsCheck;
using Slotline.Game;
using StbImageWriteSharp;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// Pictures: damaged PNGs of every form and JPEGs, and PNG headers that claim any size with
/// almost no data behind them, decoded within one page's budget. No exception may escape, the
/// decoder must come back, and every texture must be whole and within the picture budget.
/// </summary>
public sealed class PictureFuzz : FuzzTarget<byte[]>
{
    private byte[][] _seeds = [];

    public override string Name => "pictures";
    public override string Summary => "PNG and JPEG files, damaged or claiming any size; every texture whole and within budget";
    public override int QuickCases => 3000;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        Slotline.Engine.Log.Sink = Slotline.Engine.Log.Quiet;
        _seeds =
        [
            Hostile.PictureForge.Png(16, 16, sample: (x, y, c) => x * 16 + y + c),
            Hostile.PictureForge.Png(9, 7, 16, 2, interlaced: true, sample: (x, y, c) => x * 7000 + y * 300 + c),
            Hostile.PictureForge.Png(5, 3, 8, 0, interlaced: true),
            Hostile.PictureForge.Png(6, 6, 16, 4),
            Jpeg(16, 16, 90),
            Jpeg(33, 9, 40),
        ];
    }

    private static byte[] Jpeg(int w, int h, int quality)
    {
        var rgb = new byte[w * h * 3];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 7);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, ColorComponents.RedGreenBlue, stream, quality);
        return stream.ToArray();
    }

    protected override Gen<byte[]> Inputs
    {
        get
        {
            // A good header that names any size, depth and colour type, followed by a few bytes of data.
            var claim = Gen.Select(Gen.Int[0, 20].Select(i => Mutations.InterestingNumbers[i]), Gen.Int[0, 20].Select(i => Mutations.InterestingNumbers[i]),
                Gen.OneOf(Gen.Const(1), Gen.Const(8), Gen.Const(16), Gen.Const(3)), Gen.OneOf(Gen.Const(0), Gen.Const(2), Gen.Const(3), Gen.Const(4), Gen.Const(6), Gen.Const(7)),
                (w, h, depth, colour) => Claim(w, h, depth, colour));
            return Gen.Frequency((5, Mutations.Bytes(_seeds, maxEdits: 6)), (1, claim));
        }
    }

    private static byte[] Claim(int width, int height, int depth, int colour)
    {
        var png = Hostile.PictureForge.Png(2, 2);
        var bytes = png.ToArray();
        // IHDR's width and height sit after the signature, the length and the type; the check sum is left stale on purpose.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = (byte)depth;
        bytes[25] = (byte)colour;
        return bytes;
    }

    protected override void Check(byte[] bytes)
    {
        var page = new PictureBudget(PictureBudget.PageBytes);
        var texture = PictureDecoder.TryDecode(bytes, page, out _);
        Require(page.Remaining >= 0, "the page budget went below nothing");
        if (texture is null) return;
        Require(texture.Width is >= 1 and <= PictureDecoder.MaxSide && texture.Height is >= 1 and <= PictureDecoder.MaxSide, $"a {texture.Width} x {texture.Height} texture");
        Require(texture.Pixels.Length == texture.Width * texture.Height * 4, "a texture without four bytes a pixel");
        Require((long)texture.Width * texture.Height * 4 <= PictureDecoder.PictureBytes, "a texture over the picture budget");
    }

    protected override string Describe(byte[] input) => $"{input.Length} bytes: {Convert.ToHexString(input.AsSpan(0, Math.Min(48, input.Length)))}";
}
