using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Ui;

/// <summary>
/// A font file's letters rasterised into an atlas picture on the processor, which needs no GL
/// context: done on a worker thread while the window opens, then uploaded on the main thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>Pixels between letters in the atlas, as raylib's own loader leaves.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private int _count;
    private int _size;

    /// <summary>The letters of a file at a size; null when the file cannot be read as a font.</summary>
    public static FontRaster? Rasterize(string path, int[] codepoints, int size)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        AddMipmaps(ref atlas);
        return new FontRaster { _glyphs = glyphs, _recs = recs, _atlas = atlas, _count = codepoints.Length, _size = size };
    }

    /// <summary>
    /// Gives the atlas its smaller levels here on the worker thread; the driver making them at
    /// upload cost the software renderer a program compile on the main thread as the window opened.
    /// </summary>
    private static void AddMipmaps(ref Image atlas)
    {
        int channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || atlas.Mipmaps > 1 || atlas.Data == null) return;
        var levels = Rendering.MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
        var data = (byte*)MemAlloc((uint)levels.Length);
        levels.CopyTo(new Span<byte>(data, levels.Length));
        MemFree(atlas.Data);
        atlas.Data = data;
        atlas.Mipmaps = Rendering.MipChain.Levels(atlas.Width, atlas.Height);
    }

    /// <summary>Uploads the atlas; the font then owns the letters and frees them with UnloadFont. Once only.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = LoadTextureFromImage(_atlas),
        };
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }
}
