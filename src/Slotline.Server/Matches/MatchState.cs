using System.Text.Json;

namespace Slotline.Server.Matches;

/// <summary>A match between two seats as the backplane keeps it, shared by every server process.</summary>
public sealed class MatchState
{
    public string Id { get; set; } = "";
    public MatchPhase Phase { get; set; }
    public int Map { get; set; } = -1;
    public int Race { get; set; } = 1;

    /// <summary>The seat asked for the map of the current race.</summary>
    public int MapChooser { get; set; }

    public long CreatedMs { get; set; }

    /// <summary>Unix milliseconds at which the current race was started.</summary>
    public long RaceStartedMs { get; set; }

    /// <summary>The current race's result is written down (it is written once).</summary>
    public bool RaceRecorded { get; set; }

    /// <summary>
    /// The seat whose end of the current race reached the server first, −1 before either. A side
    /// that lost because the other parked reports after the parker; one that crashed out reports
    /// before the side that won by it, since that side learnt of the crash from its message.
    /// </summary>
    public int FirstEndSeat { get; set; } = -1;

    public MatchSeat[] Seats { get; set; } = [new(), new()];

    public bool IsGhostMatch => Seats.Any(s => s.IsGhost);

    public int SeatOf(string playerId) => Seats[0].PlayerId == playerId ? 0 : Seats[1].PlayerId == playerId ? 1 : -1;

    public string ToJson() => JsonSerializer.Serialize(this);

    public static MatchState? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try { return JsonSerializer.Deserialize<MatchState>(json); }
        catch (JsonException) { return null; }
    }

    public MatchState Copy() => FromJson(ToJson())!;
}
