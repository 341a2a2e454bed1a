/*
 * Walks the PNG's chunks once, collecting the header fields, the palette, its alphas and the
 * compressed pixel data, then inflates that data into one buffer. Unfilter rebuilds the buffer's
 * bytes in place, and only afterwards does Write turn each pixel into four bytes of the texture,
 * since filtered bytes are differences rather than colours. The buffer holds each row as one
 * filter byte followed by its packed pixels, a layout that Inflate's expected size, Unfilter and
 * the pixel loop must agree on. Failure reaches the caller as null, either returned directly or
 * from an exception that TryDecode catches.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Decodes non-interlaced PNG pictures of 8 or 16 bits a channel (grey, grey with alpha, RGB,
/// RGBA, and palettes of 1 to 8 bits) into a texture. Anything else, or a damaged file, gives null.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D? TryDecode(byte[] bytes)
    {
        // Decode leans on this catch instead of checking everything itself: a header chunk that is
        // too short or a palette index past the palette's end throws, and becomes null here.
        try { return Decode(bytes); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException or EndOfStreamException)
        {
            Log.Warn($"PngDecoder : not a readable picture ({e.Message})");
            return null;
        }
    }

    private static Texture2D? Decode(byte[] bytes)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, depth = 0, colourType = 0, interlace = 0;
        byte[] palette = [];
        byte[] alphas = [];
        // The pixel data is one zlib stream that may be split over several IDAT chunks, so the
        // pieces are joined in file order before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            // Twelve bytes surround the data: four each for the length, the type and the trailing
            // checksum, which is skipped unread.
            if (length < 0 || at + 12 + length > bytes.Length) return null;
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colourType = data[9];
                    interlace = data[12];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alphas = data.ToArray(); break;
                case "IDAT": idat.Write(data); break;
            }
            at += 12 + length;
            if (type == "IEND") break;
        }
        // Without a header chunk the width stays 0 and is refused here. The side limit also keeps
        // the buffer size within an int: at most (8192 * 8 + 1) * 8192 = 536,879,104 bytes.
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192 || interlace != 0) return null;
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || !(depth == 8 || depth == 16 || (colourType == 3 && depth < 8))) return null;

        int bitsPerPixel = channels * depth;
        // Rows end on a whole byte: 5 pixels of 2 bits are 10 bits, so 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Filters work on whole bytes, so pixels smaller than a byte use a distance of 1.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = Inflate(idat.ToArray(), (stride + 1) * height);
        if (raw is null) return null;
        Unfilter(raw, stride, height, bpp);

        var texture = new Texture2D(width, height);
        var px = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < width; x++)
                Write(px, (y * width + x) * 4, raw, row, x, colourType, depth, palette, alphas);
        }
        return texture;
    }

    private static byte[]? Inflate(byte[] compressed, int expected)
    {
        using var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        var raw = new byte[expected];
        int read = 0, n;
        while (read < expected && (n = z.Read(raw, read, expected - read)) > 0) read += n;
        // Data that ends early is refused; bytes beyond the expected size are left unread.
        return read == expected ? raw : null;
    }

    /// <summary>
    /// Rows go top to bottom and bytes left to right, because each byte is predicted from
    /// neighbours already restored. Neighbours outside the picture count as 0.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prev = row - (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int at = row + 1 + i;
                int a = i >= bpp ? raw[at - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + i] : 0;
                int c = i >= bpp && y > 0 ? raw[prev + 1 + i - bpp] : 0;
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 gives 44.
                raw[at] = (byte)(raw[at] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Write(byte[] px, int o, byte[] raw, int row, int x, int colourType, int depth, byte[] palette, byte[] alphas)
    {
        if (colourType == 3)
        {
            int bitsAt = x * depth;
            // Packed indices start at the high bits: at depth 2, pixel 5 begins at bit 10, so byte
            // 1 is shifted right by 4 and masked with 3.
            int index = (raw[row + bitsAt / 8] >> (8 - depth - bitsAt % 8)) & ((1 << depth) - 1);
            px[o] = palette[index * 3];
            px[o + 1] = palette[index * 3 + 1];
            px[o + 2] = palette[index * 3 + 2];
            px[o + 3] = index < alphas.Length ? alphas[index] : (byte)255;
            return;
        }
        int step = depth / 8;
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        int at = row + x * channels * step;
        byte C(int i) => raw[at + i * step]; // the high byte of a 16-bit sample
        switch (colourType)
        {
            case 0: px[o] = px[o + 1] = px[o + 2] = C(0); px[o + 3] = 255; break;
            case 4: px[o] = px[o + 1] = px[o + 2] = C(0); px[o + 3] = C(1); break;
            case 2: px[o] = C(0); px[o + 1] = C(1); px[o + 2] = C(2); px[o + 3] = 255; break;
            default: px[o] = C(0); px[o + 1] = C(1); px[o + 2] = C(2); px[o + 3] = C(3); break;
        }
    }
}
