namespace Slotline.Protocol;

/// <summary>The leaderboards, numbered as the game numbers them.</summary>
public enum BoardId
{
    /// <summary>The total of stars over every cleared stage.</summary>
    STAR = 0,
    /// <summary>A running total of versus wins.</summary>
    MULTI = 1,
    /// <summary>A running total of cars parked in challenge games.</summary>
    CHALLENGE = 2,
}
