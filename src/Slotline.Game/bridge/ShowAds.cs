using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A rewarded-video button a template can carry: a video watched to the end pays gold once.</summary>
public sealed class ShowAds : Behaviour
{
    public const int VideoGold = 500;

    public void ClickAdButton() => AdsModule.s_ShowRewardVideo(OnClose);

    private void OnClose(bool isRewarded)
    {
        if (isRewarded) WatchVideoResult();
    }

    public void WatchVideoResult()
    {
        var main = MainManager.Instance;
        main.AddGold(VideoGold);
        main.WriteUserInfo(false);
        UIManager.Instance.GetView<MainView>()?.Refresh();
        GameServices.Current.HostNotices.RefreshGameView();
    }
}
