using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// Registers everything the game is made of — sounds, materials, object templates, view
/// layouts and scenes — and wires its parts to each other through the scene tree's
/// <see cref="GameServices"/>, so any front end (the desktop program, the tools, a test) can
/// open a scene. Later registrations replace earlier ones under the same resource path, so the
/// order below is deliberate.
/// </summary>
public static class GameBoot
{
    /// <summary>Registers all content and wires the services. Safe to call again after an engine reset.</summary>
    public static void RegisterContent()
    {
        FrameworkContent.Register();
        CourseTemplates.Register();
        StageObjectContent.Register();
        // The player car wears the course's car models; the vehicle adds its brake-light
        // materials and registers the real player car over any stand-in of the same path.
        VehicleContent.Register();
        InGameContent.Register();
        // The lobby's scenes replace the framework's intro and main shells.
        LobbyContent.Register();
        LobbyPopupsContent.Register();
        BridgeContent.Register();
        ConsentContent.Register();
        Wire(GameServices.Current);
    }

    /// <summary>Connects the parts that plug into each other: the advertisement module, the consent managers and the views the host's notifications reach.</summary>
    private static void Wire(GameServices services)
    {
        WireAds(services.Ads);
        WireConsent(services.Consent);
        WireHostNotices(services.HostNotices);
    }

    private static void WireAds(AdRequests ads)
    {
        ads.ShowInterstitial = AdsModule.s_ShowInterstitial;
        ads.MoreGame = AdsModule.MoreGame;
        ads.RateGame = AdsModule.RateGame;
    }

    private static void WireConsent(ConsentAnswers consent)
    {
        consent.CreateConsentAndMoreGames = ConsentStartup.Run;
        consent.IsGdprPending = static () => GdprManager.Instance.IsPending;
        consent.IsMoreViewOk = static () => MoreManager.Instance.isMoreViewOk();
        consent.IsGdprOptionBtnOn = static () => GdprManager.Instance.isGDPROptionBtnOn;
        consent.OpenGdprPage = static () => UIManager.Instance.Show<GdprPopup>();
    }

    private static void WireHostNotices(HostNotices notices)
    {
        notices.RecvGhostData = static data => TheGameView()?.RecvGhostData(data);
        notices.RunGameAction = static action => TheGameView()?.RunGameAction(action, null);
        notices.RefreshGameView = static () => TheGameView()?.Refresh();
        notices.RefreshResultGold = static gold =>
        {
            var result = UIManager.Instance.GetView<GameResultPopup>();
            if (result is null) return;
            result.Refresh_Gold(gold, true);
            result.Refresh_RewardBtns();
        };
        notices.RefreshGameCenter = static () =>
        {
            if (UIManager.Instance.IsTopView(nameof(GameCenterPopup))) UIManager.Instance.GetView<GameCenterPopup>()?.Refresh();
        };
        notices.RefreshResultMulti = static () =>
        {
            if (UIManager.Instance.IsTopView(nameof(GameResultPopup))) UIManager.Instance.GetView<GameResultPopup>()?.Refresh_Multi();
        };
    }

    private static GameView? TheGameView() => UIManager.Instance.GetView<GameView>();
}
