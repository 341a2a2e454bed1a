/*
 * Encodes pixels as a PNG in memory: the signature, a header chunk, one chunk with the compressed
 * rows, and the end chunk. Chunk frames each part with its length and checksum, using the table
 * that BuildCrc fills once. The pixels must hold width * height * 4 bytes, top row first.
 */
using System.IO.Compression;

namespace Slotline.Tools.Maps;

/// <summary>Writes RGBA8 pixels as a PNG file (course previews, the program's icons).</summary>
public static class PngFile
{
    private static readonly uint[] Crc = BuildCrc();

    public static void Write(string path, int width, int height, byte[] rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));

    /// <summary>The PNG file's bytes (icons are packed into other files).</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width); BigEndian(header, 4, (uint)height);
        // Eight bits per channel, colour type 6 for RGBA. The three bytes after them stay 0:
        // standard compression and filtering, no interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor has to be disposed before raw is read, since that writes out its last
        // data.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes are stored unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so those two are joined here.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        uint c = 0xFFFFFFFF;
        foreach (var b in body) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        var crc = new byte[4];
        BigEndian(crc, 0, c ^ 0xFFFFFFFF);
        s.Write(crc);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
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
