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

    /// <summary>The path point nearest the car.</summary>
    public int Index => _index;

    /// <summary>Distance still to drive along the segment from the car's nearest point.</summary>
    public float Remaining { get; private set; }

    /// <summary>Sideways distance from the path, for judging whether the drive went astray.</summary>
    public float OffPath { get; private set; }

    /// <summary>Degrees between the car's heading and the path's at the nearest point.</summary>
    public float HeadingOff { get; private set; }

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
        HeadingOff = Pose.WrapAngle(car.Heading - _segment.Heading[_index]) * 180f / MathF.PI;
        Remaining = _segment.Length - _segment.Along[_index];
        // Past the end: the end point lies behind the car in the way it moves.
        var end = _segment.End;
        var (lx, lz) = end.ToLocal(car.X, car.Z);
        _ = lx;
        float passed = lz * _segment.Dir;
        if (_index == last) Remaining = MathF.Max(0f, -passed);
        AtEnd = Remaining < 0.25f || (_index >= last - 1 && passed >= -0.02f);
    }

    /// <summary>
    /// The wheel angle in degrees (positive anticlockwise, the steering wheel's own sense): the
    /// path's own curvature ahead, corrected for the rear axle's sideways and heading error so
    /// both die away over a few units of travel, forward or backward alike.
    /// </summary>
    public float WheelAngle(Pose car, float speed)
    {
        var axle = PathSegment.AxleOf(car);
        int i = _index;
        var reference = new Pose(_segment.Axle[i].X, _segment.Axle[i].Z, _segment.Heading[i]);
        var (lateral, _) = reference.ToLocal(axle.X, axle.Z);
        float headingError = Pose.WrapAngle(car.Heading - _segment.Heading[i]);
        int ahead = Math.Min(_segment.Curvature.Count - 1, i + 1 + (int)(MathF.Abs(speed) * 0.12f / 0.3f));
        float curvature = SmoothedCurvature(ahead);
        curvature += _segment.Dir > 0
            ? -HeadingGain * headingError - LateralGain * lateral
            : HeadingGain * headingError - LateralGain * lateral;
        float steer = MathF.Atan(WheelBase * curvature) * 180f / MathF.PI;
        steer = Math.Clamp(steer, -SteeringLock, SteeringLock);
        return -steer * HandleButton.MaxAngle / SteeringLock;
    }

    /// <summary>
    /// The path's curvature averaged over a couple of units round a point: the planner strings
    /// short arcs of alternating turn together, and steering for each in turn sets the car
    /// swinging from lock to lock, while the averaged line lies within centimetres of the path.
    /// </summary>
    private float SmoothedCurvature(int at)
    {
        int from = Math.Max(_index, at - CurvatureWindow), to = Math.Min(_segment.Curvature.Count - 1, at + CurvatureWindow);
        float sum = 0f;
        for (int k = from; k <= to; k++) sum += _segment.Curvature[k];
        return sum / (to - from + 1);
    }

    /// <summary>Points either side (0.3 apart) averaged into the curvature steered for.</summary>
    private const int CurvatureWindow = 3;

    private const float HeadingGain = 1.5f;
    private const float LateralGain = 0.6f;

    /// <summary>The pace to hold: brisk on a long stretch, easing to a stop at the end.</summary>
    public float TargetSpeed(DrivingStyle style, float freeDistance = float.MaxValue)
    {
        float stop = MathF.Sqrt(2f * style.Braking * MathF.Max(MathF.Min(Remaining, freeDistance) - 0.1f, 0f));
        float cruise = _segment.Dir < 0 ? MathF.Min(style.Cruise, style.ReverseCruise) : style.Cruise;
        float cornering = _segment.Dir < 0 ? style.Cornering * style.ReverseGrip : style.Cornering;
        return MathF.Min(MathF.Min(cruise, stop), CornerSpeed(cornering));
    }

    /// <summary>The pace the tightest bend of the next few units allows.</summary>
    private float CornerSpeed(float sideAcceleration)
    {
        float tightest = 0f;
        float until = _segment.Along[_index] + 4f;
        for (int i = _index; i < _segment.Curvature.Count && _segment.Along[i] <= until; i++)
            tightest = MathF.Max(tightest, MathF.Abs(_segment.Curvature[i]));
        return tightest < 1e-3f ? float.MaxValue : MathF.Max(2.2f, MathF.Sqrt(sideAcceleration / tightest));
    }
}
