namespace Slotline.Server.Matches;

/// <summary>What a connection knows of its match between messages: which match and race, its seat and the opponent.</summary>
public sealed record MatchContext(string MatchId, int Race, int Seat, string OpponentId, bool OpponentIsGhost, bool Racing);
