using System.Numerics;

namespace Slotline.Engine;

/// <summary>A rectangle of a texture drawn by UI images, optionally nine-sliced by its border.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
        : this(texture, new RectI(0, 0, texture.Width, texture.Height), name) { }

    public Sprite(Texture2D texture, RectI rect, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Name = name == "" ? texture.Name : name;
    }

    public string Name { get; }
    public Texture2D Texture { get; }

    /// <summary>The sprite's pixels within the texture (x, y from the top-left).</summary>
    public RectI Rect { get; }

    /// <summary>Left, bottom, right, top margins in pixels that keep their size when the sprite is stretched.</summary>
    public Vector4 Border { get; init; }

    public Vector2 Size => new(Rect.Width, Rect.Height);
}

/// <summary>An integer rectangle in pixels.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);
