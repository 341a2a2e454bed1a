/*
 * Paints into one in-memory texture through chainable calls, each working on what the earlier ones
 * left. Fill and Blob replace pixels, Grain rescales them, and Rect, Disc and Stains mix over them
 * through Blend. Grain and Stains draw from the same noise sequence, so adding or reordering
 * either changes the later random results. Call Done last: it sets the repeat mode, marks the
 * texture changed and returns it.
 */
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>Paints textures in memory: fills, noise, rectangles, discs and soft blobs, all deterministic.</summary>
public sealed class TexturePainter
{
    private readonly Texture2D _t;
    private uint _seed;

    /// <summary>
    /// The seed must not be 0: the shifts and XORs in Noise keep 0 at 0, so every value would be 0.
    /// </summary>
    public TexturePainter(int width, int height, string name, uint seed = 1)
    {
        _t = new Texture2D(width, height, name);
        _seed = seed;
    }

    public Texture2D Texture => _t;
    public int Width => _t.Width;
    public int Height => _t.Height;

    /// <summary>
    /// A xorshift step whose low 24 bits are divided by 2^24, giving a value from 0 up to but not
    /// including 1. Seed 1 steps to 270369 and returns about 0.016.
    /// </summary>
    public float Noise()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    public TexturePainter Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) _t.SetPixel(x, y, c);
        return this;
    }

    /// <summary>Speckles the picture by a brightness spread, the grain of asphalt or grass.</summary>
    public TexturePainter Grain(float spread)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = _t.GetPixel(x, y);
                // One factor scales all three channels; a spread of 0.1 gives factors from 0.9 to
                // just under 1.1.
                float k = 1f + (Noise() - 0.5f) * 2f * spread;
                _t.SetPixel(x, y, new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A));
            }
        return this;
    }

    /// <summary>
    /// x1 and y1 are exclusive. Parts outside the picture are clipped, and a reversed rectangle
    /// paints nothing.
    /// </summary>
    public TexturePainter Rect(int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) Blend(x, y, c);
        return this;
    }

    public TexturePainter Disc(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Coverage ramps over one pixel at the rim: for r = 10, a distance of 9.5 gives 1,
                // 10 gives 0.5 and 10.5 gives 0.
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (a > 0f) Blend(x, y, c.WithAlpha(c.A * a));
            }
        return this;
    }

    /// <summary>Dark soft spots (oil stains, patches), faint so they read as wear.</summary>
    public TexturePainter Stains(int count, float radius, Color c)
    {
        // Each spot takes three noise values in order, x, y and size, with a radius from 0.5 to
        // 1.5 times the given one.
        for (int i = 0; i < count; i++) Disc(Noise() * Width, Noise() * Height, radius * (0.5f + Noise()), c);
        return this;
    }

    /// <summary>A radial blob fading to clear at its rim (blob shadows, glows).</summary>
    public TexturePainter Blob(Color c)
    {
        float cx = Width / 2f, cy = Height / 2f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Dividing by the half sizes puts distance 1 at the middle of each edge, so a
                // non-square picture gets an ellipse and its corners stay clear.
                float dx = (x + 0.5f - cx) / cx, dy = (y + 0.5f - cy) / cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep easing flattens the fade at centre and rim: a = 0.25 becomes about
                // 0.16.
                _t.SetPixel(x, y, c.WithAlpha(c.A * a * a * (3f - 2f * a)));
            }
        return this;
    }

    /// <summary>
    /// Draws c over the existing pixel with straight alpha. It does no clipping, so x and y must be
    /// inside the picture, as Rect and Disc ensure.
    /// </summary>
    public void Blend(int x, int y, Color c)
    {
        var d = _t.GetPixel(x, y);
        float a = c.A, outA = a + d.A * (1 - a);
        // Both colours are fully clear here, and going on would divide by zero.
        if (outA <= 0f) return;
        _t.SetPixel(x, y, new Color((c.R * a + d.R * d.A * (1 - a)) / outA, (c.G * a + d.G * d.A * (1 - a)) / outA,
            (c.B * a + d.B * d.A * (1 - a)) / outA, outA));
    }

    public Texture2D Done(bool repeat = false)
    {
        _t.Repeat = repeat;
        _t.MarkChanged();
        return _t;
    }
}
