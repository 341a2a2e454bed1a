using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the matchmaking popups' templates and pictures and connects the advertisement
/// module to the views that ask for advertisements. Safe to call again after an engine reset.
/// </summary>
public static class BridgeContent
{
    public static void Register()
    {
        BridgeSprites.Register();
        Resources.RegisterTemplate(MultiMatchPopupLayout.Path, MultiMatchPopupLayout.Build);
        Resources.RegisterTemplate(MultiStartPopupLayout.Path, MultiStartPopupLayout.Build);
        WireAds();
    }

    private static void WireAds()
    {
        LobbyHooks.ShowInterstitial = AdsModule.s_ShowInterstitial;
        LobbyHooks.MoreGame = AdsModule.MoreGame;
        LobbyHooks.RateGame = AdsModule.RateGame;
        MessagePopup.ShowInterstitial = AdsModule.s_ShowInterstitial;
    }
}
