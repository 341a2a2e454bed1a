using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Ui;

/// <summary>
/// One TrueType file rasterised at a large size with mipmaps, so every label size stays smooth.
/// Letters it was not loaded with are noted while drawing and added by loading the file again
/// at the end of the frame that first met them.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int BaseSize = 64;
    private const int MaxCodepoints = 6000;

    private readonly string _path;
    private readonly SortedSet<int> _codepoints;
    private readonly HashSet<int> _missing = new();

    public FontFace(string path, IEnumerable<int> codepoints, FontRaster? raster = null)
    {
        _path = path;
        _codepoints = new SortedSet<int>(codepoints);
        Load(raster);
    }

    /// <summary>Rasterises a file's letters without a GL context, for a face made later from it.</summary>
    public static FontRaster? Rasterize(string path, IEnumerable<int> codepoints) =>
        FontRaster.Rasterize(path, new SortedSet<int>(codepoints).ToArray(), BaseSize);

    public Font Font { get; private set; }

    /// <summary>False when the file could not be read; raylib's built-in font stands in.</summary>
    public bool Loaded { get; private set; }

    public void Require(string text)
    {
        if (!Loaded) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !_codepoints.Contains(rune.Value)) _missing.Add(rune.Value);
    }

    public void EndFrame()
    {
        if (_missing.Count == 0) return;
        foreach (int c in _missing)
            if (_codepoints.Count < MaxCodepoints) _codepoints.Add(c);
        _missing.Clear();
        Unload();
        Load();
    }

    private void Load(FontRaster? raster = null)
    {
        Font font;
        if (raster is not null) font = raster.Upload();
        else
        {
            var codepoints = _codepoints.ToArray();
            font = LoadFontEx(_path, BaseSize, codepoints, codepoints.Length);
        }
        // Raylib hands back its built-in font when the file is unreadable.
        Loaded = font.Texture.Id != 0 && font.Texture.Id != GetFontDefault().Texture.Id;
        if (Loaded)
        {
            if (font.Texture.Mipmaps <= 1) GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else font = GetFontDefault();
        Font = font;
    }

    private void Unload()
    {
        if (Loaded) UnloadFont(Font);
    }

    public void Dispose() => Unload();
}
