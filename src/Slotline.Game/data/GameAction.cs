namespace Slotline.Game;

/// <summary>The actions that pause, end, continue, retry or leave a game.</summary>
public enum GameAction
{
    GA_PAUSE = 0,
    GA_ITEMUSE = 1,
    GA_GAMECLEAR = 2,
    GA_RETRY = 3,
    GA_NEXT = 4,
    GA_CONTINUE = 5,
    GA_EXIT = 6,
    GA_SCENECHANGE = 7,
    GA_SELFDISCONNECT = 8,
    GA_ENEMYDISCONNECT = 9,
}
