namespace Slotline.Game;

/// <summary>Where a game stands between building its course and deciding its result.</summary>
public enum GamePhase
{
    /// <summary>The course is being built.</summary>
    GP_INIT = 0,
    /// <summary>The opening popup is up.</summary>
    GP_START = 1,
    /// <summary>The player is driving.</summary>
    GP_PLAYING = 2,
    /// <summary>The result is decided.</summary>
    GP_GAMEEND = 3,
}
