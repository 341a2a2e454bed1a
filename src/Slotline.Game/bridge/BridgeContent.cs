using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the matchmaking popups' templates and pictures, connects the advertisement module
/// to the views that ask for advertisements and lets the host's notifications reach the game
/// view, the result popup and the game-services popup. Safe to call again after an engine reset.
/// </summary>
public static class BridgeContent
{
    public static void Register()
    {
        BridgeSprites.Register();
        Resources.RegisterTemplate(MultiMatchPopupLayout.Path, MultiMatchPopupLayout.Build);
        Resources.RegisterTemplate(MultiStartPopupLayout.Path, MultiStartPopupLayout.Build);
        WireAds();
        WireViews();
    }

    private static void WireViews()
    {
        BridgeHooks.RecvGhostData = static data => GameView()?.RecvGhostData(data);
        BridgeHooks.RunGameAction = static action => GameView()?.RunGameAction(action, null);
        BridgeHooks.RefreshGameView = static () => GameView()?.Refresh();
        BridgeHooks.RefreshResultGold = static gold =>
        {
            var result = UIManager.Instance.GetView<GameResultPopup>();
            if (result is null) return;
            result.Refresh_Gold(gold, true);
            result.Refresh_RewardBtns();
        };
        BridgeHooks.RefreshGameCenter = static () =>
        {
            if (UIManager.Instance.IsTopView(nameof(GameCenterPopup))) UIManager.Instance.GetView<GameCenterPopup>()?.Refresh();
        };
        BridgeHooks.RefreshResultMulti = static () =>
        {
            if (UIManager.Instance.IsTopView(nameof(GameResultPopup))) UIManager.Instance.GetView<GameResultPopup>()?.Refresh_Multi();
        };
    }

    private static GameView? GameView() => UIManager.Instance.GetView<GameView>();

    private static void WireAds()
    {
        LobbyHooks.ShowInterstitial = AdsModule.s_ShowInterstitial;
        LobbyHooks.MoreGame = AdsModule.MoreGame;
        LobbyHooks.RateGame = AdsModule.RateGame;
        MessagePopup.ShowInterstitial = AdsModule.s_ShowInterstitial;
        InGameHooks.ShowInterstitial = AdsModule.s_ShowInterstitial;
    }
}
