using System.Buffers.Binary;
using System.IO.Compression;

namespace Slotline.Tools.Hostile;

/// <summary>
/// Makes PNG files in memory of any size, bit depth, colour type and interlacing, including
/// ones whose pixels would take far more memory than the file: a flat picture compresses to
/// almost nothing, so a half-megabyte file can hold an 8192 × 8192 picture of 16-bit channels.
/// </summary>
public static class PictureForge
{
    private static readonly uint[] Crc = BuildCrc();

    // Adam7 passes: first column, first row, column step, row step.
    private static readonly (int X, int Y, int DX, int DY)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Channels of a PNG colour type: 0 grey, 2 RGB, 4 grey and alpha, 6 RGBA.</summary>
    public static int Channels(int colourType) => colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    /// <summary>
    /// A PNG whose sample at (x, y, channel) is <paramref name="sample"/>'s value (the full range
    /// of the bit depth); rows are written one at a time, so a huge picture costs one row of memory.
    /// </summary>
    public static byte[] Png(int width, int height, int bitDepth = 8, int colourType = 6, bool interlaced = false,
        Func<int, int, int, int>? sample = null, CompressionLevel compression = CompressionLevel.Fastest)
    {
        sample ??= (_, _, _) => 0;
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(file, "IHDR", header);
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, compression, leaveOpen: true))
        {
            if (interlaced)
                foreach (var (px, py, dx, dy) in Passes) WriteRows(z, width, height, px, py, dx, dy, bitDepth, colourType, sample);
            else WriteRows(z, width, height, 0, 0, 1, 1, bitDepth, colourType, sample);
        }
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The decompression bomb: a flat picture of 16-bit RGBA, small on disk, huge once decoded.</summary>
    public static byte[] Bomb(int side = 8192) => Png(side, side, bitDepth: 16, colourType: 6, compression: CompressionLevel.SmallestSize);

    private static void WriteRows(Stream z, int width, int height, int x0, int y0, int dx, int dy, int bitDepth, int colourType,
        Func<int, int, int, int> sample)
    {
        int channels = Channels(colourType);
        int passWidth = x0 >= width ? 0 : (width - x0 + dx - 1) / dx;
        if (passWidth == 0) return;
        int bytesPerSample = bitDepth / 8;
        var row = new byte[1 + passWidth * channels * bytesPerSample];
        for (int y = y0; y < height; y += dy)
        {
            int at = 1;
            for (int x = x0; x < width; x += dx)
                for (int c = 0; c < channels; c++)
                {
                    int v = sample(x, y, c);
                    if (bytesPerSample == 2) { row[at++] = (byte)(v >> 8); row[at++] = (byte)v; }
                    else row[at++] = (byte)v;
                }
            z.Write(row);
        }
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        uint c = 0xFFFFFFFF;
        foreach (var b in body) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, c ^ 0xFFFFFFFF);
        s.Write(word);
    }

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
