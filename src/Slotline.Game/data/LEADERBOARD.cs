namespace Slotline.Game;

/// <summary>The leaderboards reported to the game services.</summary>
public enum LEADERBOARD
{
    STAR = 0,
    MULTI = 1,
    CHALLENGE = 2,
}
