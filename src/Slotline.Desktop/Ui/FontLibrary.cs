using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Ui;

/// <summary>
/// The fonts labels are drawn with, rasterised once at a large size with mipmaps so every label
/// size stays smooth. Letters outside the loaded set (another script) are added by loading the
/// font again at the end of the frame that first met them.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int BaseSize = 64;
    private const int MaxCodepoints = 6000;

    private readonly string? _boldPath;
    private readonly string? _regularPath;
    private readonly SortedSet<int> _codepoints = new();
    private readonly HashSet<int> _missing = new();
    private Font _bold;
    private Font _regular;
    private bool _ownFonts;

    public FontLibrary(string? requestedPath)
    {
        (_boldPath, _regularPath) = FontLocator.Locate(requestedPath);
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        for (int c = 160; c < 384; c++) _codepoints.Add(c);
        foreach (int c in "–—‘’“”•…€™×★☆♪←→↑↓✓") _codepoints.Add(c);
        Load();
        Log.Info(_ownFonts ? $"Text font: {_boldPath}" : "No TrueType font found; text uses the built-in font.");
    }

    public bool IsBuiltIn => !_ownFonts;

    public Font Get(bool bold) => bold ? _bold : _regular;

    /// <summary>Gap between letters at a size; the built-in font needs one, TrueType fonts carry their own.</summary>
    public float Spacing(float size) => _ownFonts ? 0f : size / 10f;

    /// <summary>Notes letters of a text the fonts do not hold yet.</summary>
    public void Require(string text)
    {
        if (!_ownFonts) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !_codepoints.Contains(rune.Value)) _missing.Add(rune.Value);
    }

    /// <summary>Loads the fonts again when a frame met new letters.</summary>
    public void EndFrame()
    {
        if (_missing.Count == 0) return;
        foreach (int c in _missing)
            if (_codepoints.Count < MaxCodepoints) _codepoints.Add(c);
        _missing.Clear();
        Unload();
        Load();
    }

    private void Load()
    {
        if (_boldPath is null)
        {
            _bold = _regular = GetFontDefault();
            _ownFonts = false;
            return;
        }
        _bold = LoadOne(_boldPath);
        _regular = _regularPath is null || _regularPath == _boldPath ? _bold : LoadOne(_regularPath);
        _ownFonts = _bold.GlyphCount > 0;
        if (!_ownFonts) _bold = _regular = GetFontDefault();
    }

    private Font LoadOne(string path)
    {
        var codepoints = _codepoints.ToArray();
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0) return font;
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private void Unload()
    {
        if (!_ownFonts) return;
        if (_regular.Texture.Id != _bold.Texture.Id) UnloadFont(_regular);
        UnloadFont(_bold);
    }

    public void Dispose() => Unload();
}
