using System.Numerics;

namespace Slotline.Game;

/// <summary>Points on the Catmull-Rom curve through four points, between the middle two, in its two usual forms.</summary>
public static class CatmullRom
{
    /// <summary>The point between p1 (t = 0) and p2 (t = 1), in Hermite form with tangents (p2 − p0) / 2 and (p3 − p1) / 2.</summary>
    public static Vector3 PointOnHermite(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var m1 = (p2 - p0) * 0.5f;
        var m2 = (p3 - p1) * 0.5f;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p1 + (t3 - 2 * t2 + t) * m1 + (-2 * t3 + 3 * t2) * p2 + (t3 - t2) * m2;
    }

    /// <summary>The same point in polynomial form.</summary>
    public static Vector3 PointOnCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return ((-t3 + 2 * t2 - t) * p0 + (3 * t3 - 5 * t2 + 2) * p1 + (-3 * t3 + 4 * t2 + t) * p2 + (t3 - t2) * p3) * 0.5f;
    }
}
