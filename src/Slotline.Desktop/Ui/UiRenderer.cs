using System.Numerics;
using Raylib_cs;
using Slotline.Desktop.Rendering;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Slotline.Engine.Color;
using EngineImage = Slotline.Engine.Image;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Draws the UI over the 3D picture in the engine's drawing order (the order hit tests read
/// backwards): roots by sort order, each tree depth first, parents under their children. The
/// draw list carries each graphic's canvas alpha and the mask box it is clipped to.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly RenderTargetCache _targets;
    private readonly LabelDrawer _labels;
    private readonly List<UiVertex> _geometry = new();
    private readonly List<UIDrawItem> _items = new();
    private readonly OpaqueBands _bands = new();
    private readonly SpriteCoverage _coverage = new();
    private readonly UiOccluders _occluders = new();
    private readonly Func<RenderTexture, bool> _targetDrawn;
    private UIClip _clip = UIClip.None;
    private long _frame;

    public UiRenderer(TextureCache textures, RenderTargetCache targets, FontLibrary fonts)
    {
        _textures = textures;
        _targets = targets;
        _labels = new LabelDrawer(fonts);
        _targetDrawn = rt => _targets.Find(rt, _frame) is not null;
    }

    /// <summary>
    /// Lays out and gathers this frame's widgets before the 3D pass, which skips the window rows
    /// that opaque pictures will hide (<see cref="Hidden"/>).
    /// </summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        // Changes made during the frame (a view shown, a label resized) are laid out before they show.
        UILayout.Run();
        UIDrawList.Collect(_items);
        Hidden = _bands.Find(_items, screenWidth, screenHeight);
        _occluders.Find(_items, screenWidth, screenHeight, _targetDrawn);
    }

    /// <summary>Quads (four corners each, as window fractions) that this frame's widgets cover with opaque pixels.</summary>
    public IReadOnlyList<Vector2> Occluders => _occluders.Corners;

    /// <summary>True once a frame drew any widget.</summary>
    public bool DrewWidgets { get; private set; }

    /// <summary>The window rows this frame's widgets hide completely.</summary>
    public ScreenBands Hidden { get; private set; }

    /// <summary>Draws the widgets gathered by <see cref="Prepare"/> over the 3D picture.</summary>
    public void Draw(int screenHeight, long frame)
    {
        _frame = frame;
        DrewWidgets |= _items.Count > 0;
        // Widgets may be mirrored by a negative scale; both windings must show.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            var screen = new UiScreen(item.Root.Scale, screenHeight);
            if (!SetClip(item.Clip, screen)) continue;
            var tint = Tint(item.Graphic.Node, item.Alpha);
            switch (item.Graphic)
            {
                case EngineImage image:
                    DrawImage(image, screen, tint);
                    break;
                case Label label:
                    _labels.Draw(label, screen, tint);
                    break;
            }
        }
        if (!_clip.IsNone) EndScissorMode();
        _clip = UIClip.None;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Cuts drawing to a mask box (UI world units) when it differs from the last; false when nothing of it shows.</summary>
    private bool SetClip(UIClip clip, UiScreen screen)
    {
        if (clip.IsEmpty) return false;
        if (clip == _clip) return true;
        if (clip.IsNone)
        {
            EndScissorMode();
            _clip = clip;
            return true;
        }
        var topLeft = screen.ToScreen(new Vector3(clip.Min.X, clip.Max.Y, 0));
        var bottomRight = screen.ToScreen(new Vector3(clip.Max.X, clip.Min.Y, 0));
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        int w = (int)MathF.Ceiling(bottomRight.X) - x, h = (int)MathF.Ceiling(bottomRight.Y) - y;
        if (w <= 0 || h <= 0) return false;
        BeginScissorMode(x, y, w, h);
        _clip = clip;
        return true;
    }

    /// <summary>A button's pressed or disabled look tints the graphics on its own node.</summary>
    internal static EngineColor Tint(Node node, float alpha)
    {
        var tint = new EngineColor(1, 1, 1, alpha);
        var button = node.GetComponent<Button>();
        if (button is null) return tint;
        if (!button.Interactable) return tint * button.DisabledTint;
        return button.IsPressed ? tint * button.PressedTint : tint;
    }

    /// <summary>Pictures covering more than a tenth of the window, drawn at no less than half their size, are worth drawing cell by cell.</summary>
    private static bool Large(EngineImage image, UiScreen screen)
    {
        var (min, max) = image.Rect.LocalRect;
        var world = image.Node.LocalToWorld;
        float sx = new Vector2(world.M11, world.M12).Length() * screen.Scale, sy = new Vector2(world.M21, world.M22).Length() * screen.Scale;
        float w = (max.X - min.X) * sx, h = (max.Y - min.Y) * sy;
        var sprite = image.Sprite!;
        return w * h * 10f >= screen.Height * screen.Height * 16f / 9f && w >= sprite.Rect.Width * 0.5f && h >= sprite.Rect.Height * 0.5f;
    }

    private void DrawImage(EngineImage image, UiScreen screen, EngineColor tint)
    {
        var color = image.Color * tint;
        if (color.A <= 0.002f) return;
        var (min, max) = image.Rect.LocalRect;
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return;

        uint textureId;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        bool flipV = false;
        if (image.RenderTexture is { } rt)
        {
            if (_targets.Find(rt, _frame) is not { } target) return;
            textureId = target.Texture.Id;
        }
        else if (image.Sprite is { } sprite)
        {
            var texture = _textures.Get(sprite.Texture, _frame);
            textureId = texture.Id;
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            // Sprite rectangles count rows from the top; texture rows are stored top first too.
            uvMin = new Vector2(sprite.Rect.X / tw, sprite.Rect.Y / th);
            uvMax = new Vector2((sprite.Rect.X + sprite.Rect.Width) / tw, (sprite.Rect.Y + sprite.Rect.Height) / th);
            flipV = true;
        }
        else textureId = Rlgl.GetTextureIdDefault();

        if (image.Type == ImageType.Simple && image.Sprite is { } shownSprite && Large(image, screen) && _coverage.Shown(shownSprite) is { } shown)
            ImageGeometry.ShownCells(image, min, max, shown, _geometry);
        else ImageGeometry.Build(image, min, max, _geometry, image.Type == ImageType.Sliced && image.Sprite is { } framed && _coverage.HollowCentre(framed));
        if (_geometry.Count == 0) return;
        var world = image.Node.LocalToWorld;
        var rl = GlSpace.ToRl(color);
        // Raylib's batch keeps a texture only with quads, so each triangle goes as a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit(_geometry.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        for (int i = 0; i < _geometry.Count; i++)
        {
            var v = _geometry[i];
            float u = uvMin.X + (uvMax.X - uvMin.X) * v.Uv.X;
            // Render textures hold rows bottom first, sprites top first: v up maps accordingly.
            float t = flipV ? uvMax.Y - (uvMax.Y - uvMin.Y) * v.Uv.Y : uvMin.Y + (uvMax.Y - uvMin.Y) * v.Uv.Y;
            var p = screen.ToScreen(Vector3.Transform(new Vector3(v.Position, 0), world));
            Rlgl.TexCoord2f(u, t);
            Rlgl.Vertex2f(p.X, p.Y);
            if (i % 3 == 2)
            {
                Rlgl.TexCoord2f(u, t);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
