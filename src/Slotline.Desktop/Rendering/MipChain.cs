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
    /// The picture's RGBA bytes followed by each smaller level's, every level's side halved
    /// (rounded down, at least 1), each pixel the mean of the 2 × 2 it covers (a side left with
    /// one row or column repeats it), as the GPU's own mipmaps are made.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        var data = new byte[Bytes(width, height)];
        Array.Copy(pixels, data, Math.Min(pixels.Length, width * height * 4));
        int from = 0, fromW = width, fromH = height;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int to = from + fromW * fromH * 4;
            Shrink(data, from, fromW, fromH, to);
            (from, fromW, fromH) = (to, Half(fromW), Half(fromH));
        }
        return data;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Bytes(int width, int height)
    {
        int total = 0, w = width, h = height;
        for (int level = 0; level < Levels(width, height); level++, w = Half(w), h = Half(h)) total += w * h * 4;
        return total;
    }

    private static int Half(int side) => Math.Max(1, side / 2);

    private static void Shrink(byte[] data, int from, int fromW, int fromH, int to)
    {
        int w = Half(fromW), h = Half(fromH);
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(y * 2, fromH - 1), y1 = Math.Min(y * 2 + 1, fromH - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(x * 2, fromW - 1), x1 = Math.Min(x * 2 + 1, fromW - 1);
                int a = from + (y0 * fromW + x0) * 4, b = from + (y0 * fromW + x1) * 4;
                int c = from + (y1 * fromW + x0) * 4, d = from + (y1 * fromW + x1) * 4;
                int o = to + (y * w + x) * 4;
                for (int k = 0; k < 4; k++)
                    data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
            }
        }
    }
}
