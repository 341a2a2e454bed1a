using System.Numerics;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// When a patrol car can next be on a stretch of its lane: it drives its leg one way, waits at
/// the end, and drives back, so a stretch behind a car that is driving away stays free until it
/// has been to the end of its leg, waited there and come back. Positions are along the lane,
/// from the lane's start (0) to the end of the leg (travel).
/// </summary>
public sealed class PatrolTiming
{
    /// <summary>The eased drive peaks at about π/2 times its mean pace; a little more for safety.</summary>
    private const float PeakFactor = 1.7f;
    private const float StandingMove = 0.002f;

    private readonly float _travel;
    private readonly float _speed;
    private readonly float _wait;
    private float? _last;
    private int _moving;

    public PatrolTiming(float travel, float speed, float wait)
    {
        _travel = travel;
        _speed = MathF.Max(speed * PeakFactor, 0.1f);
        _wait = MathF.Max(wait, 0f);
    }

    /// <summary>Takes the car's position along its lane once a frame, to tell which way it drives.</summary>
    public void Observe(float along)
    {
        if (_last is float last)
        {
            float moved = along - last;
            _moving = MathF.Abs(moved) < StandingMove ? 0 : MathF.Sign(moved);
        }
        _last = along;
    }

    /// <summary>
    /// Seconds until the car's body (half length <paramref name="reach"/>) can overlap the stretch
    /// [from, to] of its lane; zero when it does already.
    /// </summary>
    public float SecondsUntil(float from, float to, float reach)
    {
        float at = _last ?? 0f;
        float lo = from - reach, hi = to + reach;
        if (at >= lo && at <= hi) return 0f;
        bool ahead = at < lo ? _moving >= 0 : _moving <= 0;
        float gap = at < lo ? lo - at : at - hi;
        if (ahead) return gap / _speed;
        // Driving away: to the end of its leg, a wait there, and all the way back.
        float toEnd = _moving > 0 ? _travel - at : at;
        return (2f * MathF.Max(toEnd, 0f) + gap) / _speed + _wait;
    }

    /// <summary>Position along a lane that starts at <paramref name="start"/> and runs along <paramref name="yawDegrees"/>.</summary>
    public static float Along(Vector2 point, Vector2 start, float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return Vector2.Dot(point - start, new Vector2(MathF.Sin(r), MathF.Cos(r)));
    }
}
