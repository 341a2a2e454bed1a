/*
 * Keeps one GPU copy per engine texture object, matched by reference, and holds it in step with
 * that texture's pixels and sampling flags. Get is the way in: it uploads on a miss, refreshes on
 * a new version, sets filter and wrap again when the flags differ, and stamps the entry with the
 * frame number. Evict reads that stamp to unload what has gone unused, and Dispose unloads the
 * rest, so both need the graphics context still open.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Slotline.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded on first use and again when their version changes,
/// with mipmaps so shrunken sprites and distant ground stay smooth.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        /// <summary>
        /// A field rather than a property, because GenTextureMipmaps takes it by ref and updates
        /// its level count.
        /// </summary>
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public long LastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);

    public bool Has(EngineTexture texture) => _textures.ContainsKey(texture);

    /// <summary>
    /// The handle returned holds only until a later resize or eviction unloads it, so ask again
    /// each frame rather than keep it.
    /// </summary>
    public RlTexture Get(EngineTexture texture, long frame)
    {
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new Entry { Texture = Upload(texture), Version = texture.Version };
            _textures[texture] = e;
            ApplySampling(e, texture);
        }
        else if (e.Version != texture.Version)
        {
            if (e.Texture.Width == texture.Width && e.Texture.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) UpdateTexture(e.Texture, p);
                // UpdateTexture writes the full-size level alone, so without this the smaller
                // levels would go on showing the old picture.
                if (e.Texture.Mipmaps > 1) GenTextureMipmaps(ref e.Texture);
            }
            else
            {
                UnloadTexture(e.Texture);
                e.Texture = Upload(texture);
                e.Smooth = !texture.Smooth; // force the sampling to be set again
            }
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth || e.Repeat != texture.Repeat) ApplySampling(e, texture);
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    private static RlTexture Upload(EngineTexture texture)
    {
        int width = Math.Max(1, texture.Width), height = Math.Max(1, texture.Height);
        // A smooth picture goes up with its smaller levels, made here rather than by the driver.
        var data = texture.Smooth && texture.Pixels.Length >= width * height * 4 ? MipChain.Build(texture.Pixels, width, height) : texture.Pixels;
        fixed (byte* p = data)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = data == texture.Pixels ? 1 : MipChain.Levels(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(Entry e, EngineTexture texture)
    {
        // Covers a texture that turns smooth after going up with a single level: trilinear
        // filtering blends between levels, so it needs them.
        if (texture.Smooth && e.Texture.Mipmaps <= 1) GenTextureMipmaps(ref e.Texture);
        SetTextureFilter(e.Texture, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        SetTextureWrap(e.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Smooth = texture.Smooth;
        e.Repeat = texture.Repeat;
    }

    public void Evict(long frame)
    {
        // Looks once in 60 frames, at 30, 90, 150 and so on, so a texture last used in frame 0
        // goes at frame 630, the first check past the limit of 600.
        if (frame % 60 != 30) return;
        List<EngineTexture>? stale = null;
        foreach (var (t, e) in _textures)
            if (frame - e.LastUsedFrame > EvictAfterFrames) (stale ??= new()).Add(t);
        if (stale is null) return;
        foreach (var t in stale)
        {
            UnloadTexture(_textures[t].Texture);
            _textures.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) UnloadTexture(e.Texture);
        _textures.Clear();
    }
}
