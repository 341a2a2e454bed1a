using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The sprites particles commonly show, painted in memory: a soft dot, a ring, a five-pointed
/// star, a four-pointed sparkle and a smoke puff. White, so the particle colour tints them.
/// </summary>
public static class ParticleTextures
{
    public const int Size = 64;

    private static Texture2D? _softDot, _ring, _star, _sparkle, _puff;

    public static Texture2D SoftDot => _softDot ??= Paint("SoftDot", static p => Smooth(1f - p.Length()) * Smooth(1f - p.Length()));

    public static Texture2D Ring => _ring ??= Paint("Ring", static p =>
    {
        float d = MathF.Abs(p.Length() - 0.78f);
        return Smooth(1f - d / 0.16f);
    });

    public static Texture2D Star => _star ??= Paint("Star", static p => Edge(StarRadius(p, 5, 0.45f) - p.Length()));

    public static Texture2D Sparkle => _sparkle ??= Paint("Sparkle", static p =>
    {
        float beams = MathF.Max(Beam(p.X, p.Y), Beam(p.Y, p.X));
        float core = Smooth(1f - p.Length() / 0.35f);
        return MathF.Min(1f, beams + core);
    });

    public static Texture2D Puff => _puff ??= Paint("Puff", static p =>
    {
        // Three overlapping blobs make an uneven cloud edge.
        float a = Smooth(1f - (p - new Vector2(-0.2f, -0.1f)).Length() / 0.7f);
        float b = Smooth(1f - (p - new Vector2(0.25f, -0.05f)).Length() / 0.65f);
        float c = Smooth(1f - (p - new Vector2(0f, 0.25f)).Length() / 0.6f);
        return MathF.Min(1f, a + b + c) * 0.9f;
    });

    private static Texture2D Paint(string name, Func<Vector2, float> alpha)
    {
        var t = new Texture2D(Size, Size, "Particle_" + name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Pixel centres in [−1, 1], y up.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(alpha(p), 0f, 1f)));
            }
        t.MarkChanged();
        return t;
    }

    private static float Smooth(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v * v * (3f - 2f * v);
    }

    /// <summary>An antialiased inside test: 1 well inside, 0 outside, a ramp over about a pixel.</summary>
    private static float Edge(float distanceInside) => Math.Clamp(distanceInside * Size * 0.5f + 0.5f, 0f, 1f);

    private static float StarRadius(Vector2 p, int points, float inner)
    {
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / points;
        float f = MathF.Abs(((angle % sector) + sector) % sector / sector * 2f - 1f);
        return inner + (0.95f - inner) * f;
    }

    private static float Beam(float along, float across) =>
        Smooth(1f - MathF.Abs(along)) * Smooth(1f - MathF.Abs(across) / 0.12f);
}
