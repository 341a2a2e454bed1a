namespace Slotline.Server.Matches;

public enum MatchPhase
{
    /// <summary>Paired; waiting for the map.</summary>
    ChoosingMap = 0,
    /// <summary>The race runs (or its result popups are up, waiting for a rematch or an exit).</summary>
    Racing = 1,
    /// <summary>Over for good; no more messages are relayed.</summary>
    Closed = 2,
}
