namespace Slotline.Game;

/// <summary>A source of advertisements behind the advertisement module.</summary>
public interface IAdNetwork
{
    /// <summary>True when an interstitial is loaded and may be shown now.</summary>
    bool HasInterstitial { get; }

    void ShowInterstitial();

    /// <summary>Shows a rewarded video and reports once how it closed; false when none could be shown.</summary>
    void ShowRewardVideo(OnCloseAdCallback closeCallback);

    /// <summary>Opens the maker's list of other games.</summary>
    void OpenMoreGames();

    /// <summary>Opens the store page for rating this game.</summary>
    void OpenRating();

    /// <summary>Why no rewarded video can be had from this network at all, or null when one may come.</summary>
    string? UnavailableReason => null;
}
