using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Slotline.Engine.RenderTexture;

namespace Slotline.Desktop.Rendering;

/// <summary>The GPU framebuffers behind the engine's render textures (the mirrors), one per texture at its own size.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineRenderTexture, (RenderTexture2D Target, long LastUsed)> _targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D Get(EngineRenderTexture texture, long frame) => Get(texture, frame, out _);

    /// <summary>The framebuffer of a render texture; <paramref name="fresh"/> when it was made just now and holds no picture yet.</summary>
    public RenderTexture2D Get(EngineRenderTexture texture, long frame, out bool fresh)
    {
        fresh = !_targets.TryGetValue(texture, out var entry);
        if (fresh)
        {
            var target = LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            entry = (target, frame);
        }
        _targets[texture] = (entry.Target, frame);
        return entry.Target;
    }

    /// <summary>The picture of a render texture for a UI image, or null when no camera drew into it yet.</summary>
    public RenderTexture2D? Find(EngineRenderTexture texture, long frame)
    {
        if (!_targets.TryGetValue(texture, out var entry)) return null;
        _targets[texture] = (entry.Target, frame);
        return entry.Target;
    }

    public void Evict(long frame)
    {
        if (frame % 60 != 15) return;
        foreach (var (t, e) in _targets.ToArray())
        {
            if (frame - e.LastUsed <= EvictAfterFrames) continue;
            UnloadRenderTexture(e.Target);
            _targets.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _targets.Values) UnloadRenderTexture(e.Target);
        _targets.Clear();
    }
}
