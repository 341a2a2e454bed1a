using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What the lobby asks of subsystems that plug in later: the GDPR and more-games managers'
/// answers and the advertisement module's entries. Until those subsystems wire themselves in,
/// the GDPR step is never pending, the more-games page is never offered and the advertisement
/// entries do nothing, so the intro goes straight to the lobby.
/// </summary>
public static class LobbyHooks
{
    static LobbyHooks() => EngineState.ResetHooks += Reset;

    /// <summary>The GDPR manager is still checking the country or wants its page shown.</summary>
    public static Func<bool> IsGdprPending { get; set; } = static () => false;

    /// <summary>The more-games manager's <c>isMoreViewOk()</c>; asking it may change its state.</summary>
    public static Func<bool> IsMoreViewOk { get; set; } = static () => false;

    /// <summary>The advertisement module's <c>s_ShowInterstitial(time)</c>: an interstitial is due after that many real seconds.</summary>
    public static Action<float> ShowInterstitial { get; set; } = static _ => { };

    /// <summary>The advertisement module's more-games page.</summary>
    public static Action MoreGame { get; set; } = static () => { };

    /// <summary>The advertisement module's rate-this-game page.</summary>
    public static Action RateGame { get; set; } = static () => { };

    public static void Reset()
    {
        IsGdprPending = static () => false;
        IsMoreViewOk = static () => false;
        ShowInterstitial = static _ => { };
        MoreGame = static () => { };
        RateGame = static () => { };
    }
}
