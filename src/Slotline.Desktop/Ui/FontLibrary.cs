using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Ui;

/// <summary>
/// The fonts labels are drawn with: a bold and a regular sans-serif face for Latin, Greek and
/// Cyrillic text, and, for a text in Korean, Japanese, Chinese, Thai or Hindi, a system font that
/// covers that script (the whole label then uses it). Raylib's built-in font is the last resort.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] BaseCodepoints = BuildBaseCodepoints();

    private readonly FontFace? _bold;
    private readonly FontFace? _regular;
    private readonly Dictionary<string, FontFace?> _scripts = new();

    /// <summary>The fonts found and rasterised on a worker thread, started before the window opens.</summary>
    public sealed record Preload(string? Bold, string? Regular, FontRaster? BoldRaster, FontRaster? RegularRaster);

    public static Task<Preload> StartPreload(string? requestedPath) => Task.Run(() =>
    {
        var (bold, regular) = FontLocator.Locate(requestedPath);
        if (regular == bold) regular = null;
        var boldRaster = Task.Run(() => bold is null ? null : FontFace.Rasterize(bold, BaseCodepoints));
        var regularRaster = regular is null ? null : FontFace.Rasterize(regular, BaseCodepoints);
        return new Preload(bold, regular, boldRaster.GetAwaiter().GetResult(), regularRaster);
    });

    public FontLibrary(string? requestedPath) : this(StartPreload(requestedPath).GetAwaiter().GetResult()) { }

    public FontLibrary(Preload preload)
    {
        var (bold, regular, boldRaster, regularRaster) = preload;
        if (bold is not null) _bold = new FontFace(bold, BaseCodepoints, boldRaster);
        if (regular is not null) _regular = new FontFace(regular, BaseCodepoints, regularRaster);
        if (_bold is { Loaded: false }) _bold = null;
        if (_regular is { Loaded: false }) _regular = null;
        Log.Info(_bold is not null ? $"Text font: {bold}" : "No TrueType font found; text uses the built-in font.");
    }

    /// <summary>The face a label's text is drawn with, noting letters it still lacks.</summary>
    public Font For(string text, bool bold)
    {
        var face = FaceFor(text, bold);
        if (face is null) return GetFontDefault();
        face.Require(text);
        return face.Font;
    }

    /// <summary>Gap between letters per unit of size; the built-in font needs one, TrueType fonts carry their own.</summary>
    public static float SpacingPerSize(Font font) => font.Texture.Id == GetFontDefault().Texture.Id ? 0.1f : 0f;

    private FontFace? FaceFor(string text, bool bold)
    {
        var latin = bold ? _bold : _regular ?? _bold;
        if (latin is null) return null;
        var script = ScriptRanges.Dominant(text);
        if (script is null) return latin;
        if (!_scripts.TryGetValue(script, out var face))
        {
            var path = FontLocator.LocateScript(script);
            face = path is null ? null : new FontFace(path, BaseCodepoints);
            if (face is { Loaded: false }) face = null;
            _scripts[script] = face;
            Log.Info(face is null ? $"No font for '{script}' text was found; its letters may show as boxes." : $"Font for '{script}' text: {path}");
        }
        return face ?? latin;
    }

    public void EndFrame()
    {
        _bold?.EndFrame();
        _regular?.EndFrame();
        foreach (var face in _scripts.Values) face?.EndFrame();
    }

    private static int[] BuildBaseCodepoints()
    {
        var set = new List<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 384; c++) set.Add(c);
        foreach (int c in "–—‘’“”•…€™×★☆♪←→↑↓✓") set.Add(c);
        return set.ToArray();
    }

    public void Dispose()
    {
        _bold?.Dispose();
        _regular?.Dispose();
        foreach (var face in _scripts.Values) face?.Dispose();
    }
}
