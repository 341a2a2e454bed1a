using System.Numerics;
using Slotline.Desktop.Rendering;
using Slotline.Engine;
using EngineImage = Slotline.Engine.Image;

namespace Slotline.Desktop.Ui;

/// <summary>
/// The parts of the window that this frame's UI will cover with fully opaque pixels: the solid
/// cells of large pictures (the dashboard, the windscreen pillars, panels, the wheel's rim) and
/// the mirror pictures. The 3D pass marks them in the depth buffer first, so the world is not
/// shaded where nobody will see it; on a software renderer each hidden pixel costs as much as
/// a visible one. Kept as quads in window fractions (0 to 1, y down), so they fit a scene drawn
/// at a smaller scale too.
/// </summary>
internal sealed class UiOccluders
{
    private readonly SpriteSolidCells _solid = new();
    private readonly List<Vector2> _corners = new();

    /// <summary>Four corners a quad, in turn, as fractions of the window.</summary>
    public IReadOnlyList<Vector2> Corners => _corners;

    /// <param name="drawn">Whether a mirror picture will be drawn (its camera has drawn into it).</param>
    public void Find(List<UIDrawItem> items, int width, int height, Func<RenderTexture, bool> drawn)
    {
        _corners.Clear();
        if (width <= 0 || height <= 0) return;
        var toFraction = new Vector2(1f / width, 1f / height);
        foreach (var item in items)
            if (item.Graphic is EngineImage image && item.Clip.IsNone) Add(image, item, height, toFraction, drawn);
    }

    private void Add(EngineImage image, in UIDrawItem item, int height, Vector2 toFraction, Func<RenderTexture, bool> drawn)
    {
        if (image.Type != ImageType.Simple) return;
        if ((image.Color * UiRenderer.Tint(image.Node, item.Alpha)).A < 0.999f) return;
        var (min, max) = image.Rect.LocalRect;
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return;
        var screen = new UiScreen(item.Root.Scale, height);
        var world = image.Node.LocalToWorld;
        if (image.RenderTexture is { } rt)
        {
            // A camera's picture is opaque throughout: the camera clears it to its sky first.
            if (drawn(rt)) AddQuad(min, max, world, screen, toFraction);
            return;
        }
        if (image.Sprite is not { } sprite || _solid.Solid(sprite) is not { } solid) return;
        if (image.PreserveAspect) (min, max) = ImageGeometry.FitAspect(min, max, sprite.Size);
        // Shrunk far below its size a picture is drawn from small mip levels, which blend in more than the solid cells allow for.
        float sx = new Vector2(world.M11, world.M12).Length() * screen.Scale, sy = new Vector2(world.M21, world.M22).Length() * screen.Scale;
        if ((max.X - min.X) * sx < sprite.Rect.Width * 0.5f || (max.Y - min.Y) * sy < sprite.Rect.Height * 0.5f) return;
        const int n = SpriteSolidCells.Cells;
        var size = max - min;
        for (int cy = 0; cy < n; cy++)
        {
            // Cells count rows from the sprite's top; UI y grows upward.
            float vTop = 1f - cy / (float)n, vBottom = 1f - (cy + 1) / (float)n;
            for (int cx = 0; cx < n;)
            {
                if (!solid[cy * n + cx]) { cx++; continue; }
                int end = cx;
                while (end < n && solid[cy * n + end]) end++;
                AddQuad(min + size * new Vector2(cx / (float)n, vBottom), min + size * new Vector2(end / (float)n, vTop), world, screen, toFraction);
                cx = end;
            }
        }
    }

    private void AddQuad(Vector2 min, Vector2 max, in Matrix4x4 world, UiScreen screen, Vector2 toFraction)
    {
        _corners.Add(Corner(min.X, min.Y, world, screen, toFraction));
        _corners.Add(Corner(max.X, min.Y, world, screen, toFraction));
        _corners.Add(Corner(max.X, max.Y, world, screen, toFraction));
        _corners.Add(Corner(min.X, max.Y, world, screen, toFraction));
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 world, UiScreen screen, Vector2 toFraction) =>
        screen.ToScreen(Vector3.Transform(new Vector3(x, y, 0), world)) * toFraction;
}
