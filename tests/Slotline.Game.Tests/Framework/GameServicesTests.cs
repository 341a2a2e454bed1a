/*
 * Shows that shared services belong to the current scene tree, so a new runner discards
 * replacements made under the previous one, and that registering the game's content connects ad
 * requests to the advertisement module.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.Framework;

public class GameServicesTests
{
    [Fact]
    public void TheServicesGoWithTheSceneTreeSoAFreshRunStartsFromFreshOnes()
    {
        _ = new HeadlessRunner();
        var host = new RecordingNativeHost();
        AdaptManager.Host = host;
        GameServices.Current.Consent.IsMoreViewOk = () => true;
        Assert.Same(host, GameServices.Current.Host);

        // The second runner replaces the tree, and with it the recording host and the overridden
        // callback.
        _ = new HeadlessRunner();

        Assert.IsType<LoggingNativeHost>(AdaptManager.Host);
        Assert.False(GameServices.Current.Consent.IsMoreViewOk());
    }

    [Fact]
    public void BootWiresTheViewsAdRequestsToTheAdvertisementModule()
    {
        _ = new HeadlessRunner();
        GameServices.Current.Ads.ShowInterstitial(0.5f);
        // Until the content is registered, a request goes nowhere.
        Assert.False(AdsModule.Instance.InterstitialPending);

        GameBoot.RegisterContent();
        GameServices.Current.Ads.ShowInterstitial(0.5f);

        Assert.True(AdsModule.Instance.InterstitialPending);
    }
}
