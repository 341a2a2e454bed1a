namespace Slotline.Engine;

/// <summary>
/// An RGBA8 picture held in memory. The game paints its own textures and sprites into these;
/// the renderer uploads a texture when first drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A texture that takes over decoded RGBA8 pixels as they stand, without a second copy.</summary>
    public Texture2D(int width, int height, byte[] pixels, string name = "")
    {
        if (pixels.Length != (long)width * height * 4) throw new ArgumentException("four bytes a pixel expected", nameof(pixels));
        Width = width;
        Height = height;
        Name = name;
        Pixels = pixels;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from top to bottom, four bytes (r, g, b, a) a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so renderers upload the new pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) filtering; false for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat the picture outside 0..1 texture coordinates (ground tiles).</summary>
    public bool Repeat { get; set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
