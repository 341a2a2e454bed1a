using Slotline.Desktop.Graphics;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view into the window with the graphics settings: straight into the
/// window at full size without smoothing, otherwise through the scene framebuffer (multisampled
/// and resolved, drawn at a fraction of the window's size, or filtered) and then onto the window.
/// </summary>
internal sealed class ScenePresenter : IDisposable
{
    private readonly SceneFramebuffer _framebuffer = new();
    private readonly SceneComposite _composite = new();

    private bool _pending, _fxaa;
    private int _width, _height;

    /// <summary>Draws the main camera's view; <see cref="Composite"/> then puts it on the window where it was drawn off-screen.</summary>
    public void DrawScene(SceneRenderer scene, GraphicsSettings settings, int width, int height, ScreenBands hidden, IReadOnlyList<System.Numerics.Vector2> occluders, long frame)
    {
        bool fxaa = settings.Antialiasing == Antialiasing.Fxaa;
        bool scaled = settings.RenderScale < 0.999f;
        _pending = false;
        if (!scaled && !fxaa && (settings.Samples == 0 || !_framebuffer.CanMultisample))
        {
            scene.RenderMain(width, height, hidden, occluders, frame);
            return;
        }
        var (w, h) = scaled ? settings.SceneSize(width, height) : (width, height);
        // A full-size multisampled picture resolves straight into the window; anything else needs a texture to draw from.
        bool needsTexture = scaled || fxaa;
        _framebuffer.Prepare(w, h, settings.Samples, needsTexture);
        _framebuffer.Begin();
        scene.RenderMain(w, h, Scale(hidden, h / (float)height), occluders, frame);
        _framebuffer.End(width, height);
        (_pending, _fxaa, _width, _height) = (needsTexture, fxaa, width, height);
    }

    /// <summary>Scales the off-screen picture up onto the window, through the edge filter when chosen.</summary>
    public void Composite()
    {
        if (_pending) _composite.Draw(_framebuffer.Texture, _width, _height, _fxaa);
        _pending = false;
    }

    /// <summary>Hidden rows at the scene's size, rounded so no row the UI leaves open is dropped.</summary>
    private static ScreenBands Scale(ScreenBands hidden, float factor) =>
        hidden.IsNone ? hidden : new ScreenBands((int)MathF.Floor(hidden.Top * factor), (int)MathF.Floor(hidden.Bottom * factor));

    public void Dispose()
    {
        _framebuffer.Dispose();
        _composite.Dispose();
    }
}
