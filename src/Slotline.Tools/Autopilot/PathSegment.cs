using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>One stretch of a planned drive in one gear: the rear axle's points and the way the car moves along them.</summary>
public sealed class PathSegment
{
    /// <summary>How far behind the car's centre its rear axle sits: the point a car pivots about.</summary>
    public const float RearAxleBack = Maps.CarShape.RearAxleBack;

    public List<Pose> Centre { get; } = new();
    public List<(float X, float Z)> Axle { get; } = new();
    public List<float> Along { get; } = new();

    /// <summary>The car's heading when its rear axle is at each point: along the axle's path (against it when reversing).</summary>
    public List<float> Heading { get; } = new();

    /// <summary>The path's curvature at each point, per unit of signed travel (the sense the car's own turning takes).</summary>
    public List<float> Curvature { get; } = new();
    public int Dir { get; set; }

    public float Length => Along.Count == 0 ? 0f : Along[^1];
    public Pose End => Centre[^1];

    public static List<PathSegment> Split(PlannedDrive drive)
    {
        var list = new List<PathSegment>();
        PathSegment? current = null;
        var points = drive.Points;
        for (int i = 1; i < points.Count; i++)
        {
            var p = points[i];
            if (current is null || current.Dir != p.Dir)
            {
                current = new PathSegment { Dir = p.Dir };
                current.Add(points[i - 1].Pose);
                list.Add(current);
            }
            current.Add(p.Pose);
        }
        foreach (var s in list) s.Shape();
        return list;
    }

    private void Shape()
    {
        int n = Axle.Count;
        for (int i = 0; i < n; i++)
        {
            int a = Math.Min(i, n - 2), b = a + 1;
            if (n < 2) { Heading.Add(Centre[i].Heading); continue; }
            float dx = Axle[b].X - Axle[a].X, dz = Axle[b].Z - Axle[a].Z;
            float h = dx * dx + dz * dz < 1e-8f ? Centre[i].Heading : MathF.Atan2(dx, dz) + (Dir < 0 ? MathF.PI : 0f);
            Heading.Add(Pose.WrapAngle(h));
        }
        for (int i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(n - 1, i + 1);
            float ds = Along[b] - Along[a];
            Curvature.Add(ds < 1e-4f ? 0f : Pose.WrapAngle(Heading[b] - Heading[a]) / (ds * Dir));
        }
    }

    /// <summary>A straight stretch between two poses of the same heading, driven one way.</summary>
    public static PathSegment Straight(Pose from, float length, int dir)
    {
        var segment = new PathSegment { Dir = dir };
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(length) / 0.3f));
        for (int i = 0; i <= steps; i++) segment.Add(from.Drive(dir * MathF.Abs(length) * i / steps, 0f));
        segment.Shape();
        return segment;
    }

    private void Add(Pose pose)
    {
        var axle = AxleOf(pose);
        float along = Axle.Count == 0 ? 0f : Along[^1] + Distance(Axle[^1], axle);
        Centre.Add(pose);
        Axle.Add(axle);
        Along.Add(along);
    }

    public static (float X, float Z) AxleOf(Pose pose) => pose.ToWorld(0f, -RearAxleBack);

    public static float Distance((float X, float Z) a, (float X, float Z) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
