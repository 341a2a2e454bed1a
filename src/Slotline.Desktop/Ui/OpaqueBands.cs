using System.Numerics;
using Slotline.Desktop.Rendering;
using Slotline.Engine;
using EngineImage = Slotline.Engine.Image;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Finds the window rows that opaque UI pictures spanning the whole width hide completely (the
/// driver's view dashboard), so the 3D pass can leave them out: on a software renderer every
/// hidden pixel of the world costs as much as a visible one.
/// </summary>
internal sealed class OpaqueBands
{
    private readonly SpriteOpacity _opacity = new();
    private readonly List<(float Top, float Bottom)> _spans = new();

    public ScreenBands Find(List<UIDrawItem> items, int width, int height)
    {
        _spans.Clear();
        foreach (var item in items)
            if (item.Graphic is EngineImage image && item.Clip.IsNone) AddSpans(image, item, width, height);
        if (_spans.Count == 0) return ScreenBands.None;

        float bottom = height, top = 0;
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (t, b) in _spans)
            {
                if (t < bottom && b >= bottom) { bottom = t; grew = true; }
                if (b > top && t <= top) { top = b; grew = true; }
            }
        }
        int hiddenBottom = height - (int)MathF.Ceiling(Math.Clamp(bottom, 0, height));
        // Where the bands meet, the whole window is hidden: the bottom band then takes it all.
        int hiddenTop = Math.Min((int)MathF.Floor(Math.Clamp(top, 0, height)), height - hiddenBottom);
        return new ScreenBands(hiddenTop, hiddenBottom);
    }

    /// <summary>Adds the window rows (y down) that an image's opaque top and bottom parts cover across the whole width.</summary>
    private void AddSpans(EngineImage image, in UIDrawItem item, int width, int height)
    {
        if (image.RenderTexture is not null || image.Type == ImageType.Filled) return;
        var sprite = image.Sprite;
        if (image.Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero) return;
        if ((image.Color * UiRenderer.Tint(image.Node, item.Alpha)).A < 0.999f) return;
        var (min, max) = image.Rect.LocalRect;
        if (image.PreserveAspect && sprite is not null) (min, max) = ImageGeometry.FitAspect(min, max, sprite.Size);
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return;
        var world = image.Node.LocalToWorld;
        // Only pictures standing square to the window: a turned one covers no whole rows.
        if (MathF.Abs(world.M12) > 1e-4f || MathF.Abs(world.M21) > 1e-4f) return;

        var screen = new UiScreen(item.Root.Scale, height);
        var a = screen.ToScreen(Vector3.Transform(new Vector3(min, 0), world));
        var b = screen.ToScreen(Vector3.Transform(new Vector3(max, 0), world));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        if (x0 > 0f || x1 < width) return;

        if (sprite is null)
        {
            // The plain white picture: every pixel as opaque as its colour.
            _spans.Add((MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y)));
            return;
        }
        var (opaqueBottom, opaqueTop) = _opacity.OpaqueRows(sprite);
        int rows = sprite.Rect.Height;
        if (opaqueBottom == 0) return;
        // Filtering blends each edge row with its neighbours (and smaller mip levels with more):
        // a margin of two picture rows, at least two window pixels, keeps blended rows drawn over the world.
        float texel = MathF.Abs(b.Y - a.Y) / rows;
        float margin = 2f * MathF.Max(texel, 1f) + 1f;
        var t = sprite.Texture;
        bool bottomEdgeClean = !t.Repeat && sprite.Rect.Y + rows == t.Height;
        bool topEdgeClean = !t.Repeat && sprite.Rect.Y == 0;
        bool sidesClean = !t.Repeat && sprite.Rect.X == 0 && sprite.Rect.Width == t.Width;
        if (!sidesClean && (x0 > -margin || x1 < width + margin)) return;

        if (opaqueBottom >= rows)
        {
            AddSpan(a.Y, b.Y, bottomEdgeClean ? 0 : margin, topEdgeClean ? 0 : margin);
            return;
        }
        // The picture's bottom rows lie at its rectangle's low edge (UI y up).
        float split = min.Y + (max.Y - min.Y) * opaqueBottom / rows;
        var s = screen.ToScreen(Vector3.Transform(new Vector3(min.X, split, 0), world));
        AddSpan(a.Y, s.Y, bottomEdgeClean ? 0 : margin, margin);
        if (opaqueTop > 0)
        {
            float topSplit = max.Y - (max.Y - min.Y) * opaqueTop / rows;
            var u = screen.ToScreen(Vector3.Transform(new Vector3(min.X, topSplit, 0), world));
            AddSpan(b.Y, u.Y, topEdgeClean ? 0 : margin, margin);
        }
    }

    /// <summary>A span between an image edge and a split line, each end pulled in by its margin.</summary>
    private void AddSpan(float edgeY, float splitY, float edgeMargin, float splitMargin)
    {
        float dir = splitY >= edgeY ? 1f : -1f;
        float from = edgeY + dir * edgeMargin, to = splitY - dir * splitMargin;
        if ((to - from) * dir <= 0f) return;
        _spans.Add((MathF.Min(from, to), MathF.Max(from, to)));
    }
}
