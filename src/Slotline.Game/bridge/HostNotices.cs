namespace Slotline.Game;

/// <summary>
/// What the host's notifications do to the game view, the result popup and the game-services
/// popup. Each does nothing until wired, so a notification for a view that is not there is
/// simply skipped.
/// </summary>
public sealed class HostNotices
{
    /// <summary>Hands an opponent's path message to the game view, if one exists.</summary>
    public Action<string> RecvGhostData { get; set; } = static _ => { };

    /// <summary>Runs a disconnect action (<see cref="GameAction.GA_SELFDISCONNECT"/> or <see cref="GameAction.GA_ENEMYDISCONNECT"/>) on the game view, if one exists.</summary>
    public Action<GameAction> RunGameAction { get; set; } = static _ => { };

    /// <summary>Shows a gold total at once on the result popup and refreshes its reward buttons, if it exists.</summary>
    public Action<int> RefreshResultGold { get; set; } = static _ => { };

    /// <summary>Refreshes the result popup's match part, if it is the top view.</summary>
    public Action RefreshResultMulti { get; set; } = static () => { };

    /// <summary>Refreshes the game-services popup, if it is the top view.</summary>
    public Action RefreshGameCenter { get; set; } = static () => { };

    /// <summary>Refreshes the game view's displays (gold, items), if it exists.</summary>
    public Action RefreshGameView { get; set; } = static () => { };
}
