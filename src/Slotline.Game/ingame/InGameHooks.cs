using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What the in-game flow asks of the advertisement module, which plugs in from elsewhere. The
/// default does nothing, so a game runs without one.
/// </summary>
public static class InGameHooks
{
    static InGameHooks() => EngineState.ResetHooks += Reset;

    /// <summary>The advertisement module's <c>s_ShowInterstitial(time)</c>: an interstitial is due after that many real seconds.</summary>
    public static Action<float> ShowInterstitial { get; set; } = static _ => { };

    public static void Reset() => ShowInterstitial = static _ => { };
}
