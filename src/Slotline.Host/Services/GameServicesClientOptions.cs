namespace Slotline.Host.Services;

/// <summary>How patient the client is with the server.</summary>
public sealed record GameServicesClientOptions
{
    /// <summary>The longest one attempt may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>Further attempts of a call that is safe to repeat, after a failure that may pass.</summary>
    public int Retries { get; init; } = 2;
    /// <summary>The wait before the first retry; doubled for each later one.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromMilliseconds(250);
    /// <summary>The longest a server's Retry-After is waited out before giving up instead.</summary>
    public TimeSpan LongestRetryAfter { get; init; } = TimeSpan.FromSeconds(5);
}
