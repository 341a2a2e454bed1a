namespace Slotline.Desktop.Rendering;

/// <summary>
/// A picture's smaller copies, each half the one before down to one pixel, made on the CPU and
/// uploaded with the picture. Asking the driver to make them costs a software renderer a fresh
/// drawing program for each kind of picture (tens of milliseconds the first time) and a
/// couple of milliseconds for each one after: a start-up's worth over a lobby's sprites.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// The picture's bytes (<paramref name="channels"/> a pixel: 4 for RGBA, 2 for a font's grey
    /// and alpha) followed by each smaller level's, every level's side halved (rounded down, at
    /// least 1), each pixel the mean of the 2 × 2 it covers (a side left with one row or column
    /// repeats it), as the GPU's own mipmaps are made.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels = 4)
    {
        var data = new byte[Bytes(width, height, channels)];
        int size = Math.Min(pixels.Length, width * height * channels);
        pixels[..size].CopyTo(data);
        int from = 0, fromW = width, fromH = height;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int to = from + fromW * fromH * channels;
            Shrink(data, channels, from, fromW, fromH, to);
            (from, fromW, fromH) = (to, Half(fromW), Half(fromH));
        }
        return data;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Bytes(int width, int height, int channels = 4)
    {
        int total = 0, w = width, h = height;
        for (int level = 0; level < Levels(width, height); level++, w = Half(w), h = Half(h)) total += w * h * channels;
        return total;
    }

    private static int Half(int side) => Math.Max(1, side / 2);

    private static void Shrink(byte[] data, int channels, int from, int fromW, int fromH, int to)
    {
        int w = Half(fromW), h = Half(fromH);
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(y * 2, fromH - 1), y1 = Math.Min(y * 2 + 1, fromH - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(x * 2, fromW - 1), x1 = Math.Min(x * 2 + 1, fromW - 1);
                int a = from + (y0 * fromW + x0) * channels, b = from + (y0 * fromW + x1) * channels;
                int c = from + (y1 * fromW + x0) * channels, d = from + (y1 * fromW + x1) * channels;
                int o = to + (y * w + x) * channels;
                for (int k = 0; k < channels; k++)
                    data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
            }
        }
    }
}
