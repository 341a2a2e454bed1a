using System.Numerics;

namespace Slotline.Game;

/// <summary>A rectangle on the screen: its lower-left corner and its size, in UI units.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public bool IsZero => x == 0 && y == 0 && width == 0 && height == 0;

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}
