using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What the host's notifications do to views of the in-game flow and the game-services popup,
/// which plug in from their own subsystems. Each does nothing until wired, so a notification
/// for a view that is not there is simply skipped. Tests swap them and put them back with
/// <see cref="Reset"/>.
/// </summary>
public static class BridgeHooks
{
    static BridgeHooks() => EngineState.ResetHooks += Reset;

    /// <summary>Plays a sound effect by resource path; the matchmaking popups' sounds go through it.</summary>
    public static Action<string> PlaySFX { get; set; } = DefaultPlaySFX;

    /// <summary>Hands an opponent's path message to the game view, if one exists.</summary>
    public static Action<string> RecvGhostData { get; set; } = static _ => { };

    /// <summary>Runs a disconnect action (<see cref="GameAction.GA_SELFDISCONNECT"/> or <see cref="GameAction.GA_ENEMYDISCONNECT"/>) on the game view, if one exists.</summary>
    public static Action<GameAction> RunGameAction { get; set; } = static _ => { };

    /// <summary>Shows a gold total at once on the result popup and refreshes its reward buttons, if it exists.</summary>
    public static Action<int> RefreshResultGold { get; set; } = static _ => { };

    /// <summary>Refreshes the result popup's match part, if it is the top view.</summary>
    public static Action RefreshResultMulti { get; set; } = static () => { };

    /// <summary>Refreshes the game-services popup, if it is the top view.</summary>
    public static Action RefreshGameCenter { get; set; } = static () => { };

    /// <summary>Refreshes the game view's displays (gold, items), if it exists.</summary>
    public static Action RefreshGameView { get; set; } = static () => { };

    public static void Reset()
    {
        PlaySFX = DefaultPlaySFX;
        RecvGhostData = static _ => { };
        RunGameAction = static _ => { };
        RefreshResultGold = static _ => { };
        RefreshResultMulti = static () => { };
        RefreshGameCenter = static () => { };
        RefreshGameView = static () => { };
    }

    private static void DefaultPlaySFX(string path) => ParkUtils.PlayClickSound(path);
}
