namespace Slotline.Server.Matches;

/// <summary>One side of a match as the server keeps it between messages.</summary>
public sealed class MatchSeat
{
    public string PlayerId { get; set; } = "";
    public string Name { get; set; } = "";
    public string Nation { get; set; } = "";

    /// <summary>A recorded path, streamed by the server; nobody is connected to this seat.</summary>
    public bool IsGhost { get; set; }

    /// <summary>Unix milliseconds since the link dropped; 0 while connected.</summary>
    public long AwaySinceMs { get; set; }

    /// <summary>Left for good: exited, or away past the grace period.</summary>
    public bool Left { get; set; }

    /// <summary>The connection that holds this seat now; a drop of an older one is not this seat's.</summary>
    public string ConnectionId { get; set; } = "";

    public bool WantsRematch { get; set; }

    /// <summary>The frame at which this side parked in the current race, −1 while it has not.</summary>
    public int ClearFrame { get; set; } = -1;

    /// <summary>The frame at which this side's current race was lost, −1 while it was not.</summary>
    public int OverFrame { get; set; } = -1;

    public bool Ended => ClearFrame >= 0 || OverFrame >= 0;
}
