using System.Buffers.Binary;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Release;

/// <summary>
/// The program's icon in the files each system wants: a PNG for Linux desktops, an .ico for
/// the Windows program and an .icns for the macOS bundle. All three carry PNG pictures of the
/// icon painted at each size, which every current version of those systems reads.
/// </summary>
public static class IconFiles
{
    /// <summary>Windows takes icons up to 256 pixels a side.</summary>
    private static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types that hold a PNG of each size.</summary>
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Png(int size)
    {
        var texture = AppIcon.Paint(size);
        return PngFile.Encode(texture.Width, texture.Height, texture.Pixels);
    }

    /// <summary>An .ico: a directory of sizes, then each size's PNG.</summary>
    public static byte[] Ico()
    {
        var pictures = IcoSizes.Select(Png).ToArray();
        const int headerSize = 6, entrySize = 16;
        using var file = new MemoryStream();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pictures.Length);
        file.Write(header);
        int offset = headerSize + entrySize * pictures.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            var entry = new byte[entrySize];
            // A side of 256 is written as 0, the format's way of saying 256.
            entry[0] = (byte)(IcoSizes[i] % 256);
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)pictures[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
            file.Write(entry);
            offset += pictures[i].Length;
        }
        foreach (var picture in pictures) file.Write(picture);
        return file.ToArray();
    }

    /// <summary>An .icns: "icns" and the whole length, then typed entries each with its own length.</summary>
    public static byte[] Icns()
    {
        using var body = new MemoryStream();
        foreach (var (type, size) in IcnsEntries)
        {
            var picture = Png(size);
            WriteTag(body, type, picture.Length + 8);
            body.Write(picture);
        }
        using var file = new MemoryStream();
        WriteTag(file, "icns", (int)body.Length + 8);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    private static void WriteTag(Stream s, string type, int length)
    {
        var tag = new byte[8];
        for (int i = 0; i < 4; i++) tag[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(tag.AsSpan(4), length);
        s.Write(tag);
    }
}
