/*
 * Draws a car from the side out of rounded boxes and circles, using the measurements and colours
 * in its CarLook. Paint finds the look by car index, lays down a ground shadow and lets DrawSide
 * fill the rest of the picture; AppIcon calls DrawSide directly to park a car in its own scene.
 * DrawSide works in model units, lengthwise and upwards from the ground, and two local functions
 * turn these into pixels. Later shapes cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// The garage's car icons, drawn side-on from each car model's own measurements and colours so
/// the icon and the turning model agree. The second eight cars share the first eight's models
/// and wear a gold stripe on their icons.
/// </summary>
internal static class CarIcons
{
    public const int Width = 200, Height = 120;

    public static Sprite Paint(int carIndex)
    {
        var look = CarModels.Look(MetaInfo.playerCarList[carIndex]);
        // Integer halving: with 16 cars, indices 8 to 15 get the stripe; with 5 it would start at
        // index 2.
        bool premium = carIndex >= MetaInfo.playerCarList.Count / 2;
        return SpritePainter.Paint(Width, Height, p =>
        {
            p.FillEllipse(Width / 2f, Height - 14, 84, 9, new Color(0, 0, 0, 0.2f));
            // The box ends at y = 8 + 94 = 102, inside the shadow's span of 97 to 115, so the
            // tyres stand on the shadow.
            DrawSide(p, look, 10, 8, Width - 20, Height - 26, premium);
        }, "shop_car_" + (carIndex + 1).ToString("00"));
    }

    /// <summary>Draws a car side-on, front to the right, fitted into a box (pixels, y down).</summary>
    public static void DrawSide(SpritePainter p, CarLook s, float x, float y, float w, float h, bool stripe = false)
    {
        float clearance = s.WheelRadius * 0.75f;
        float bodyTop = clearance + s.BodyHeight;
        float top = bodyTop + s.CabinHeight + (s.TaxiSign ? 0.24f : 0.02f);
        float hl = s.Length / 2f;
        // One scale for both directions keeps the proportions, and the tighter fit wins. In a 180
        // by 94 box, a car 3.9 long and 1.88 high gets min(180 / 4, 94 / 1.88) = 45 pixels per
        // unit, leaving spare room above it.
        float k = MathF.Min(w / (s.Length + 0.1f), h / top);
        float ox = x + w / 2;
        // Standing on the box's bottom edge, so the wheels touch whatever is drawn under it.
        float oy = y + h;
        Vector2 P(float z, float up) => new(ox + z * k, oy - up * k);
        // Takes z0 < z1 and y0 < y1 in model units; the upper edge y1 becomes the smaller pixel y.
        // Without a bottom colour the fill is flat.
        void Box(float z0, float z1, float y0, float y1, float radius, Color c, Color? bottom = null)
        {
            var a = P(z0, y1);
            var b = P(z1, y0);
            p.FillRoundedRect(a.X, a.Y, b.X - a.X, b.Y - a.Y, radius * k, c, bottom ?? c);
        }

        var body = Color.FromHex(s.Body);
        var roof = Color.FromHex(s.Roof);
        var glass = Color.FromHex("#6f9fc4");
        var trim = Color.FromHex("#2a2c30");
        float cab0 = s.CabinOffset - s.CabinLength / 2, cab1 = s.CabinOffset + s.CabinLength / 2;

        // Cabin: glass under the roof, a pillar between the windows.
        Box(cab0, cab1, bodyTop - 0.05f, bodyTop + s.CabinHeight, 0.18f, LobbyPalette.Lighter(glass, 0.3f), glass);
        Box(cab0 + 0.02f, cab1 - 0.02f, bodyTop + s.CabinHeight - 0.12f, bodyTop + s.CabinHeight + 0.02f, 0.06f, roof);
        Box(s.CabinOffset - 0.05f, s.CabinOffset + 0.05f, bodyTop, bodyTop + s.CabinHeight - 0.08f, 0f, roof);
        if (s.TaxiSign) Box(s.CabinOffset - 0.35f, s.CabinOffset + 0.35f, bodyTop + s.CabinHeight + 0.02f, bodyTop + s.CabinHeight + 0.22f, 0.05f, Color.FromHex("#fffbe6"));
        if (s.RoofRack) Box(cab0 + 0.15f, cab1 - 0.15f, bodyTop + s.CabinHeight + 0.04f, bodyTop + s.CabinHeight + 0.1f, 0.02f, trim);

        // Painted after the cabin to cover the lowest 0.05 of its glass, so no gap shows between
        // them.
        Box(-hl, hl, clearance, bodyTop, 0.14f, LobbyPalette.Lighter(body, 0.12f), LobbyPalette.Darker(body, 0.18f));
        if (s.Bed)
        {
            float bedFront = cab0 - 0.05f, bedBack = -hl + 0.1f;
            Box(bedBack, bedFront, bodyTop - 0.02f, bodyTop + 0.4f, 0.05f, LobbyPalette.Darker(body, 0.08f));
        }
        if (s.Spoiler) Box(-hl + 0.05f, -hl + 0.35f, bodyTop + 0.13f, bodyTop + 0.19f, 0.02f, body);
        if (s.TaxiSign) Box(-hl * 0.5f, hl * 0.5f, clearance + s.BodyHeight * 0.5f - 0.06f, clearance + s.BodyHeight * 0.5f + 0.06f, 0f, Color.FromHex("#1b1b1b"));
        if (stripe) Box(-hl + 0.15f, hl - 0.15f, clearance + s.BodyHeight * 0.45f - 0.05f, clearance + s.BodyHeight * 0.45f + 0.05f, 0.03f, LobbyPalette.Gold);

        Box(hl - 0.08f, hl + 0.03f, clearance + 0.02f, clearance + 0.24f, 0.04f, trim);
        Box(-hl - 0.03f, -hl + 0.08f, clearance + 0.02f, clearance + 0.24f, 0.04f, trim);
        Box(hl - 0.12f, hl + 0.02f, bodyTop - 0.26f, bodyTop - 0.1f, 0.04f, Color.FromHex("#fff6c8"));
        Box(-hl - 0.02f, -hl + 0.1f, bodyTop - 0.26f, bodyTop - 0.1f, 0.04f, Color.FromHex("#e02424"));

        // Both axles sit 0.78 in from the ends: a length of 4 puts them at 1.22 and -1.22. The
        // wheels come last, over the body.
        float wz = hl - 0.78f;
        foreach (float z in new[] { wz, -wz })
        {
            var c = P(z, s.WheelRadius);
            float r = s.WheelRadius * k;
            p.FillCircle(c.X, c.Y, r * 1.14f, trim);
            p.FillCircle(c.X, c.Y, r, Color.FromHex("#22252a"));
            p.FillCircle(c.X, c.Y, r * 0.55f, Color.FromHex("#c8ccd2"));
            p.FillCircle(c.X, c.Y, r * 0.2f, LobbyPalette.SlateDark);
        }
    }
}
