/*
 * Supplies the colours the lobby's pictures are painted with; those taken from UISprites are read
 * once, when the class initialises. Lighter and Darker derive highlights and lips from a base
 * colour, so a face and its edge stay in one hue.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The lobby's colours, the shared popup colours plus the lobby's own accents.</summary>
internal static class LobbyPalette
{
    public static readonly Color Orange = UISprites.Orange;
    public static readonly Color Yellow = UISprites.Yellow;
    public static readonly Color Blue = UISprites.Blue;
    public static readonly Color Red = UISprites.Red;
    public static readonly Color Ink = UISprites.Ink;
    public static readonly Color Green = Color.FromHex("#34C25C");
    public static readonly Color Purple = Color.FromHex("#8B5CF6");
    public static readonly Color Gold = Color.FromHex("#FFC928");
    public static readonly Color GoldDark = Color.FromHex("#D98B06");
    public static readonly Color Slate = Color.FromHex("#9AA6BA");
    public static readonly Color SlateDark = Color.FromHex("#6F7C93");
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color SkyDeep = Color.FromHex("#2F86E8");
    public static readonly Color Shade = new(0.04f, 0.08f, 0.16f, 0.6f);

    /// <summary>
    /// Blends toward white by t, 0 leaving c as it is; c's alpha is put back afterwards, since the
    /// blend would pull it toward white's.
    /// </summary>
    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t) with { A = c.A };
    public static Color Darker(Color c, float t) => Color.Lerp(c, Color.Black, t) with { A = c.A };
}
