namespace Slotline.Host;

/// <summary>The outside pages the game's buttons ask the host to open.</summary>
public enum LinkKind
{
    Community,
    Videos,
    Review,
    Help,
    MoreGames,
}
