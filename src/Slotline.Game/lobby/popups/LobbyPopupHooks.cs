using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What the lobby popups ask of subsystems that plug in later. Until the GDPR manager wires
/// itself in, its option button stays hidden.
/// </summary>
public static class LobbyPopupHooks
{
    static LobbyPopupHooks() => EngineState.ResetHooks += Reset;

    /// <summary>The GDPR manager's <c>isGDPROptionBtnOn</c>: the player may reopen the consent page from the options.</summary>
    public static Func<bool> IsGdprOptionBtnOn { get; set; } = static () => false;

    public static void Reset() => IsGdprOptionBtnOn = static () => false;
}
