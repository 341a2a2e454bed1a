using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

/// <summary>Settings of the match service ("Matches" section, or SLOTLINE_MATCHES__… environment variables).</summary>
public sealed class MatchOptions
{
    /// <summary>A Redis connection string; empty keeps the queue and relay in this process.</summary>
    public string Redis { get; set; } = "";

    /// <summary>Prefix of every Redis key and channel, so test runs on one Redis stay apart.</summary>
    public string RedisPrefix { get; set; } = "slotline:";

    public double GraceSeconds { get; set; } = MatchLimits.Grace.TotalSeconds;
    public double GhostAfterSeconds { get; set; } = MatchLimits.GhostAfter.TotalSeconds;
    public double SilentAfterSeconds { get; set; } = MatchLimits.SilentAfter.TotalSeconds;
    public double SameNationSeconds { get; set; } = MatchLimits.SameNationPreference.TotalSeconds;
    public double MapAnswerSeconds { get; set; } = MatchLimits.MapAnswerWait.TotalSeconds;

    /// <summary>Folder for the match records and the kept ghost paths; empty keeps them in memory only.</summary>
    public string DataFolder { get; set; } = "";
}
