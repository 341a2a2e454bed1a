/*
 * Converts an image's rectangle into a flat triangle list, three vertices per triangle, with
 * texture coordinates running from 0 to 1 and v growing upward like UI y. Build picks a shape from
 * the image type and ShownCells covers only the marked cells; both clear the caller's list first,
 * so it can be reused but holds one image at a time. Except for partial radial fills, which make a
 * triangle fan, the shapes are put together from Quad calls.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Ui;

/// <summary>
/// The triangles an image covers inside its rectangle: the whole of it, nine slices that keep
/// their borders, or the part a horizontal, vertical or radial fill amount leaves visible.
/// </summary>
internal static class ImageGeometry
{
    /// <param name="hollowCentre">A nine-slice picture whose centre shows nothing: its centre is left out.</param>
    public static void Build(Image image, Vector2 min, Vector2 max, List<UiVertex> output, bool hollowCentre = false)
    {
        output.Clear();
        var sprite = image.Sprite;
        // Sliced images skip the aspect fit because their middle is meant to stretch while the
        // borders keep their size.
        if (image.PreserveAspect && sprite is not null && image.Type != ImageType.Sliced) (min, max) = FitAspect(min, max, sprite.Size);
        switch (image.Type)
        {
            // A sliced image without a sprite or borders has nothing to slice and falls through to
            // the plain quad. Only this case looks at hollowCentre.
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                Sliced(min, max, sprite, output, hollowCentre);
                break;
            case ImageType.Filled:
                Filled(image, min, max, output);
                break;
            default:
                Quad(min, max, Vector2.Zero, Vector2.One, output);
                break;
        }
    }

    /// <summary>
    /// A plain image drawn as the runs of its sprite's cells that show (<see cref="SpriteCoverage"/>),
    /// row by row, instead of one quad over the whole rectangle.
    /// </summary>
    public static void ShownCells(Image image, Vector2 min, Vector2 max, bool[] shown, List<UiVertex> output)
    {
        output.Clear();
        if (image.PreserveAspect && image.Sprite is { } sprite) (min, max) = FitAspect(min, max, sprite.Size);
        const int n = SpriteCoverage.Cells;
        var size = max - min;
        for (int cy = 0; cy < n; cy++)
        {
            // Cells count rows from the sprite's top; UI y grows upward.
            float vTop = 1f - cy / (float)n, vBottom = 1f - (cy + 1) / (float)n;
            for (int cx = 0; cx < n;)
            {
                if (!shown[cy * n + cx]) { cx++; continue; }
                // Neighbouring shown cells in a row merge into one quad: with cells 1 and 2 shown
                // and 3 hidden, end stops at 3 and the quad spans 1/n to 3/n.
                int end = cx;
                while (end < n && shown[cy * n + end]) end++;
                var uvMin = new Vector2(cx / (float)n, vBottom);
                var uvMax = new Vector2(end / (float)n, vTop);
                // Position and texture coordinates use the same fractions, so each run shows
                // exactly the part of the picture it would have had in a full quad.
                Quad(min + size * uvMin, min + size * uvMax, uvMin, uvMax, output);
                cx = end;
            }
        }
    }

    public static (Vector2 Min, Vector2 Max) FitAspect(Vector2 min, Vector2 max, Vector2 spriteSize)
    {
        var size = max - min;
        // An empty sprite or rectangle has no usable ratio; returning the input also avoids
        // dividing by zero.
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || size.X <= 0 || size.Y <= 0) return (min, max);
        float aspect = spriteSize.X / spriteSize.Y;
        // The limiting side is kept and the other reduced. A square sprite in a 200 by 100
        // rectangle has aspect 1, and 2 > 1, so it becomes 100 by 100, centred.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var centre = (min + max) * 0.5f;
        return (centre - fitted * 0.5f, centre + fitted * 0.5f);
    }

    public static void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, List<UiVertex> output)
    {
        var a = new UiVertex(min, uvMin);
        var b = new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        var c = new UiVertex(max, uvMax);
        var d = new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        // Two triangles share the diagonal from a to c; both run counter-clockwise with y up,
        // provided min is below max.
        output.Add(a); output.Add(b); output.Add(c);
        output.Add(a); output.Add(c); output.Add(d);
    }

    /// <summary>Borders keep their size in UI units (one sprite pixel each) and shrink together when the rectangle is too small for them.</summary>
    private static void Sliced(Vector2 min, Vector2 max, Sprite sprite, List<UiVertex> output, bool hollowCentre)
    {
        var b = sprite.Border; // left, bottom, right, top
        var size = max - min;
        // Borders of 20 and 20 in a width of 30 give 30 / 40 = 0.75, so each becomes 15 and the
        // middle column vanishes. The two axes shrink independently.
        float sx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = [min.X, min.X + b.X * sx, max.X - b.Z * sx, max.X];
        Span<float> ys = [min.Y, min.Y + b.Y * sy, max.Y - b.W * sy, max.Y];
        var px = sprite.Size;
        // Texture cuts use the unscaled borders, so a shrunken border still shows its whole
        // artwork, squeezed.
        Span<float> us = [0f, b.X / px.X, 1f - b.Z / px.X, 1f];
        Span<float> vs = [0f, b.Y / px.Y, 1f - b.W / px.Y, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Columns or rows without extent, from a zero border or a squeezed middle, add no
                // triangles.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f || (hollowCentre && i == 1 && j == 1)) continue;
                Quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), output);
            }
    }

    private static void Filled(Image image, Vector2 min, Vector2 max, List<UiVertex> output)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        // Nothing is added, and since Build has already cleared the list, the image draws nothing.
        if (amount <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Origin 1 fills from the right edge. For x from 0 to 100 and amount 0.25 the quad
                // spans 75 to 100 with u from 0.75 to 1, so the picture is cropped, not squashed.
                if (image.FillOrigin == 1) Quad(new Vector2(Lerp(max.X, min.X, amount), min.Y), max, new Vector2(1 - amount, 0), Vector2.One, output);
                else Quad(min, new Vector2(Lerp(min.X, max.X, amount), max.Y), Vector2.Zero, new Vector2(amount, 1), output);
                break;
            case FillMethod.Vertical:
                // Same cropping along y, where origin 1 fills from the top edge downward.
                if (image.FillOrigin == 1) Quad(new Vector2(min.X, Lerp(max.Y, min.Y, amount)), max, new Vector2(0, 1 - amount), Vector2.One, output);
                else Quad(min, new Vector2(max.X, Lerp(min.Y, max.Y, amount)), Vector2.Zero, new Vector2(1, amount), output);
                break;
            default:
                Radial(min, max, amount, image.FillOrigin, image.FillClockwise, output);
                break;
        }
    }

    /// <summary>A pie slice of the rectangle, from the origin side (0 bottom, 1 right, 2 top, 3 left) round by the amount.</summary>
    private static void Radial(Vector2 min, Vector2 max, float amount, int origin, bool clockwise, List<UiVertex> output)
    {
        if (amount >= 1f)
        {
            Quad(min, max, Vector2.Zero, Vector2.One, output);
            return;
        }
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        if (half.X <= 0 || half.Y <= 0) return;
        // Masking with 3 keeps any origin within the four sides. Angles run counter-clockwise from
        // the right, so the bottom is -90 degrees.
        float start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);

        // At most six points are stored: the start, four corners and the end.
        Span<Vector2> rim = stackalloc Vector2[7];
        int count = 0;
        rim[count++] = RimPoint(centre, half, start);
        // The rectangle's corners that the slice sweeps past, in sweep order.
        Span<float> cornerAngles = stackalloc float[4];
        // The corner angle depends on the shape: 45 degrees for a square, about 26.6 for a
        // rectangle twice as wide as high.
        float ca = MathF.Atan2(half.Y, half.X);
        cornerAngles[0] = ca; cornerAngles[1] = MathF.PI - ca; cornerAngles[2] = MathF.PI + ca; cornerAngles[3] = MathF.Tau - ca;
        Span<float> passed = stackalloc float[4];
        int passedCount = 0;
        foreach (float corner in cornerAngles)
        {
            // Distance from the start in the sweep's direction, from 0 up to a full turn. A square
            // filled clockwise by half from the bottom sweeps 180 degrees and passes the lower
            // left corner at 45 and the upper left at 135; the others lie at 225 and 315.
            float along = clockwise ? Wrap(start - corner) : Wrap(corner - start);
            if (along > 0f && along < MathF.Abs(sweep)) passed[passedCount++] = along;
        }
        // The corners were tested in a fixed order, but the fan needs them in the order the sweep
        // meets them, or its triangles would overlap.
        passed[..passedCount].Sort();
        for (int i = 0; i < passedCount; i++) rim[count++] = RimPoint(centre, half, start + (clockwise ? -passed[i] : passed[i]));
        rim[count++] = RimPoint(centre, half, start + sweep);

        var size = max - min;
        // The texture coordinate follows from the position, so the slice uncovers the picture in
        // place. The check on half above keeps size from being zero.
        UiVertex V(Vector2 p) => new(p, (p - min) / size);
        var c = V(centre);
        for (int i = 0; i + 1 < count; i++)
        {
            // Each pair of neighbouring rim points forms a triangle with the centre. A clockwise
            // fill therefore winds opposite to Quad.
            output.Add(c);
            output.Add(V(rim[i]));
            output.Add(V(rim[i + 1]));
        }
    }

    private static Vector2 RimPoint(Vector2 centre, Vector2 half, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        // The ray leaves through whichever side it reaches first. With half 100 by 50 at 45
        // degrees, tx is about 141 and ty about 71, so it ends on the top edge at offset (50, 50).
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(cos, sin) * t;
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps the sign of its left operand, so negative angles need a full turn
        // added: -90 degrees becomes 270.
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
