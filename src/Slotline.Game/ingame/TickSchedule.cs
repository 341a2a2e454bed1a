using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Waits for evenly spaced moments of game time. Each tick is due a whole period after the one
/// before it, not after the frame that ran it, so the frames' overshoot never adds up: 244
/// ticks of 0.25 s take 61 s of game time.
/// </summary>
public sealed class TickSchedule
{
    // Game time is a float; a tick a hair early counts as on time.
    private const float Tolerance = 1e-4f;

    private readonly float _period;
    private readonly Wait _wait;
    private double _due;

    public TickSchedule(float period)
    {
        _period = period;
        _due = Time.GameTime;
        // One wait serves every tick, so a running clock allocates nothing.
        _wait = Wait.Until(IsDue);
    }

    /// <summary>The wait for the next tick.</summary>
    public Wait Next()
    {
        _due += _period;
        return _wait;
    }

    private bool IsDue() => Time.GameTime + Tolerance >= _due;
}
