using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The opening of a game: the popup shown while the display waits off screen (the camera
/// fly-over, the match start, the tutorial of the first stages), and the keys note of the first
/// game on a desktop.
/// </summary>
public sealed class GameOpening
{
    private readonly GameView _view;
    private readonly GameSession _session;
    private readonly DrivingControlLinks _controls;

    public GameOpening(GameView view, GameSession session, DrivingControlLinks controls)
    {
        _view = view;
        _session = session;
        _controls = controls;
    }

    /// <summary>Shows the opening popup; its close starts the game, on stages 1 and 3 through the tutorial.</summary>
    public void ShowPopup()
    {
        if (_session.Mode == GameMode.GM_MULTI)
        {
            Show<MultiStartPopup>(new Dictionary<string, object> { ["exit"] = (LambdaFunc)_view.StartGame, ["objective"] = _view.Objective() });
            return;
        }
        LambdaFunc exit = _view.StartGame;
        if (_session.Mode == GameMode.GM_STAGE && _session.StageNumber == 1) exit = () => OpenTutorial(_controls.CameraControl);
        else if (_session.Mode == GameMode.GM_STAGE && _session.StageNumber == 3) exit = () => OpenTutorial(_controls.Hand);
        Show<CameraMovePopup>(new Dictionary<string, object> { ["exit"] = exit, ["objective"] = _view.Objective() });
        if (GameLaunchOptions.AutoStart && UIManager.Instance.PeekViewStack() is CameraMovePopup popup && popup._btnClose is { } close)
            popup.OnClick(close.Node);
    }

    /// <summary>Shows a popup; one whose template is missing starts the game at once, so a game never waits on nothing.</summary>
    private static void Show<TPopup>(Dictionary<string, object> options) where TPopup : ViewBase
    {
        if (UIManager.Instance.Show<TPopup>(options) is null && options["exit"] is LambdaFunc exit) exit();
    }

    private void OpenTutorial(Component? target)
    {
        _view.RefreshMission(false, false);
        _view.transform.LocalPosition = Vector3.Zero;
        var options = new Dictionary<string, object>
        {
            ["stageNum"] = _session.StageNumber,
            ["targetPos"] = target is null ? Vector3.Zero : target.Node.LocalPosition,
            ["exit"] = (LambdaFunc)_view.StartGame,
        };
        Show<TutorialPopup>(options);
    }

    /// <summary>On a desktop with a keyboard the first game says, once and for a few seconds, where the keys are listed.</summary>
    public void ShowKeysHintOnce()
    {
        if (!Input.KeyboardPresent || Preferences.HasKey(TutorialTips.KeysHintShownKey)) return;
        var hint = _view.transform.Find(GameHud.KeysHintName);
        if (hint is null) return;
        Preferences.SetInt(TutorialTips.KeysHintShownKey, 1);
        hint.SetActive(true);
        if (hint.GetComponentInChildren<Label>() is { } label) label.Text = TutorialTips.KeysHint;
        _view.DelayedExecutor(TutorialTips.KeysHintSeconds, "keysHint", () => { if (Node.IsAlive(hint)) hint.SetActive(false); });
    }
}
