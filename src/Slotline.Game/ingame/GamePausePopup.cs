/*
 * Binds the popup's widgets to handlers that store settings through MainManager and pass
 * navigation on to callbacks taken from the options. Initialize fills the widget fields first,
 * then reads the callbacks, and only then copies the stored settings into the toggles, since that
 * last step needs both. Continuing hides the popup and then calls back, while exit and retry hand
 * their callback to a MessagePopup that runs it on yes.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The pause popup over a running game: the control layout, music and sound switches, and
/// continue, retry and exit (the last two behind a yes/no question). It holds the game view's
/// callbacks and changes no game state itself.
/// </summary>
public sealed class GamePausePopup : ViewBase, IFocusDefault
{
    /// <summary>The keyboard's focus starts on going on with the game.</summary>
    public Node? DefaultFocus() => _btnYes?.Node;

    internal Node? _imgBg, _imgPopup;
    internal Toggle? _btnBgm, _btnEff;
    internal Node? _background, _checkmark, _background2, _checkmark2;
    internal Button? _btnExit, _btnRetry, _btnYes;
    internal ToggleGroup? _togglePanel;
    internal Toggle? _toggle1, _toggle2;
    /// <summary>
    /// Each stays null when its option is missing or is not a LambdaFunc; the null-conditional
    /// calls then skip it, so continue would only close the popup.
    /// </summary>
    internal LambdaFunc? _exitCallback, _retryCallback, _continueCallback;
    internal bool _isMultiMode;

    public static string GetViewName() => nameof(GamePausePopup);

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (options.TryGetValue("exit", out var e) && e is LambdaFunc exit) _exitCallback = exit;
        if (options.TryGetValue("retry", out var r) && r is LambdaFunc retry) _retryCallback = retry;
        if (options.TryGetValue("continue", out var c) && c is LambdaFunc cont) _continueCallback = cont;
        // Read before Sync, which tests it to decide whether to ask for the mid ad; without a bool
        // under this key it stays false.
        if (options.TryGetValue("multi", out var m) && m is bool multi) _isMultiMode = multi;
        Sync();
    }

    public override void SetChild()
    {
        // A missing node passes null down the chain instead of throwing, so later code tests the
        // toggles for null before reading them.
        _imgBg = transform.Find("imgBg");
        _imgPopup = transform.Find("imgPopup");
        _btnBgm = _imgPopup?.Find("btnBgm")?.GetComponent<Toggle>();
        _background = _btnBgm?.Node.Find("Background");
        _checkmark = _background?.Find("Checkmark");
        _btnEff = _imgPopup?.Find("btnEff")?.GetComponent<Toggle>();
        _background2 = _btnEff?.Node.Find("Background");
        _checkmark2 = _background2?.Find("Checkmark");
        _btnExit = _imgPopup?.Find("btnExit")?.GetComponent<Button>();
        _btnRetry = _imgPopup?.Find("btnRetry")?.GetComponent<Button>();
        _btnYes = _imgPopup?.Find("btnYes")?.GetComponent<Button>();
        _togglePanel = _imgPopup?.Find("TogglePanel")?.GetComponent<ToggleGroup>();

        // The handlers drop the event's argument and read IsOn from the toggle field, so the
        // fields must be filled before these bindings can fire.
        ButtonBinding.BindToggle(_btnBgm, _ => OnClickBgm());
        ButtonBinding.BindToggle(_btnEff, _ => OnClickEff());
        ButtonBinding.Bind(_btnExit, _ => OnClickExit());
        ButtonBinding.Bind(_btnRetry, _ => OnClickRetry());
        ButtonBinding.Bind(_btnYes, _ => OnClickYes());
        SetChildManually();
    }

    private void SetChildManually()
    {
        _toggle1 = _togglePanel?.Node.Find("Toggle1")?.GetComponent<Toggle>();
        _toggle2 = _togglePanel?.Node.Find("Toggle2")?.GetComponent<Toggle>();
        ButtonBinding.BindToggle(_toggle1, _ => OnClickController1());
        ButtonBinding.BindToggle(_toggle2, _ => OnClickController2());
    }

    // The popup is not on top yet while it syncs, so the handlers ignore these changes: no sound, nothing stored.
    private void Sync()
    {
        // Nothing in this class starts the engine sound again, so resuming it is up to the code
        // behind the continue callback.
        AudioManager.Instance.StopSFX(GameView.SoundEngine);
        var main = MainManager.Instance;
        if (_btnBgm is not null) _btnBgm.IsOn = main.GetAudioBgm();
        if (_btnEff is not null) _btnEff.IsOn = main.GetAudioEff();
        // Type 0 turns on the first toggle and type 1 the second; another value sets both off.
        if (_toggle1 is not null) _toggle1.IsOn = main.GetControlType() == 0;
        if (_toggle2 is not null) _toggle2.IsOn = main.GetControlType() == 1;
        if (!_isMultiMode) AdaptManager.SendShowMidAd();
    }

    /// <summary>
    /// Also turns clicks away while the yes/no question lies on top, so a second question cannot be
    /// opened from underneath.
    /// </summary>
    private bool CanPress() => !lockButton && UIManager.Instance.IsTopView(nameof(GamePausePopup));

    public void OnClickController1()
    {
        // A toggle going off is ignored. When the player moves from layout 0 to 1, the first
        // toggle's change must not store 0 over the new choice.
        if (!CanPress() || _toggle1 is not { IsOn: true }) return;
        MainManager.Instance.SetControlType(0);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
    }

    public void OnClickController2()
    {
        if (!CanPress() || _toggle2 is not { IsOn: true }) return;
        MainManager.Instance.SetControlType(1);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
    }

    public void OnClickBgm()
    {
        if (!CanPress() || _btnBgm is null) return;
        // The toggle already holds its new state here, so it is stored as it stands, not inverted.
        MainManager.Instance.SetAudioBgm(_btnBgm.IsOn);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
    }

    public void OnClickEff()
    {
        if (!CanPress() || _btnEff is null) return;
        MainManager.Instance.SetAudioEff(_btnEff.IsOn);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
    }

    public void OnClickExit()
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnExit?.Node);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Confirm(TextList.GAME_END, _exitCallback);
    }

    public void OnClickRetry()
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnRetry?.Node);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Confirm(TextList.GAME_RESTART, _retryCallback);
    }

    public void OnClickYes()
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnYes?.Node);
        GameServices.Current.Ads.ShowInterstitial(0.5f);
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        Continue();
    }

    /// <summary>
    /// Ends the pause through the same Continue as the button, but without the button's animation
    /// or its interstitial.
    /// </summary>
    public override void BackKeyAction()
    {
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        Continue();
    }

    private void Continue()
    {
        AdaptManager.SendHideMidAd();
        // The popup is told to hide before the callback, so the game's code does not resume ahead
        // of that request.
        UIManager.Instance.Hide(nameof(GamePausePopup), false);
        _continueCallback?.Invoke();
    }

    /// <summary>Asks yes or no; on yes the scene changes under the popup, on no the game stays paused.</summary>
    private static void Confirm(TextList text, LambdaFunc? onYes)
    {
        var options = new Dictionary<string, object>
        {
            ["type"] = MessagePopupType.MP_TYPE_YESNO,
            ["msg"] = TextManager.Instance.GetText(text),
            ["ads"] = true,
            ["yes"] = (LambdaFunc)(() =>
            {
                // A yes leaves without passing through Continue, so the mid ad has to be hidden
                // here as well.
                AdaptManager.SendHideMidAd();
                onYes?.Invoke();
            }),
            ["no"] = (LambdaFunc)(() => { }),
        };
        UIManager.Instance.Show<MessagePopup>(options);
    }
}
