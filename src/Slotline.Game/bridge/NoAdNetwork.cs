namespace Slotline.Game;

/// <summary>
/// The desktop's stand-in for an advertisement network: there are never any advertisements, so
/// no interstitial is shown and every rewarded video closes at once unwatched — nothing is paid
/// for an advertisement nobody saw. The more-games and rating pages go to the native host, which
/// owns outside links.
/// </summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public bool HasInterstitial => false;

    public void ShowInterstitial() { }

    public void ShowRewardVideo(OnCloseAdCallback closeCallback) => closeCallback(false);

    public void OpenMoreGames() => AdaptManager.SendMoreGame();

    public void OpenRating() => AdaptManager.SendReview(MainManager.Instance.packageName);

    public string? UnavailableReason => "There are no reward videos on the desktop, so this button stays off.";
}
