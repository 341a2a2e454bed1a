using Slotline.Engine;
using StbImageSharp;

namespace Slotline.Game;

/// <summary>
/// Turns PNG (every colour type and depth, interlaced or not) and JPEG (baseline and
/// progressive) files into RGBA8 textures; 16-bit channels come out as 8 bits. A picture's
/// cost is read from its header first — width × height × the larger of its own bytes per
/// pixel and the texture's four — and a picture over its budget is refused before a single
/// pixel is decoded, so a small file that would unpack to hundreds of megabytes costs nothing.
/// Anything else, or a damaged file, gives null and a log line.
/// </summary>
public static class PictureDecoder
{
    /// <summary>What one picture may decode to.</summary>
    public const long PictureBytes = 16L * 1024 * 1024;

    /// <summary>Longest side accepted, whatever the budget.</summary>
    public const int MaxSide = 8192;

    private const int TextureBytesPerPixel = 4;

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D? TryDecode(byte[] bytes) => TryDecode(bytes, null, out _);

    /// <summary>Decodes within the picture's own budget and, when given, what is left of a shared one.</summary>
    public static Texture2D? TryDecode(byte[] bytes, PictureBudget? shared, out string reason)
    {
        long cost = Cost(bytes, out reason);
        if (cost < 0) return Refuse(reason);
        if (cost > PictureBytes) return Refuse(reason = $"it decodes to {cost} bytes, over the {PictureBytes} a picture may take");
        if (shared is not null && !shared.Allows(cost)) return Refuse(reason = $"it decodes to {cost} bytes and only {shared.Remaining} are left for this page");
        ImageResult result;
        try { result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data with plain exceptions of several kinds.
            return Refuse(reason = $"its data is damaged ({e.Message})");
        }
        if (result.Data is null || result.Data.Length != (long)result.Width * result.Height * TextureBytesPerPixel)
            return Refuse(reason = "its data is damaged");
        shared?.Take(cost);
        reason = "";
        return new Texture2D(result.Width, result.Height, result.Data);
    }

    /// <summary>Bytes the picture takes while it decodes, from its header alone; −1 (with the reason) when it is not one we read.</summary>
    public static long Cost(byte[] bytes, out string reason)
    {
        reason = "";
        if (!IsPng(bytes) && !IsJpeg(bytes)) { reason = "it is not a PNG or JPEG file"; return -1; }
        if (IsJpeg(bytes) && !JpegSegments.AreWhole(bytes, out var broken)) { reason = $"its JPEG segments are broken ({broken})"; return -1; }
        ImageInfo? header;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            header = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { header = null; reason = e.Message; }
        if (header is not { } info) { reason = reason.Length > 0 ? $"its header is damaged ({reason})" : "its header is damaged"; return -1; }
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
        {
            reason = $"it is {info.Width} x {info.Height}; a side may be 1 to {MaxSide}";
            return -1;
        }
        int channels = info.ColorComponents switch
        {
            ColorComponents.Grey => 1,
            ColorComponents.GreyAlpha => 2,
            ColorComponents.RedGreenBlue => 3,
            _ => 4,
        };
        int sourceBytesPerPixel = channels * Math.Max(1, info.BitsPerChannel / 8);
        return (long)info.Width * info.Height * Math.Max(TextureBytesPerPixel, sourceBytesPerPixel);
    }

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.Length >= 8 && bytes[..8].SequenceEqual(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    private static Texture2D? Refuse(string reason)
    {
        Log.Warn($"Picture not loaded: {reason}");
        return null;
    }
}
