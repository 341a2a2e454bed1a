namespace Slotline.Tools.Maps;

/// <summary>The player car as the planner sees it: its body rectangle and its tightest turn.</summary>
public static class CarShape
{
    /// <summary>Half width and half length of the body: the longest player cars (van, pickup) with a little room for a driver's wobble.</summary>
    public const float HalfWidth = 1.1f;
    public const float HalfLength = 2.45f;

    /// <summary>The body that must end inside a slot's painted area.</summary>
    public const float BodyHalfWidth = 1.0f;
    public const float BodyHalfLength = 2.2f;

    /// <summary>How far behind the car's centre its rear axle sits: the point the car pivots about on a bend.</summary>
    public const float RearAxleBack = 1.25f;

    /// <summary>Smallest turning radius the planner allows: a little wider than the car's own full lock at creeping speed (5.7).</summary>
    public const float MinTurnRadius = 6.2f;

    /// <summary>Points over the body in its own axes; a pose is free when none lies on blocked ground.</summary>
    public static readonly (float X, float Z)[] Samples = Outline(HalfWidth, HalfLength);

    /// <summary>Widest gap between two neighbouring outline points: less than the planner's grid cell.</summary>
    public const float MaxSpacing = 0.2f;

    /// <summary>Points over a rectangle of the given half sizes, as dense as <see cref="Samples"/>.</summary>
    public static (float X, float Z)[] Outline(float halfWidth, float halfLength)
    {
        // The outline, densely: the car moves in short steps, so anything it could meet crosses the
        // outline first. The points stay closer together than one grid cell, however wide the
        // outline, or a bollard one cell wide slips between two of them.
        var list = new List<(float, float)>();
        int nx = (int)MathF.Ceiling(2f * halfWidth / MaxSpacing) + 1, nz = (int)MathF.Ceiling(2f * halfLength / MaxSpacing) + 1;
        for (int a = 0; a < nx; a++)
        {
            float x = -halfWidth + 2f * halfWidth * a / (nx - 1);
            list.Add((x, -halfLength));
            list.Add((x, halfLength));
        }
        for (int b = 1; b < nz - 1; b++)
        {
            float z = -halfLength + 2f * halfLength * b / (nz - 1);
            list.Add((-halfWidth, z));
            list.Add((halfWidth, z));
            list.Add((0f, z));
        }
        return list.ToArray();
    }
}
