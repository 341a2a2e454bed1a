using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the lobby popups' templates under the paths the view stack looks up
/// ("UI/Popup/" + view name). Safe to call again after an engine reset.
/// </summary>
public static class LobbyPopupsContent
{
    public static void Register()
    {
        Resources.RegisterTemplate(RewardPopupLayout.Path, RewardPopupLayout.Build);
        Resources.RegisterTemplate(EveryDayPopupLayout.Path, EveryDayPopupLayout.Build);
        Resources.RegisterTemplate(GameOptionPopupLayout.Path, GameOptionPopupLayout.Build);
        Resources.RegisterTemplate(GameCenterPopupLayout.Path, GameCenterPopupLayout.Build);
        Resources.RegisterTemplate(ExitGamePopupLayout.Path, ExitGamePopupLayout.Build);
        PopupPreview.Arm();
    }
}
