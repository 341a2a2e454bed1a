namespace Slotline.Tools.Maps;

/// <summary>A car pose on the ground: position and heading (radians; 0 faces +z, growing toward +x).</summary>
public readonly record struct Pose(float X, float Z, float Heading)
{
    public static float FromYawDegrees(float yaw) => yaw * MathF.PI / 180f;

    public float YawDegrees => Heading * 180f / MathF.PI;

    /// <summary>A point given in the pose's own axes (x right, z forward), in world x/z.</summary>
    public (float X, float Z) ToWorld(float lx, float lz)
    {
        float c = MathF.Cos(Heading), s = MathF.Sin(Heading);
        return (X + lx * c + lz * s, Z - lx * s + lz * c);
    }

    /// <summary>A world point in the pose's own axes.</summary>
    public (float X, float Z) ToLocal(float wx, float wz)
    {
        float dx = wx - X, dz = wz - Z, c = MathF.Cos(Heading), s = MathF.Sin(Heading);
        return (dx * c - dz * s, dx * s + dz * c);
    }

    /// <summary>Drives an arc of signed length (negative: reversing) with a curvature.</summary>
    public Pose Drive(float length, float curvature)
    {
        if (MathF.Abs(curvature) < 1e-6f)
            return new Pose(X + length * MathF.Sin(Heading), Z + length * MathF.Cos(Heading), Heading);
        float h2 = Heading + curvature * length;
        return new Pose(X + (MathF.Cos(Heading) - MathF.Cos(h2)) / curvature,
                        Z + (MathF.Sin(h2) - MathF.Sin(Heading)) / curvature, h2);
    }

    public static float WrapAngle(float a)
    {
        a %= 2f * MathF.PI;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        if (a <= -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
