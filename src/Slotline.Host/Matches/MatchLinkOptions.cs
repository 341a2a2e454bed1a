using Slotline.Protocol.Match;

namespace Slotline.Host.Matches;

/// <summary>The timings of a match link; the defaults are the protocol's.</summary>
public sealed record MatchLinkOptions
{
    public TimeSpan Heartbeat { get; init; } = MatchLimits.HeartbeatInterval;
    public TimeSpan SilentAfter { get; init; } = MatchLimits.SilentAfter;
    public TimeSpan Grace { get; init; } = MatchLimits.Grace;
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromMilliseconds(200);
    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long an opponent's path message that came early waits for a missing one.</summary>
    public TimeSpan GapHold { get; init; } = TimeSpan.FromSeconds(1);
}
