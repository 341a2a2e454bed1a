namespace Slotline.Server.Matches;

/// <summary>One race as the server saw it: who, which map, who finished first and when; whether the win counts.</summary>
public sealed record MatchRecord
{
    public required string MatchId { get; init; }
    public required int Race { get; init; }
    public required int Map { get; init; }
    public required string Player1 { get; init; }
    public required string Player2 { get; init; }
    public required bool AgainstGhost { get; init; }

    /// <summary>The winner's player id, or null when nobody won (the clock ran out, or a tie).</summary>
    public string? Winner { get; init; }

    /// <summary>The frame at which the winner's race was won; −1 without a winner.</summary>
    public int WinFrame { get; init; } = -1;

    /// <summary>How the race ended: "parked", "opponent out", "opponent left", "time", "abandoned".</summary>
    public required string Ending { get; init; }

    public required DateTimeOffset StartedAt { get; init; }
    public required DateTimeOffset EndedAt { get; init; }

    /// <summary>The win went onto the versus board.</summary>
    public bool Counted { get; init; }

    /// <summary>Why the winner's drive is held for review instead of counted; null when it is not.</summary>
    public string? Review { get; init; }
}
