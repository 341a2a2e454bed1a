using System.Numerics;
using Raylib_cs;
using Slotline.Desktop.Rendering;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Slotline.Engine.Color;
using EngineImage = Slotline.Engine.Image;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Draws every UI root over the 3D picture, lowest sort order first, each widget tree in tree
/// order: a parent under its children, later siblings over earlier ones. Hidden canvases skip
/// their subtree, canvas alpha fades it, a rectangle mask clips its children.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly RenderTargetCache _targets;
    private readonly LabelDrawer _labels;
    private readonly ClipStack _clip = new();
    private readonly List<UiVertex> _geometry = new();
    private readonly List<UIRoot> _roots = new();
    private readonly Vector2[] _corners = new Vector2[4];
    private long _frame;

    public UiRenderer(TextureCache textures, RenderTargetCache targets, FontLibrary fonts)
    {
        _textures = textures;
        _targets = targets;
        _labels = new LabelDrawer(fonts);
    }

    public void Draw(int screenHeight, long frame)
    {
        _frame = frame;
        _roots.Clear();
        foreach (var root in UIRoot.All)
            if (!root.IsDestroyed && root.Enabled && root.Node.ActiveInHierarchy) _roots.Add(root);
        _roots.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));

        // Widgets may be mirrored by a negative scale; both windings must show.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var root in _roots)
        {
            root.Place();
            var screen = new UiScreen(root.Scale, screenHeight);
            DrawNode(root.Node, screen, 1f);
        }
        _clip.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(Node node, UiScreen screen, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled)
        {
            if (!canvas.Visible) return;
            alpha *= Math.Clamp(canvas.Alpha, 0f, 1f);
        }
        if (alpha <= 0.002f) return;
        node.GetComponent<GridLayout>()?.Arrange();

        var tint = Tint(node, alpha);
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case EngineImage image when image.Enabled && !image.IsDestroyed:
                    DrawImage(image, screen, tint);
                    break;
                case Label label when label.Enabled && !label.IsDestroyed:
                    _labels.Draw(label, screen, tint);
                    break;
            }
        }

        var children = node.Children;
        if (children.Count == 0) return;
        var mask = node.GetComponent<RectMask>();
        bool clipping = mask is not null && mask.Enabled && PushClip(node, screen);
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], screen, alpha);
        if (clipping) _clip.Pop();
    }

    /// <summary>A button's pressed or disabled look tints the graphics on its own node.</summary>
    private static EngineColor Tint(Node node, float alpha)
    {
        var tint = new EngineColor(1, 1, 1, alpha);
        var button = node.GetComponent<Button>();
        if (button is null) return tint;
        if (!button.Interactable) return tint * button.DisabledTint;
        return button.IsPressed ? tint * button.PressedTint : tint;
    }

    private bool PushClip(Node node, UiScreen screen)
    {
        var rect = node.GetComponent<UIRect>();
        if (rect is null) return false;
        rect.GetWorldCorners(_corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in _corners)
        {
            var p = screen.ToScreen(new Vector3(c, 0));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        _clip.Push(minX, minY, maxX, maxY);
        return true;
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

        ImageGeometry.Build(image, min, max, _geometry);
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
