namespace Slotline.Game;

// Stand-in until the shared game enums land with the tunables table; delete on merge.
public enum GameMode { GM_STAGE = 0, GM_CHALLENGE = 1, GM_MULTI = 2 }
