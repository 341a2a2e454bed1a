using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The garage's car icons, drawn side-on from each model's own measurements so the icon and the
/// turning model agree. The second eight cars share the first eight's models and wear a gold
/// stripe on their icons.
/// </summary>
internal static class CarIcons
{
    public const int Width = 200, Height = 120;

    public static Sprite Paint(int carIndex)
    {
        var models = CarShape.PlayerModels;
        var name = MetaInfo.playerCarList[carIndex];
        var shape = models.FirstOrDefault(m => m.Name == name) ?? models[carIndex % models.Count];
        bool premium = carIndex >= models.Count;
        return SpritePainter.Paint(Width, Height, p =>
        {
            p.FillEllipse(Width / 2f, Height - 14, 84, 9, new Color(0, 0, 0, 0.2f));
            DrawSide(p, shape, 10, 8, Width - 20, Height - 22, premium);
        }, "shop_car_" + (carIndex + 1).ToString("00"));
    }

    /// <summary>Draws a car side-on, front to the right, fitted into a box (pixels, y down).</summary>
    public static void DrawSide(SpritePainter p, CarShape s, float x, float y, float w, float h, bool stripe = false)
    {
        float length = s.Front - s.Rear + 0.2f;
        float height = s.CabinTop + 0.05f;
        float k = MathF.Min(w / length, h / height);
        float ox = x + (w - length * k) / 2 - (s.Rear - 0.1f) * k;
        float oy = y + h;
        Vector2 P(float z, float up) => new(ox + z * k, oy - up * k);

        var paint = CarPalette.ColorOf(s.Paint);
        var dark = LobbyPalette.Darker(paint, 0.25f);
        var glass = CarPalette.ColorOf(CarPalette.Cell.Glass);

        Vector2[] cabin = [P(s.CabinRear, s.BodyTop - 0.02f), P(s.CabinFront, s.BodyTop - 0.02f), P(s.CabinTopFront, s.CabinTop), P(s.CabinTopRear, s.CabinTop)];
        p.FillPolygon(cabin, LobbyPalette.Lighter(paint, 0.08f), paint);
        // Side windows inset into the cabin.
        float inset = 0.07f;
        float midZ = (s.CabinTopRear + s.CabinTopFront) / 2;
        Vector2[] rearWindow = [P(s.CabinRear + 0.12f, s.BodyTop + 0.04f), P(midZ - 0.04f, s.BodyTop + 0.04f), P(midZ - 0.04f, s.CabinTop - inset), P(s.CabinTopRear + 0.06f, s.CabinTop - inset)];
        Vector2[] frontWindow = [P(midZ + 0.04f, s.BodyTop + 0.04f), P(s.CabinFront - 0.12f, s.BodyTop + 0.04f), P(s.CabinTopFront - 0.05f, s.CabinTop - inset), P(midZ + 0.04f, s.CabinTop - inset)];
        p.FillPolygon(rearWindow, LobbyPalette.Lighter(glass, 0.25f), glass);
        p.FillPolygon(frontWindow, LobbyPalette.Lighter(glass, 0.25f), glass);

        var bodyMin = P(s.Rear, s.BodyTop);
        var bodyMax = P(s.Front, s.BodyBottom);
        float radius = (s.BodyTop - s.BodyBottom) * k * 0.35f;
        p.FillRoundedRect(bodyMin.X, bodyMin.Y, bodyMax.X - bodyMin.X, bodyMax.Y - bodyMin.Y, radius, LobbyPalette.Lighter(paint, 0.12f), dark);
        if (stripe)
        {
            var a = P(s.Rear + 0.1f, (s.BodyTop + s.BodyBottom) / 2 + 0.05f);
            var b = P(s.Front - 0.1f, (s.BodyTop + s.BodyBottom) / 2 + 0.05f);
            p.Line(a, b, 0.09f * k, LobbyPalette.Gold);
        }
        if (s.Kind == CarKind.Taxi)
        {
            var sign = P(midZ - 0.25f, s.CabinTop + 0.16f);
            p.FillRoundedRect(sign.X, sign.Y, 0.5f * k, 0.16f * k, 0.04f * k, CarPalette.ColorOf(CarPalette.Cell.Sign));
        }
        var head = P(s.Front - 0.12f, s.BodyTop - 0.12f);
        p.FillCircle(head.X, head.Y, 0.09f * k, CarPalette.ColorOf(CarPalette.Cell.Headlight));
        var tail = P(s.Rear + 0.08f, s.BodyTop - 0.12f);
        p.FillRoundedRect(tail.X - 0.05f * k, tail.Y - 0.06f * k, 0.1f * k, 0.12f * k, 0.03f * k, Color.FromHex("#E23B2E"));

        foreach (var axle in new[] { s.FrontAxle, s.RearAxle })
        {
            var c = P(axle, s.WheelRadius);
            float r = s.WheelRadius * k;
            p.FillCircle(c.X, c.Y, r * 1.12f, dark);
            p.FillCircle(c.X, c.Y, r, CarPalette.ColorOf(CarPalette.Cell.Tyre));
            p.FillCircle(c.X, c.Y, r * 0.55f, CarPalette.ColorOf(CarPalette.Cell.Rim));
            p.FillCircle(c.X, c.Y, r * 0.2f, LobbyPalette.SlateDark);
        }
    }
}
