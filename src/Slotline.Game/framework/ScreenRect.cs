using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A rectangle on the screen: its lower-left corner and its size, in UI units.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public bool IsZero => x == 0 && y == 0 && width == 0 && height == 0;

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>A widget's rectangle on the screen: its size times its world scale, placed around its world position.</summary>
    public static ScreenRect Of(UIRect rect)
    {
        var scale = rect.Node.LossyScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        var p = rect.Node.Position;
        return new ScreenRect(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
