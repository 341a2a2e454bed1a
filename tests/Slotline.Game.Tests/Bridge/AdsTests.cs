/*
 * Checks how adverts turn into gold, pages and delayed interstitials. Tests plug a ScriptedNetwork
 * into AdsModule.Network, act through the ads button, a popup or the game services, and then read
 * the network's counters or the gold in the fixture. Tests that set no network exercise the
 * default one, which has no videos and passes page requests to the host. Interstitial requests
 * stay pending in AdsModule until the runner has stepped past their delay.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Bridge;

public sealed class AdsTests : IDisposable
{
    private readonly BridgeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A network that closes each video as told (once or twice) and counts interstitials.</summary>
    private sealed class ScriptedNetwork(bool? closeWith, int closes = 1) : IAdNetwork
    {
        public int Interstitials, MorePages, RatingPages;
        public bool HasInterstitial => true;
        public void ShowInterstitial() => Interstitials++;
        public void ShowRewardVideo(OnCloseAdCallback closeCallback)
        {
            // A null closeWith stands for a network that fails before calling back; the button has
            // to survive the exception and pay nothing.
            if (closeWith is null) throw new InvalidOperationException("network down");
            for (int i = 0; i < closes; i++) closeCallback(closeWith.Value);
        }
        public void OpenMoreGames() => MorePages++;
        public void OpenRating() => RatingPages++;
    }

    private static ShowAds Button() => new Node("btnAds").AddComponent<ShowAds>();

    /// <summary>
    /// The cases are a video closed early, one watched to the end, one whose close callback fires
    /// three times, and a failing network. Three callbacks still pay VideoGold once.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, ShowAds.VideoGold)]
    [InlineData(true, 3, ShowAds.VideoGold)]
    [InlineData(null, 1, 0)]
    public void OnlyAVideoWatchedToTheEndPaysAndOnlyOnce(bool? watched, int closes, int gold)
    {
        AdsModule.Network = new ScriptedNetwork(watched, closes);
        int before = _f.Gold;
        Button().ClickAdButton();
        Assert.Equal(before + gold, _f.Gold);
        // Reads the save file as well, because gold held in memory alone would be lost on exit.
        if (gold > 0) Assert.Equal(before + gold, _f.SavedUser().gold);
    }

    [Fact]
    public void TheDesktopHasNoVideosSoNothingIsPaid()
    {
        var closes = new List<bool>();
        int before = _f.Gold;
        // The callback must still run, with false, so that a caller waiting for the video to close
        // is not left hanging.
        AdsModule.s_ShowRewardVideo(closes.Add);
        Button().ClickAdButton();
        Assert.Equal([false], closes);
        Assert.Equal(before, _f.Gold);
    }

    [Fact]
    public void AnInterstitialIsShownWhenItsTimeHasPassedEvenWithGameTimeFrozen()
    {
        var network = new ScriptedNetwork(false);
        AdsModule.Network = network;
        // A time scale of zero stops game time, so the delay has to count real time.
        Time.TimeScale = 0f;
        AdsModule.s_ShowInterstitial(0.5f);
        // A second request while one is pending must not add a second advert: nothing is shown at
        // 0.3 s and exactly one at 0.7 s.
        AdsModule.s_ShowInterstitial(0.5f);
        _f.StepSeconds(0.3f);
        Assert.Equal(0, network.Interstitials);
        _f.StepSeconds(0.4f);
        Assert.Equal(1, network.Interstitials);
        Assert.False(AdsModule.Instance.InterstitialPending);
    }

    [Fact]
    public void WithoutAnAdvertisementTheRequestSimplyLapses()
    {
        AdsModule.s_ShowInterstitial(0.5f);
        Assert.True(AdsModule.Instance.InterstitialPending);
        _f.StepSeconds(1f);
        // The request is dropped when its time comes and is not kept waiting for an advert to turn
        // up.
        Assert.False(AdsModule.Instance.InterstitialPending);
    }

    [Fact]
    public void YesInAMessagePopupAsksForAnInterstitialAndStillRunsItsCallback()
    {
        int yes = 0;
        var popup = _f.UI.Show<MessagePopup>(new Dictionary<string, object>
        {
            ["type"] = MessagePopupType.MP_TYPE_YESNO, ["msg"] = "?", ["yes"] = (LambdaFunc)(() => yes++),
        })!;
        popup.OnClickYes();
        Assert.Equal(1, yes);
        // The request is merely pending here, since no step has run since the click.
        Assert.True(AdsModule.Instance.InterstitialPending);
    }

    [Fact]
    public void TheLobbysMoreGamesAndRatingGoThroughTheModule()
    {
        var network = new ScriptedNetwork(false);
        AdsModule.Network = network;
        GameServices.Current.Ads.MoreGame();
        GameServices.Current.Ads.RateGame();
        GameServices.Current.Ads.ShowInterstitial(0.5f);
        Assert.Equal((1, 1), (network.MorePages, network.RatingPages));
        Assert.True(AdsModule.Instance.InterstitialPending);
    }

    [Fact]
    public void TheStandInsPagesAreTheHostsLinks()
    {
        _f.Main.packageName = "com.example.slotline";
        // No network is set, so both calls end as host requests, and the review request carries
        // the package name.
        AdsModule.MoreGame();
        AdsModule.RateGame();
        Assert.Single(_f.Requests(SENDTYPE.MOREGAMES));
        Assert.Equal("REVIEW com.example.slotline", Assert.Single(_f.Requests(SENDTYPE.REVIEW)));
    }
}
