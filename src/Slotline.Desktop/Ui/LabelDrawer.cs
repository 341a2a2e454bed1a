/*
 * Turns one label into raylib text calls. The shared TextLayout breaks and sizes the text in
 * screen pixels; the results are then divided back into widget units, so that each line's top-left
 * corner can pass through the node's world matrix and UiScreen. Every call overwrites that layout,
 * so its lines, widths and size belong only to the label being drawn.
 */
using System.Numerics;
using Raylib_cs;
using Slotline.Desktop.Rendering;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Slotline.Engine.Color;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Draws labels: the text laid out in screen pixels at the widget's world scale, placed by its
/// alignment, turned with the widget, with an outline drawn as offset copies underneath.
/// </summary>
internal sealed class LabelDrawer
{
    private static readonly Vector2[] OutlineDirections = BuildDirections(12);

    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();

    public LabelDrawer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Label label, UiScreen screen, EngineColor tint)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var node = label.Node;
        var (min, max) = label.Rect.LocalRect;
        var world = node.LocalToWorld;
        var axisX = new Vector2(world.M11, world.M12);
        // Glyph size follows the widget's x axis alone. A collapsed axis is rejected because
        // pixelsPerUnit is a divisor below.
        float widgetScale = axisX.Length();
        if (widgetScale < 1e-5f) return;
        float pixelsPerUnit = widgetScale * screen.Scale;
        float angle = MathF.Atan2(axisX.Y, axisX.X);

        var font = _fonts.For(label.Text, label.Bold);
        float spacingPerSize = FontLibrary.SpacingPerSize(font);
        var boxPx = (max - min) * pixelsPerUnit;
        _layout.Build(font, label.Text, label.FontSize * pixelsPerUnit, spacingPerSize, boxPx, label.Wrap, label.ShrinkToFit);

        var color = label.Color * tint;
        if (color.A <= 0.004f) return;
        var (horizontal, vertical) = Split(label.Alignment);
        float blockHeight = _layout.BlockHeight / pixelsPerUnit;
        // UI y grows upward, so this is the upper edge of the text block. With a rectangle from 0
        // to 100 and a block 40 high, top is 100, 70 or 40 for top, centre and bottom.
        float top = vertical switch
        {
            0 => max.Y,
            2 => min.Y + blockHeight,
            _ => (min.Y + max.Y) * 0.5f + blockHeight * 0.5f,
        };
        float lineStep = _layout.Size * TextLayout.LineHeight / pixelsPerUnit;
        float outlinePx = label.OutlineWidth * pixelsPerUnit;
        // The outline takes only the tint's alpha, so it fades with the widget but keeps its own
        // hue.
        var outline = label.OutlineColor with { A = label.OutlineColor.A * tint.A };
        var fill = GlSpace.ToRl(color);
        // Raylib takes degrees that turn clockwise on a y-down screen, while the angle was
        // measured with y up, hence the minus sign.
        float rotation = -angle * 180f / MathF.PI;
        float spacing = spacingPerSize * _layout.Size;

        for (int i = 0; i < _layout.Lines.Count; i++)
        {
            float width = _layout.Widths[i] / pixelsPerUnit;
            float left = horizontal switch
            {
                0 => min.X,
                2 => max.X - width,
                _ => (min.X + max.X) * 0.5f - width * 0.5f,
            };
            var anchor = screen.ToScreen(Vector3.Transform(new Vector3(left, top - i * lineStep, 0), world));
            string line = _layout.Lines[i];
            if (outlinePx >= 0.5f && outline.A > 0.004f)
            {
                var oc = GlSpace.ToRl(outline);
                // The copies must come before the fill, which covers their overlapping middles and
                // leaves just the rim.
                foreach (var d in OutlineDirections)
                    DrawTextPro(font, line, anchor + d * outlinePx, Vector2.Zero, rotation, _layout.Size, spacing, oc);
            }
            DrawTextPro(font, line, anchor, Vector2.Zero, rotation, _layout.Size, spacing, fill);
        }
    }

    /// <summary>0 left/top, 1 centre, 2 right/bottom.</summary>
    private static (int Horizontal, int Vertical) Split(TextAlign a) => ((int)a % 3, (int)a / 3);

    /// <summary>
    /// Unit vectors spaced evenly round a circle; 12 of them stand 30 degrees apart.
    /// </summary>
    private static Vector2[] BuildDirections(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++) d[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return d;
    }
}
