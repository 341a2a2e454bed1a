/*
 * Parses the generated icon containers by hand, following their directories to each embedded PNG,
 * and compares the decoded picture with the size its entry announces. The ICO format is
 * little-endian and the ICNS format big-endian, so the two walks read numbers differently. The
 * last test looks at the painted pixels themselves, before any container is involved.
 */
using System.Buffers.Binary;
using Slotline.Game;
using Slotline.Tests;
using Slotline.Tools.Release;

namespace Slotline.Release.Tests;

/// <summary>The program's icon files hold a readable picture of each size they announce.</summary>
public sealed class IconFilesTests
{
    [Fact]
    public void TheIcoDirectoryPointsAtAPngOfEachAnnouncedSize()
    {
        var ico = IconFiles.Ico();
        // After two reserved bytes, type 1 marks an icon, and the entry count follows it.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so the second entry starts at 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The side is held in one byte, which cannot hold 256; the format writes 0 for it.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var picture = Png(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((side, side), (picture.Width, picture.Height));
            sizes.Add(side);
        }
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);
    }

    [Fact]
    public void TheIcnsEntriesAddUpToTheFileAndHoldPngsOfTheirTypesSizes()
    {
        var icns = IconFiles.Icns();
        var sides = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 };
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        // The first entry follows the 8-byte file header. An entry's length includes its own 8
        // bytes of type and length, so the picture is length - 8 bytes and the next entry starts
        // at + length.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var picture = Png(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal((sides[type], sides[type]), (picture.Width, picture.Height));
            seen.Add(type);
            at += length;
        }
        // Both a missing type and a repeated one fail here, since seen keeps duplicates; an
        // unknown type has already failed at the lookup in sides.
        Assert.Equal(sides.Keys.Order(), seen.Order());
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void EachSizeIsAnOpaqueTileOnAClearGround(int size)
    {
        var icon = AppIcon.Paint(size);
        // Pixels are four bytes each, row by row, with alpha last.
        int Alpha(int x, int y) => icon.Pixels[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));                       // rounded corner: the desktop shows through
        Assert.Equal(255, Alpha(size / 2, size / 2));       // the picture itself
        var colours = new HashSet<int>();
        for (int i = 0; i < icon.Pixels.Length; i += 4) colours.Add(icon.Pixels[i] << 16 | icon.Pixels[i + 1] << 8 | icon.Pixels[i + 2]);
        Assert.True(colours.Count > 8, $"The {size}-pixel icon is (nearly) one flat colour.");
    }

    private static PngPicture Png(byte[] bytes) => PngPicture.Decode(bytes);
}
