namespace Slotline.Server.Matches;

/// <summary>A token bucket: up to <c>burst</c> at once, refilled at <c>perSecond</c>. Thread-safe.</summary>
public sealed class RateGate
{
    private readonly double _burst;
    private readonly double _perSecond;
    private readonly object _lock = new();
    private double _tokens;
    private long _lastMs;

    public RateGate(double burst, double perSecond)
    {
        _burst = _tokens = burst;
        _perSecond = perSecond;
        _lastMs = Environment.TickCount64;
    }

    public bool TryTake() => TryTake(Environment.TickCount64);

    /// <summary>Takes one token at the given clock reading (milliseconds); false when the bucket is empty.</summary>
    public bool TryTake(long nowMs)
    {
        lock (_lock)
        {
            _tokens = Math.Min(_burst, _tokens + Math.Max(0, nowMs - _lastMs) * _perSecond / 1000.0);
            _lastMs = nowMs;
            if (_tokens < 1) return false;
            _tokens -= 1;
            return true;
        }
    }
}
