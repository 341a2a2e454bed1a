using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// Pure pursuit on one segment of a planned drive: the wheel angle that swings the rear axle onto
/// a point a little ahead on the path, and a pace that slows to a stop at the segment's end.
/// </summary>
public sealed class PathFollower
{
    public const float WheelBase = 2.55f;
    public const float SteeringLock = PlayerCarTemplate.SteeringAngle;

    private readonly PathSegment _segment;
    private int _index;

    public PathFollower(PathSegment segment) => _segment = segment;

    public PathSegment Segment => _segment;

    /// <summary>Distance still to drive along the segment from the car's nearest point.</summary>
    public float Remaining { get; private set; }

    /// <summary>Sideways distance from the path, for judging whether the drive went astray.</summary>
    public float OffPath { get; private set; }

    /// <summary>True once the car has reached or passed the segment's end.</summary>
    public bool AtEnd { get; private set; }

    public void Update(Pose car)
    {
        var axle = PathSegment.AxleOf(car);
        int last = _segment.Axle.Count - 1;
        float best = float.MaxValue;
        int bestIndex = _index;
        for (int i = _index; i <= Math.Min(last, _index + 40); i++)
        {
            float d = PathSegment.Distance(axle, _segment.Axle[i]);
            if (d < best) { best = d; bestIndex = i; }
        }
        _index = bestIndex;
        OffPath = best;
        Remaining = _segment.Length - _segment.Along[_index];
        // Past the end: the end point lies behind the car in the way it moves.
        var end = _segment.End;
        var (lx, lz) = end.ToLocal(car.X, car.Z);
        _ = lx;
        float passed = lz * _segment.Dir;
        if (_index == last) Remaining = MathF.Max(0f, -passed);
        AtEnd = Remaining < 0.25f || (_index >= last - 1 && passed >= -0.02f);
    }

    /// <summary>The wheel angle in degrees (positive anticlockwise, the steering wheel's own sense).</summary>
    public float WheelAngle(Pose car, float speed)
    {
        float look = 1.6f + 0.35f * MathF.Abs(speed);
        var axle = PathSegment.AxleOf(car);
        var target = LookAhead(axle, look);
        var frame = car with { X = axle.X, Z = axle.Z };
        var (lx, lz) = frame.ToLocal(target.X, target.Z);
        float d2 = lx * lx + lz * lz;
        if (d2 < 1e-4f) return 0f;
        float curvature = 2f * lx / d2;
        float steer = MathF.Atan(WheelBase * curvature) * 180f / MathF.PI;
        steer = Math.Clamp(steer, -SteeringLock, SteeringLock);
        return -steer * HandleButton.MaxAngle / SteeringLock;
    }

    private (float X, float Z) LookAhead((float X, float Z) from, float look)
    {
        for (int i = _index; i < _segment.Axle.Count; i++)
            if (PathSegment.Distance(from, _segment.Axle[i]) >= look) return _segment.Axle[i];
        // Near the end: aim along the end's heading beyond it, so the car arrives lined up.
        var end = _segment.End;
        var endAxle = _segment.Axle[^1];
        float beyond = MathF.Max(look - PathSegment.Distance(from, endAxle), 0.5f);
        var ahead = (end with { X = endAxle.X, Z = endAxle.Z }).ToWorld(0f, _segment.Dir * beyond);
        return ahead;
    }

    /// <summary>The pace to hold: brisk on a long stretch, easing to a stop at the end.</summary>
    public float TargetSpeed(float cruise)
    {
        float stop = MathF.Sqrt(2f * 1.6f * MathF.Max(Remaining - 0.1f, 0f));
        return MathF.Min(cruise, stop);
    }
}
