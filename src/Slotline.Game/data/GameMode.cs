namespace Slotline.Game;

/// <summary>The three kinds of game that share one course engine.</summary>
public enum GameMode
{
    GM_STAGE = 0,
    GM_CHALLENGE = 1,
    GM_MULTI = 2,
}
