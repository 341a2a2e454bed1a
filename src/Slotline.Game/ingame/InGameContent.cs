using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers what the in-game flow ships: the game view and its four popups, their pictures,
/// and the ghost's template and material. Safe to call again
/// after an engine reset.
/// </summary>
public static class InGameContent
{
    /// <summary>The popups a game opens over itself, to rehearse while its course loads.</summary>
    public static readonly string[] Popups = [GamePausePopupLayout.Path, GameResultPopupLayout.Path, TutorialPopupLayout.Path, CameraMovePopupLayout.Path];

    public static void Register()
    {
        InGameSprites.Register();
        InGameObjects.Register();
        Resources.RegisterTemplate(GameViewLayout.Path, GameViewLayout.Build);
        Resources.RegisterTemplate(GamePausePopupLayout.Path, GamePausePopupLayout.Build);
        Resources.RegisterTemplate(GameResultPopupLayout.Path, GameResultPopupLayout.Build);
        Resources.RegisterTemplate(TutorialPopupLayout.Path, TutorialPopupLayout.Build);
        Resources.RegisterTemplate(CameraMovePopupLayout.Path, CameraMovePopupLayout.Build);
    }
}
