using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Asks whether to leave the app: stay, look at more games (the promotion page, or the host's
/// own page when the promotion is not on offer) or quit at once.
/// </summary>
public sealed class ExitGamePopup : ViewBase
{
    public const float InterstitialDelay = 0.5f;

    private Image? _imgBg, _imgPopup;
    private Label? _lblText;
    private Button? _btnNo, _btnMore, _btnYes;

    public static string GetViewName() => nameof(ExitGamePopup);

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = transform.Find("imgPopup");
        _lblText = FindChildComponent<Label>(popup, "lblText");
        _btnNo = ButtonBinding.Bind(popup, "btnNo", OnClickNo);
        _btnMore = ButtonBinding.Bind(popup, "btnMore", OnClickMore);
        _btnYes = ButtonBinding.Bind(popup, "btnYes", OnClickYes);
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (_lblText is not null) _lblText.Text = TextManager.Instance.GetText(TextList.APP_EXIT);
    }

    public void OnClickNo(Node node)
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnNo?.Node ?? node);
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        UIManager.Instance.Hide(nameof(ExitGamePopup), false);
    }

    /// <summary>The prompt stays stacked: the scene change, if any, discards it.</summary>
    public void OnClickMore(Node node)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(_btnMore?.Node ?? node, UIConstants.DefaultButtonSound);
        if (GameServices.Current.Consent.IsMoreViewOk()) SceneLoader.Instance.SceneLoad(ScenePaths.More, 0, GameMode.GM_STAGE, false, null);
        else AdaptManager.SendMoreGame();
    }

    /// <summary>Quits at once; nothing needs saving, since every change was saved when it happened.</summary>
    public void OnClickYes(Node node)
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnYes?.Node ?? node);
        GameServices.Current.Ads.ShowInterstitial(InterstitialDelay);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Platform.Quit();
    }

    /// <summary>Closes the prompt like the no button; the back key never quits.</summary>
    public override void BackKeyAction()
    {
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        UIManager.Instance.Hide(nameof(ExitGamePopup), false);
    }
}
