namespace Slotline.Game;

/// <summary>Keys of the texts composed in code; the value is the index into a language list.</summary>
public enum TextList
{
    ITEM_INFO = 0,
    ITEM_INFO2 = 1,
    ITEM_COUNT = 2,
    APP_EXIT = 3,
    GAME_RESTART = 4,
    GAME_END = 5,
    REVIEW = 6,
    REWARD_SUCCESS = 7,
    REWARD_FAIL = 8,
    REWARD_FAIL2 = 9,
    SOUND_LIC = 10,
    MULTI_REMATCH = 11,
    MULTI_LEFTROOM = 12,
    MULTI_WAITINGOPP = 13,
    MULTI_CONNECTLOST = 14,
    NEEDLOGIN = 15,
}
