namespace Slotline.Server.Matches;

/// <summary>A player waiting in the queue, since <see cref="EnqueuedMs"/> (Unix milliseconds).</summary>
public sealed record MatchTicket(string PlayerId, string Name, string Nation, long EnqueuedMs, string ConnectionId = "");
