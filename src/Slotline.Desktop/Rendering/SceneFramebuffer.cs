using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Where the main camera draws when the window does not take the picture as it is: a texture at
/// the scene's size, with a multisampled buffer in front of it when edges are smoothed that way.
/// The multisampled picture is resolved into the texture, or straight into the window when it
/// is shown at full size without a filter.
/// </summary>
internal sealed unsafe class SceneFramebuffer : IDisposable
{
    private readonly GlFramebuffers? _gl = GlFramebuffers.Load();
    private RenderTexture2D _resolved;
    private uint _multisampled, _color, _depth;
    private int _width, _height, _samples;
    private bool _warnedNoMultisampling;

    /// <summary>The resolved picture (rows bottom first, as GL keeps them).</summary>
    public Raylib_cs.Texture2D Texture => _resolved.Texture;

    /// <summary>True when this driver can draw multisampled off-screen pictures.</summary>
    public bool CanMultisample => _gl is not null;

    /// <summary>Makes the buffers for a size and sample count, keeping them while those stay the same.</summary>
    public void Prepare(int width, int height, int samples, bool needsTexture)
    {
        if (_gl is null && samples > 0)
        {
            if (!_warnedNoMultisampling) Log.Warn("Graphics: this driver cannot multisample off-screen pictures; edges are drawn unsmoothed.");
            _warnedNoMultisampling = true;
            samples = 0;
        }
        if (width != _width || height != _height || needsTexture != (_resolved.Id != 0))
        {
            if (_resolved.Id != 0) UnloadRenderTexture(_resolved);
            _resolved = default;
            if (needsTexture)
            {
                _resolved = LoadRenderTexture(width, height);
                SetTextureFilter(_resolved.Texture, TextureFilter.Bilinear);
                SetTextureWrap(_resolved.Texture, TextureWrap.Clamp);
            }
        }
        if (width != _width || height != _height || samples != _samples)
        {
            DeleteMultisampled();
            if (samples > 0) CreateMultisampled(width, height, samples);
        }
        _width = width;
        _height = height;
        _samples = samples;
    }

    public bool Multisampled => _multisampled != 0;

    /// <summary>Starts drawing into the multisampled buffer, or else into the texture.</summary>
    public void Begin()
    {
        if (_multisampled != 0)
            BeginTextureMode(new RenderTexture2D { Id = _multisampled, Texture = new Raylib_cs.Texture2D { Width = _width, Height = _height } });
        else BeginTextureMode(_resolved);
    }

    /// <summary>Ends the drawing and resolves the samples into the texture, or into the window at <paramref name="windowWidth"/> by <paramref name="windowHeight"/>.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        EndTextureMode();
        if (_multisampled == 0 || _gl is null) return;
        bool toWindow = _resolved.Id == 0;
        _gl.BindFramebuffer(GlFramebuffers.ReadFramebuffer, _multisampled);
        _gl.BindFramebuffer(GlFramebuffers.DrawFramebuffer, toWindow ? 0 : _resolved.Id);
        int w = toWindow ? windowWidth : _width, h = toWindow ? windowHeight : _height;
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, w, h, GlFramebuffers.ColorBufferBit, GlFramebuffers.Nearest);
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
    }

    private void CreateMultisampled(int width, int height, int samples)
    {
        var gl = _gl!;
        uint fbo, color, depth;
        gl.GenFramebuffers(1, &fbo);
        gl.GenRenderbuffers(1, &color);
        gl.GenRenderbuffers(1, &depth);
        gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, GlFramebuffers.Rgba8, width, height);
        gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, GlFramebuffers.Depth24, width, height);
        gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, 0);
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, fbo);
        gl.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.ColorAttachment0, GlFramebuffers.Renderbuffer, color);
        gl.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.DepthAttachment, GlFramebuffers.Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(GlFramebuffers.Framebuffer) == GlFramebuffers.Complete;
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        (_multisampled, _color, _depth) = (fbo, color, depth);
        if (complete) return;
        Log.Warn($"Graphics: a {samples}x multisampled picture of {width} x {height} could not be made; edges are drawn unsmoothed.");
        DeleteMultisampled();
    }

    private void DeleteMultisampled()
    {
        if (_gl is null || _multisampled == 0) return;
        uint fbo = _multisampled, color = _color, depth = _depth;
        _gl.DeleteFramebuffers(1, &fbo);
        _gl.DeleteRenderbuffers(1, &color);
        _gl.DeleteRenderbuffers(1, &depth);
        _multisampled = _color = _depth = 0;
    }

    public void Dispose()
    {
        DeleteMultisampled();
        if (_resolved.Id != 0) UnloadRenderTexture(_resolved);
        _resolved = default;
    }
}
