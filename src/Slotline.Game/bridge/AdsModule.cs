using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The advertisement module the game asks directly for interstitials, rewarded videos and the
/// more-games and rating pages. The game never waits on it: requests return at once, and a
/// request the network cannot fill changes nothing. Only a rewarded video closed as watched pays.
/// </summary>
public sealed class AdsModule : MonoSingleton<AdsModule>
{
    /// <summary>Where advertisements come from; a build with a real network installs its own.</summary>
    public static IAdNetwork Network
    {
        get => GameServices.Current.AdNetwork;
        set => GameServices.Current.AdNetwork = value;
    }

    private float _interstitialDueAt = -1f;

    /// <summary>True while an interstitial request waits for its time.</summary>
    public bool InterstitialPending => _interstitialDueAt >= 0f;

    /// <summary>Notes that an interstitial is due once <paramref name="time"/> real seconds have passed; an earlier pending one stands.</summary>
    public static void s_ShowInterstitial(float time)
    {
        var module = Instance;
        float due = Time.RealTime + MathF.Max(time, 0f);
        if (!module.InterstitialPending || due < module._interstitialDueAt) module._interstitialDueAt = due;
    }

    /// <summary>Shows a rewarded video; <paramref name="closeCallback"/> hears exactly once how it closed.</summary>
    public static void s_ShowRewardVideo(OnCloseAdCallback closeCallback)
    {
        bool answered = false;
        void Once(bool rewarded)
        {
            if (answered) return;
            answered = true;
            closeCallback(rewarded);
        }
        try { Network.ShowRewardVideo(Once); }
        catch (Exception e)
        {
            Log.Warn($"AdsModule s_ShowRewardVideo() : the network failed: {e.Message}");
            Once(false);
        }
    }

    public static void MoreGame() => Guard("MoreGame", static () => Network.OpenMoreGames());

    public static void RateGame() => Guard("RateGame", static () => Network.OpenRating());

    protected override void Update()
    {
        if (!InterstitialPending || Time.RealTime < _interstitialDueAt) return;
        _interstitialDueAt = -1f;
        if (Network.HasInterstitial) Guard("s_ShowInterstitial", static () => Network.ShowInterstitial());
    }

    private static void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Warn($"AdsModule {what}() : the network failed: {e.Message}"); }
    }
}
