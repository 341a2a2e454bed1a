using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// The garage's car icons, drawn side-on from each model's own measurements and colours so the
/// icon and the turning model agree. The second eight cars share the first eight's models and
/// wear a gold stripe on their icons.
/// </summary>
internal static class CarIcons
{
    public const int Width = 200, Height = 120;

    private static readonly Color Glass = Color.FromHex("#6F9FC4");
    private static readonly Color Tyre = Color.FromHex("#22252A");
    private static readonly Color Rim = Color.FromHex("#C8CCD2");

    /// <summary>Cars from this index on repeat the first models, in a premium trim.</summary>
    private const int FirstRepeat = 8;

    public static Sprite Paint(int carIndex)
    {
        var spec = CarModels.Spec(MetaInfo.playerCarList[carIndex]);
        bool premium = carIndex >= FirstRepeat;
        return SpritePainter.Paint(Width, Height, p =>
        {
            p.FillEllipse(Width / 2f, Height - 14, 84, 9, new Color(0, 0, 0, 0.2f));
            DrawSide(p, spec, 10, 8, Width - 20, Height - 22, premium);
        }, "shop_car_" + (carIndex + 1).ToString("00"));
    }

    /// <summary>Draws a car side-on, front to the right, fitted into a box (pixels, y down).</summary>
    public static void DrawSide(SpritePainter p, CarModelSpec s, float x, float y, float w, float h, bool stripe = false)
    {
        // The model's own proportions: body over the wheels, cabin on the body, wheels 0.78 in from the ends.
        float half = s.Length / 2f;
        float bottom = s.WheelRadius * 0.75f;
        float bodyTop = bottom + s.BodyHeight;
        float roof = bodyTop + s.CabinHeight;
        float cabinRear = s.CabinOffset - s.CabinLength / 2f, cabinFront = s.CabinOffset + s.CabinLength / 2f;
        float axle = half - 0.78f;

        float length = s.Length + 0.2f;
        float height = roof + 0.25f;
        float k = MathF.Min(w / length, h / height);
        float ox = x + (w - length * k) / 2 + (half + 0.1f) * k;
        float oy = y + h;
        Vector2 P(float z, float up) => new(ox + z * k, oy - up * k);

        var paint = Color.FromHex(s.Body);
        var roofPaint = Color.FromHex(s.Roof);
        var dark = LobbyPalette.Darker(paint, 0.25f);

        // Cabin: glass between pillars, under a roof of the roof colour.
        float rake = s.CabinHeight * 0.35f;
        Vector2[] cabin = [P(cabinRear, bodyTop - 0.02f), P(cabinFront, bodyTop - 0.02f), P(cabinFront - rake, roof), P(cabinRear + rake * 0.6f, roof)];
        p.FillPolygon(cabin, LobbyPalette.Lighter(Glass, 0.25f), Glass);
        var roofMin = P(cabinRear + rake * 0.6f, roof);
        p.FillRoundedRect(roofMin.X, roofMin.Y - 0.06f * k, (cabinFront - rake - cabinRear - rake * 0.6f) * k, 0.12f * k, 0.04f * k, roofPaint);
        var mid = P((cabinRear + cabinFront) / 2, roof);
        p.Line(mid, P((cabinRear + cabinFront) / 2, bodyTop), 0.08f * k, roofPaint);

        if (s.Bed)
        {
            var wallMin = P(-half, bodyTop + 0.4f);
            p.FillRoundedRect(wallMin.X, wallMin.Y, (cabinRear - 0.05f + half) * k, 0.42f * k, 0.05f * k, paint);
        }

        var bodyMin = P(-half, bodyTop);
        var bodyMax = P(half, bottom);
        float radius = s.BodyHeight * k * 0.35f;
        p.FillRoundedRect(bodyMin.X, bodyMin.Y, bodyMax.X - bodyMin.X, bodyMax.Y - bodyMin.Y, radius, LobbyPalette.Lighter(paint, 0.12f), dark);
        if (stripe)
            p.Line(P(-half + 0.1f, (bodyTop + bottom) / 2 + 0.05f), P(half - 0.1f, (bodyTop + bottom) / 2 + 0.05f), 0.09f * k, LobbyPalette.Gold);
        if (s.TaxiSign)
        {
            var sign = P(s.CabinOffset - 0.35f, roof + 0.24f);
            p.FillRoundedRect(sign.X, sign.Y, 0.7f * k, 0.2f * k, 0.05f * k, Color.FromHex("#FFFBE6"));
        }
        var head = P(half - 0.12f, bodyTop - 0.18f);
        p.FillCircle(head.X, head.Y, 0.09f * k, Color.FromHex("#FFF6C8"));
        var tail = P(-half + 0.08f, bodyTop - 0.18f);
        p.FillRoundedRect(tail.X - 0.05f * k, tail.Y - 0.06f * k, 0.1f * k, 0.12f * k, 0.03f * k, Color.FromHex("#E02424"));

        foreach (var z in new[] { axle, -axle })
        {
            var c = P(z, s.WheelRadius);
            float r = s.WheelRadius * k;
            p.FillCircle(c.X, c.Y, r * 1.12f, dark);
            p.FillCircle(c.X, c.Y, r, Tyre);
            p.FillCircle(c.X, c.Y, r * 0.55f, Rim);
            p.FillCircle(c.X, c.Y, r * 0.2f, LobbyPalette.SlateDark);
        }
    }
}
