using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>One tile of the lobby lot: speckled asphalt, a row of four painted slots and the lane beside them.</summary>
internal static class AsphaltTexture
{
    public const int Size = 256;

    public static Texture2D Paint()
    {
        var p = new SpritePainter(Size, Size);
        p.FillRect(0, 0, Size, Size, Color.FromHex("#5E6470"));
        var rng = new Random(3);
        for (int i = 0; i < 900; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size;
            float shade = (float)rng.NextDouble() * 0.12f;
            p.FillCircle(x, y, 0.6f + (float)rng.NextDouble(), rng.Next(2) == 0 ? new Color(1, 1, 1, shade) : new Color(0, 0, 0, shade));
        }
        // Slot lines: four slots across the tile, 5 m deep out of 11 m.
        var paint = new Color(0.97f, 0.97f, 0.94f, 0.92f);
        float depth = Size * 5f / 11f;
        for (int i = 0; i <= 4; i++)
        {
            float x = i * Size / 4f;
            p.Line(new Vector2(x, 2), new Vector2(x, depth), 5, paint);
        }
        p.Line(new Vector2(0, depth), new Vector2(Size, depth), 4, paint);
        // The lane's dashed centre line.
        float lane = depth + (Size - depth) / 2f;
        for (int i = 0; i < 4; i++)
            p.Line(new Vector2(i * Size / 4f + 12, lane), new Vector2(i * Size / 4f + 44, lane), 5, Color.FromHex("#F2C94C"));
        var texture = p.ToTexture("LobbyAsphalt");
        texture.Repeat = true;
        return texture;
    }
}
