using System.Numerics;

namespace Slotline.Game;

/// <summary>A cell of the 30-unit ground grid, named by a tile's world position truncated to whole numbers.</summary>
public readonly record struct GroundCell(int X, int Y, int Z)
{
    public static GroundCell FromWorld(Vector3 p) => new((int)p.X, (int)p.Y, (int)p.Z);

    public static GroundCell operator +(GroundCell a, GroundCell b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public Vector3 ToVector() => new(X, Y, Z);
}
