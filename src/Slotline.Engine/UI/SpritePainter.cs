using System.Numerics;
using System.Runtime.InteropServices;

namespace Slotline.Engine;

/// <summary>
/// Paints anti-aliased vector shapes into a picture: rounded rectangles, circles, rings, arcs,
/// pies, polygons, lines with a width, soft drop shadows and vertical gradients. Every icon and
/// panel of the game is drawn with it. Coordinates are pixels from the picture's top-left corner,
/// y down (as the texture stores its rows); a pixel's centre is at (x + 0.5, y + 0.5). Angles are
/// degrees, 0 pointing right and growing anticlockwise as seen on the screen. Shapes blend over
/// what is there, or cut it away while <see cref="Erasing"/> is set; nothing reaches a texture
/// until <see cref="ToTexture"/> or <see cref="WriteTo"/>.
/// </summary>
public sealed class SpritePainter
{
    // Premultiplied colour per pixel, so shapes compose without fringes and un-premultiply once.
    private readonly Vector4[] _pixels;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>While true, shapes remove what is under them (holes in icons) instead of painting.</summary>
    public bool Erasing { get; set; }

    /// <summary>Paints a picture with a drawing routine and wraps it as a sprite.</summary>
    public static Sprite Paint(int width, int height, Action<SpritePainter> draw, string name = "", Vector4 border = default)
    {
        var painter = new SpritePainter(width, height);
        draw(painter);
        return painter.ToSprite(name, border);
    }

    // ---- shapes --------------------------------------------------------------------------------

    public SpritePainter Clear(Color color = default)
    {
        Array.Fill(_pixels, Premultiply(color));
        return this;
    }

    public SpritePainter FillRect(float x, float y, float w, float h, Color color) => FillRoundedRect(x, y, w, h, 0f, color);

    public SpritePainter FillRoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        FillRoundedRect(x, y, w, h, radius, color, color);

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    public SpritePainter FillRoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var shape = new RoundedBox(x, y, w, h, radius);
        return Fill(shape, new Brush(top, bottom, y, y + h), Box(x, y, x + w, y + h, 1f));
    }

    /// <summary>The outline of a rounded rectangle, the stroke centred on its edge.</summary>
    public SpritePainter StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Color color)
    {
        var shape = new Band<RoundedBox>(new RoundedBox(x, y, w, h, radius), width * 0.5f);
        return Fill(shape, new Brush(color), Box(x, y, x + w, y + h, width * 0.5f + 1f));
    }

    public SpritePainter FillCircle(float cx, float cy, float radius, Color color) => FillCircle(cx, cy, radius, color, color);

    public SpritePainter FillCircle(float cx, float cy, float radius, Color top, Color bottom)
    {
        var shape = new Disc(cx, cy, radius);
        return Fill(shape, new Brush(top, bottom, cy - radius, cy + radius), Box(cx - radius, cy - radius, cx + radius, cy + radius, 1f));
    }

    /// <summary>A circle's outline of a given width centred on the radius.</summary>
    public SpritePainter Ring(float cx, float cy, float radius, float width, Color color)
    {
        var shape = new Band<Disc>(new Disc(cx, cy, radius), width * 0.5f);
        float r = radius + width * 0.5f;
        return Fill(shape, new Brush(color), Box(cx - r, cy - r, cx + r, cy + r, 1f));
    }

    /// <summary>Part of a ring from <paramref name="startDegrees"/> turning <paramref name="sweepDegrees"/> (negative: clockwise).</summary>
    public SpritePainter Arc(float cx, float cy, float radius, float width, float startDegrees, float sweepDegrees, Color color, bool roundCaps = false)
    {
        var shape = new ArcShape(cx, cy, radius, width * 0.5f, startDegrees, sweepDegrees, roundCaps);
        float r = radius + width * 0.5f;
        return Fill(shape, new Brush(color), Box(cx - r, cy - r, cx + r, cy + r, 1f));
    }

    /// <summary>A filled slice of a circle (a pie chart's wedge, a clock hand's sweep).</summary>
    public SpritePainter FillPie(float cx, float cy, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        var shape = new PieShape(new Disc(cx, cy, radius), new Wedge(cx, cy, startDegrees, sweepDegrees));
        return Fill(shape, new Brush(color), Box(cx - radius, cy - radius, cx + radius, cy + radius, 1f));
    }

    /// <summary>A filled polygon (convex or not; the even-odd rule decides the inside).</summary>
    public SpritePainter FillPolygon(ReadOnlySpan<Vector2> points, Color color) => FillPolygon(points, color, color);

    public SpritePainter FillPolygon(ReadOnlySpan<Vector2> points, Color top, Color bottom)
    {
        if (points.Length < 3) return this;
        var shape = new Polygon(points);
        var (min, max) = shape.Extent();
        return Fill(shape, new Brush(top, bottom, min.Y, max.Y), Box(min.X, min.Y, max.X, max.Y, 1f));
    }

    /// <summary>A polygon's closed outline, the stroke centred on its edges.</summary>
    public SpritePainter StrokePolygon(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length < 3) return this;
        var shape = new Band<Polygon>(new Polygon(points), width * 0.5f);
        var (min, max) = shape.Inner.Extent();
        return Fill(shape, new Brush(color), Box(min.X, min.Y, max.X, max.Y, width * 0.5f + 1f));
    }

    /// <summary>An axis-aligned ellipse (wheels seen at an angle, blob shadows).</summary>
    public SpritePainter FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        var shape = new Ellipse(cx, cy, rx, ry);
        return Fill(shape, new Brush(color), Box(cx - rx, cy - ry, cx + rx, cy + ry, 1f));
    }

    /// <summary>A straight line of a given width with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var shape = new Capsule(a, b, width * 0.5f);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return Fill(shape, new Brush(color), Box(min.X, min.Y, max.X, max.Y, width * 0.5f + 1f));
    }

    /// <summary>Joined lines through points with round joints.</summary>
    public SpritePainter Polyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        for (int i = 1; i < points.Length; i++) Line(points[i - 1], points[i], width, color);
        return this;
    }

    /// <summary>A soft shadow of a rounded rectangle: full strength inside, fading over about <paramref name="blur"/> pixels on each side of its edge.</summary>
    public SpritePainter Shadow(float x, float y, float w, float h, float radius, float blur, Color color)
    {
        if (blur <= 0f) return FillRoundedRect(x, y, w, h, radius, color);
        return Fill(new RoundedBox(x, y, w, h, radius), new Brush(color), Box(x, y, x + w, y + h, blur * 1.25f + 1f), blur * 0.5f);
    }

    /// <summary>A soft round shadow (under coins, knobs and round buttons).</summary>
    public SpritePainter ShadowCircle(float cx, float cy, float radius, float blur, Color color)
    {
        if (blur <= 0f) return FillCircle(cx, cy, radius, color);
        float r = radius + blur * 1.25f;
        return Fill(new Disc(cx, cy, radius), new Brush(color), Box(cx - r, cy - r, cx + r, cy + r, 1f), blur * 0.5f);
    }

    // ---- output --------------------------------------------------------------------------------

    /// <summary>The colour of one pixel as painted so far (straight alpha).</summary>
    public Color GetPixel(int x, int y) => Unpremultiply(_pixels[y * Width + x]);

    /// <summary>Copies the picture into a texture of the same size and marks it changed.</summary>
    public void WriteTo(Texture2D texture)
    {
        if (texture.Width != Width || texture.Height != Height)
            throw new ArgumentException($"Texture is {texture.Width}×{texture.Height}, the picture {Width}×{Height}.");
        // Four bytes r, g, b, a a pixel: written as one little-endian word each.
        var words = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        var pixels = _pixels.AsSpan();
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.W <= 0f) { words[i] = 0; continue; }
            float k = 255f / p.W;
            uint r = (uint)Math.Min(p.X * k + 0.5f, 255f);
            uint g = (uint)Math.Min(p.Y * k + 0.5f, 255f);
            uint b = (uint)Math.Min(p.Z * k + 0.5f, 255f);
            uint a = (uint)Math.Min(p.W * 255f + 0.5f, 255f);
            words[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
        texture.MarkChanged();
    }

    public Texture2D ToTexture(string name = "")
    {
        var texture = new Texture2D(Width, Height, name);
        WriteTo(texture);
        return texture;
    }

    /// <summary>The picture as a sprite; a border (left, bottom, right, top, in pixels) makes it nine-sliced.</summary>
    public Sprite ToSprite(string name = "", Vector4 border = default) => new(ToTexture(name), name) { Border = border };

    // ---- nine-sliced panels ----------------------------------------------------------------------

    /// <summary>
    /// A small nine-sliced sprite of a rounded rectangle in a style, to stretch over panels and
    /// buttons of any size. The corners (and the shadow around them) sit in the fixed border; the
    /// middle stretches. A style with a shadow leaves <see cref="PanelStyle.Margin"/> pixels of room
    /// on every side, so the image's rectangle must be that much larger than the visible panel.
    /// </summary>
    public static Sprite RoundedRectSprite(PanelStyle style, string name = "")
    {
        float margin = style.Margin;
        int corner = (int)MathF.Ceiling(Math.Max(style.Radius, style.OutlineWidth)) + 1;
        int size = 2 * ((int)margin + corner) + 2;
        var painter = new SpritePainter(size, size);
        painter.DrawPanel(margin, margin, size - 2 * margin, size - 2 * margin, style);
        float b = margin + corner;
        return painter.ToSprite(name, new Vector4(b, b, b, b));
    }

    /// <summary>Paints a panel in a style at its final size (no slicing: a gradient then spans the whole height).</summary>
    public SpritePainter DrawPanel(float x, float y, float w, float h, PanelStyle style)
    {
        if (style.ShadowBlur > 0f && style.ShadowColor.A > 0f)
            Shadow(x + style.ShadowOffset.X, y + style.ShadowOffset.Y, w, h, style.Radius, style.ShadowBlur, style.ShadowColor);
        FillRoundedRect(x, y, w, h, style.Radius, style.Fill, style.FillBottom ?? style.Fill);
        if (style.OutlineWidth > 0f)
        {
            // Inset by half the stroke so the outline stays inside the panel's edge.
            float half = style.OutlineWidth * 0.5f;
            StrokeRoundedRect(x + half, y + half, w - 2 * half, h - 2 * half, Math.Max(0f, style.Radius - half), style.OutlineWidth, style.OutlineColor);
        }
        return this;
    }

    // ---- the pixel loop --------------------------------------------------------------------------

    private SpritePainter Fill<TShape>(in TShape shape, in Brush paint, (int X0, int Y0, int X1, int Y1) box, float softness = 0f)
        where TShape : struct, IShape
    {
        var (x0, y0, x1, y1) = box;
        // Distances bound how far the edge is, so runs of pixels well outside are skipped and runs
        // well inside are painted whole without measuring each one.
        float limit = softness > 0f ? SoftReach * softness : 0.5f;
        float invReach = softness > 0f ? 1f / limit : 0f;
        bool erasing = Erasing;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            var colour = paint.At(py);
            int row = y * Width;
            int x = x0;
            while (x < x1)
            {
                float d = shape.Distance(x + 0.5f, py);
                if (d >= limit)
                {
                    x += Math.Max(1, (int)(d - limit) + 1);
                    continue;
                }
                int run = d <= -limit ? Math.Min(x1 - x, Math.Max(1, (int)(-d - limit) + 1)) : 1;
                float coverage = run > 1 || d <= -limit ? 1f : softness > 0f ? SoftCoverage(d * invReach) : 0.5f - d;
                if (coverage > 1f) coverage = 1f;
                for (int end = x + run; x < end; x++)
                {
                    ref var dst = ref _pixels[row + x];
                    if (erasing) { dst *= 1f - coverage; continue; }
                    float a = colour.W * coverage;
                    dst = new Vector4(colour.X * a, colour.Y * a, colour.Z * a, a) + dst * (1f - a);
                }
            }
        }
        return this;
    }

    private (int, int, int, int) Box(float minX, float minY, float maxX, float maxY, float pad) =>
        (Math.Clamp((int)MathF.Floor(minX - pad), 0, Width), Math.Clamp((int)MathF.Floor(minY - pad), 0, Height),
         Math.Clamp((int)MathF.Ceiling(maxX + pad), 0, Width), Math.Clamp((int)MathF.Ceiling(maxY + pad), 0, Height));

    private static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static Color Unpremultiply(Vector4 p) => p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // A soft edge reaches this many sigmas either side; a smootherstep over that span stays within
    // a few per cent of a Gaussian blur and costs no exponential.
    private const float SoftReach = 2.5f;

    /// <summary>Share of a blurred shape at a distance from its edge, given in reaches (-1 full, 1 none).</summary>
    private static float SoftCoverage(float v)
    {
        float t = Math.Clamp(0.5f - 0.5f * v, 0f, 1f);
        return t * t * t * (t * (t * 6f - 15f) + 10f);
    }

    private readonly struct Brush
    {
        private readonly Vector4 _top, _bottom;
        private readonly float _y0, _invSpan;

        public Brush(Color c) : this(c, c, 0f, 1f) { }

        public Brush(Color top, Color bottom, float y0, float y1)
        {
            _top = new Vector4(top.R, top.G, top.B, top.A);
            _bottom = new Vector4(bottom.R, bottom.G, bottom.B, bottom.A);
            _y0 = y0;
            _invSpan = y1 > y0 ? 1f / (y1 - y0) : 0f;
        }

        public Vector4 At(float y) => _top == _bottom ? _top : Vector4.Lerp(_top, _bottom, Math.Clamp((y - _y0) * _invSpan, 0f, 1f));
    }

    // ---- shapes as signed distances (negative inside) ---------------------------------------------

    /// <summary>A signed distance to the shape's edge, negative inside; never more than the true distance.</summary>
    private interface IShape
    {
        float Distance(float x, float y);
    }

    private readonly struct RoundedBox : IShape
    {
        private readonly float _cx, _cy, _hx, _hy, _r;

        public RoundedBox(float x, float y, float w, float h, float radius)
        {
            _hx = MathF.Max(w, 0f) * 0.5f;
            _hy = MathF.Max(h, 0f) * 0.5f;
            _cx = x + _hx;
            _cy = y + _hy;
            _r = Math.Clamp(radius, 0f, MathF.Min(_hx, _hy));
        }

        public float Distance(float x, float y)
        {
            float qx = MathF.Abs(x - _cx) - (_hx - _r);
            float qy = MathF.Abs(y - _cy) - (_hy - _r);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
        }

    }

    private readonly struct Disc : IShape
    {
        private readonly float _cx, _cy, _r;
        public Disc(float cx, float cy, float r) { _cx = cx; _cy = cy; _r = MathF.Max(r, 0f); }

        public float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            return MathF.Sqrt(dx * dx + dy * dy) - _r;
        }

    }

    private readonly struct Ellipse : IShape
    {
        private readonly float _cx, _cy, _irx, _iry, _min;

        public Ellipse(float cx, float cy, float rx, float ry)
        {
            _cx = cx;
            _cy = cy;
            _irx = 1f / MathF.Max(rx, 1e-3f);
            _iry = 1f / MathF.Max(ry, 1e-3f);
            _min = MathF.Max(MathF.Min(rx, ry), 1e-3f);
        }

        // Far from the edge: the distance in the circle the ellipse stretches, scaled by the shorter
        // radius, which never exceeds the true distance (safe for skipping). Near the edge: the
        // first-order estimate, which keeps the edge one pixel soft all round.
        public float Distance(float x, float y)
        {
            float u = (x - _cx) * _irx, v = (y - _cy) * _iry;
            float k = MathF.Sqrt(u * u + v * v);
            float bound = (k - 1f) * _min;
            if (MathF.Abs(bound) > 2f) return bound;
            float gx = u * _irx, gy = v * _iry;
            float g = MathF.Sqrt(gx * gx + gy * gy);
            return g < 1e-6f ? bound : (k - 1f) * k / g;
        }
    }

    /// <summary>A band of a half-width around another shape's edge (outlines, rings).</summary>
    private readonly struct Band<T> : IShape where T : struct, IShape
    {
        public readonly T Inner;
        private readonly float _half;
        public Band(T inner, float half) { Inner = inner; _half = half; }
        public float Distance(float x, float y) => MathF.Abs(Inner.Distance(x, y)) - _half;
    }

    /// <summary>The angular slice between two rays from a centre.</summary>
    private readonly struct Wedge
    {
        private readonly float _cx, _cy;
        private readonly Vector2 _a, _b;    // unit directions of the start and end rays, y down
        private readonly Vector2 _mid;      // unit direction of the slice's middle
        private readonly float _cosHalf;    // cosine of half the slice's opening
        private readonly bool _full;

        public Wedge(float cx, float cy, float startDegrees, float sweepDegrees)
        {
            _cx = cx;
            _cy = cy;
            _full = MathF.Abs(sweepDegrees) >= 360f;
            float start = startDegrees, end = startDegrees + sweepDegrees;
            if (sweepDegrees < 0) (start, end) = (end, start);
            _a = Direction(start);
            _b = Direction(end);
            _mid = Direction((start + end) * 0.5f);
            _cosHalf = MathF.Cos(MathF.Min(MathF.Abs(sweepDegrees), 360f) * 0.5f * MathF.PI / 180f);
        }

        // Anticlockwise on the screen is toward -y in picture rows.
        private static Vector2 Direction(float degrees)
        {
            float r = degrees * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), -MathF.Sin(r));
        }

        public float Distance(float x, float y)
        {
            if (_full) return float.NegativeInfinity;
            var p = new Vector2(x - _cx, y - _cy);
            float len = p.Length();
            bool inside = len > 1e-6f && Vector2.Dot(p / len, _mid) >= _cosHalf;
            float d = MathF.Min(RayDistance(p, _a), RayDistance(p, _b));
            return inside ? -d : d;
        }

        private static float RayDistance(Vector2 p, Vector2 dir)
        {
            float t = MathF.Max(Vector2.Dot(p, dir), 0f);
            return Vector2.Distance(p, dir * t);
        }

        public Vector2 EndPoint(bool end, float radius) => new Vector2(_cx, _cy) + (end ? _b : _a) * radius;
    }

    private readonly struct PieShape : IShape
    {
        private readonly Disc _disc;
        private readonly Wedge _wedge;
        public PieShape(Disc disc, Wedge wedge) { _disc = disc; _wedge = wedge; }
        public float Distance(float x, float y) => MathF.Max(_disc.Distance(x, y), _wedge.Distance(x, y));
    }

    private readonly struct ArcShape : IShape
    {
        private readonly Band<Disc> _ring;
        private readonly Wedge _wedge;
        private readonly Vector2 _capA, _capB;
        private readonly float _half;
        private readonly bool _round;

        public ArcShape(float cx, float cy, float radius, float half, float start, float sweep, bool round)
        {
            _ring = new Band<Disc>(new Disc(cx, cy, radius), half);
            _wedge = new Wedge(cx, cy, start, sweep);
            _capA = _wedge.EndPoint(false, radius);
            _capB = _wedge.EndPoint(true, radius);
            _half = half;
            _round = round;
        }

        public float Distance(float x, float y)
        {
            float d = MathF.Max(_ring.Distance(x, y), _wedge.Distance(x, y));
            if (!_round) return d;
            var p = new Vector2(x, y);
            return MathF.Min(d, MathF.Min(Vector2.Distance(p, _capA), Vector2.Distance(p, _capB)) - _half);
        }
    }

    private readonly struct Capsule : IShape
    {
        private readonly Vector2 _a, _ab;
        private readonly float _invLen2, _half;

        public Capsule(Vector2 a, Vector2 b, float half)
        {
            _a = a;
            _ab = b - a;
            float len2 = _ab.LengthSquared();
            _invLen2 = len2 > 1e-12f ? 1f / len2 : 0f;
            _half = half;
        }

        public float Distance(float x, float y)
        {
            var ap = new Vector2(x, y) - _a;
            float t = Math.Clamp(Vector2.Dot(ap, _ab) * _invLen2, 0f, 1f);
            return Vector2.Distance(ap, _ab * t) - _half;
        }
    }

    private readonly struct Polygon : IShape
    {
        // Per edge from vertex i: its start, its vector, 1 / squared length, and x-per-y for the crossing test.
        private readonly Vector4[] _edges;
        private readonly float[] _inv;

        public Polygon(ReadOnlySpan<Vector2> v)
        {
            _edges = new Vector4[v.Length];
            _inv = new float[v.Length * 2];
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                _edges[i] = new Vector4(v[i].X, v[i].Y, e.X, e.Y);
                float len2 = e.LengthSquared();
                _inv[2 * i] = len2 > 1e-12f ? 1f / len2 : 0f;
                _inv[2 * i + 1] = MathF.Abs(e.Y) > 1e-12f ? e.X / e.Y : 0f;
            }
        }

        public (Vector2 Min, Vector2 Max) Extent()
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var e in _edges) { min = Vector2.Min(min, new Vector2(e.X, e.Y)); max = Vector2.Max(max, new Vector2(e.X, e.Y)); }
            return (min, max);
        }

        public float Distance(float x, float y)
        {
            float best = float.PositiveInfinity;
            bool inside = false;
            var edges = _edges;
            var inv = _inv;
            for (int i = 0; i < edges.Length; i++)
            {
                var e = edges[i];
                float wx = x - e.X, wy = y - e.Y;
                float t = Math.Clamp((wx * e.Z + wy * e.W) * inv[2 * i], 0f, 1f);
                float bx = wx - e.Z * t, by = wy - e.W * t;
                float d2 = bx * bx + by * by;
                if (d2 < best) best = d2;
                // Even-odd: does a ray to the right cross this edge?
                if ((e.Y > y) != (e.Y + e.W > y) && x < e.X + (y - e.Y) * inv[2 * i + 1]) inside = !inside;
            }
            float dist = MathF.Sqrt(best);
            return inside ? -dist : dist;
        }
    }
}

/// <summary>How a panel or button background looks: fill (optionally a top-to-bottom gradient), outline and drop shadow. Pixels, y down.</summary>
public sealed record PanelStyle
{
    public float Radius { get; init; } = 16f;
    public Color Fill { get; init; } = Color.White;

    /// <summary>Colour at the bottom edge when the fill is a vertical gradient.</summary>
    public Color? FillBottom { get; init; }

    public float OutlineWidth { get; init; }
    public Color OutlineColor { get; init; } = new(0, 0, 0, 0.25f);

    /// <summary>Spread of the shadow's soft edge; 0 for no shadow.</summary>
    public float ShadowBlur { get; init; }

    /// <summary>Where the shadow falls, in pixels (positive y: below).</summary>
    public Vector2 ShadowOffset { get; init; } = new(0, 4);

    public Color ShadowColor { get; init; } = new(0, 0, 0, 0.35f);

    /// <summary>Room around the panel that the shadow needs, in pixels.</summary>
    public float Margin => ShadowBlur > 0f && ShadowColor.A > 0f
        ? MathF.Ceiling(ShadowBlur * 1.5f + MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)))
        : 1f;
}
