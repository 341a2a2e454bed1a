using System.Numerics;

namespace Slotline.Game;

/// <summary>
/// The map's number rules. Placements are tenths read back in floating point; motion settings
/// are tenths read back in integer arithmetic, so they come out as whole numbers.
/// </summary>
public static class MapTenths
{
    public static float Placement(int tenths) => tenths / 10f;

    /// <summary>Truncating integer division first: 25 gives 2, 9 gives 0.</summary>
    public static float Motion(int tenths) => tenths / 10;

    /// <summary>A value times ten, rounded to the nearest integer with halves to the even one.</summary>
    public static int ToTenths(float value) => (int)Math.Round((double)(value * 10f), MidpointRounding.ToEven);

    public static Vector3 Position(IReadOnlyList<int> t) => new(Placement(t[0]), Placement(t[1]), Placement(t[2]));
    public static Vector3 Euler(IReadOnlyList<int> t) => new(Placement(t[3]), Placement(t[4]), Placement(t[5]));
    public static Vector3 Scale(IReadOnlyList<int> t) => new(Placement(t[6]), Placement(t[7]), Placement(t[8]));

    /// <summary>Nine tenths values from a local pose; angles are taken in [0, 360).</summary>
    public static List<int> FromPose(Vector3 position, Vector3 euler, Vector3 scale)
    {
        return
        [
            ToTenths(position.X), ToTenths(position.Y), ToTenths(position.Z),
            ToTenths(Engine.Euler.Wrap(euler.X)), ToTenths(Engine.Euler.Wrap(euler.Y)), ToTenths(Engine.Euler.Wrap(euler.Z)),
            ToTenths(scale.X), ToTenths(scale.Y), ToTenths(scale.Z),
        ];
    }
}
