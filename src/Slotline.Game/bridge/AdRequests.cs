namespace Slotline.Game;

/// <summary>What the views ask of the advertisement module; nothing until it is wired in.</summary>
public sealed class AdRequests
{
    /// <summary>The module's <c>s_ShowInterstitial(time)</c>: an interstitial is due after that many real seconds.</summary>
    public Action<float> ShowInterstitial { get; set; } = static _ => { };

    /// <summary>The module's more-games page.</summary>
    public Action MoreGame { get; set; } = static () => { };

    /// <summary>The module's rate-this-game page.</summary>
    public Action RateGame { get; set; } = static () => { };
}
