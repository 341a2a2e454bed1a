using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Tells what a node the player car touched belongs to: the course's objects carry their template's name or behaviour.</summary>
public static class CrashKinds
{
    public const string ParkedCarPrefix = "Car_";

    /// <summary>Walks up from the collider's node to the first node that says what it is.</summary>
    public static CrashKind Of(Node? hit)
    {
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n.GetComponent<PatrolCarObject>() is not null) return CrashKind.PatrolCar;
            if (n.GetComponent<CartObject>() is not null) return CrashKind.Cart;
            if (n.GetComponent<GateObject>() is not null) return CrashKind.GateBar;
            if (n.Name.StartsWith(ParkedCarPrefix, StringComparison.Ordinal)) return CrashKind.ParkedCar;
            // The blocks of hedges, curbs and fences around the lot live under the decoration root.
            if (n.Name == MapRoots.Deco) return CrashKind.CourseEdge;
            if (n.Name == MapRoots.Object) return CrashKind.Obstacle;
        }
        return CrashKind.Unknown;
    }
}
