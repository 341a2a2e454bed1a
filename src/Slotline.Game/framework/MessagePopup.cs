/*
 * Asks the player something and reports the answer through a callback. Initialize finds the
 * widgets, merges the given options into the fields and calls Refrehs, which draws from those
 * fields alone. The button handlers check CanAct, play the press feedback and end in Close, as the
 * back key does, so hiding and calling back happen in one place.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A shared popup with a message and either one OK button or Yes and No, running the caller's
/// callback for the button pressed. It lives in the view cache between shows, so an option
/// left out keeps the value of the previous show.
/// </summary>
public sealed class MessagePopup : ViewBase
{
    private Image? _imgBg, _imgPopup;
    private Label? _lblText;
    private Button? _btnNo, _btnYes, _btnYes2;
    private MessagePopupType _type;
    private string _message = "";
    private bool _midAds;
    private LambdaFunc? _yesCallback, _noCallback, _okCallback;

    public static string GetViewName() => nameof(MessagePopup);

    /// <summary>The "ads" option of the last show.</summary>
    public bool MidAds => _midAds;

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = _imgPopup?.Node;
        _lblText = FindChildComponent<Label>(popup, "lblText");
        _btnNo = Bind(popup, "btnNo", OnClickNo);
        _btnYes = Bind(popup, "btnYes", OnClickYes);
        _btnYes2 = Bind(popup, "btnYes2", OnClickYes2);
    }

    /// <summary>
    /// The lambda drops the argument ButtonBinding passes, so the handlers can stay parameterless.
    /// </summary>
    private static Button? Bind(Node? parent, string name, Action handler) => ButtonBinding.Bind(parent, name, _ => handler());

    /// <summary>
    /// A "type", "msg" or "ads" value of the wrong type is ignored and the old value stays. The
    /// three callbacks differ: a key that is present but holds null or anything other than a
    /// LambdaFunc, such as an Action, clears the callback.
    /// </summary>
    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (options.TryGetValue("type", out var type) && type is MessagePopupType t) _type = t;
        if (options.TryGetValue("msg", out var msg) && msg is string m) _message = m;
        if (options.TryGetValue("ads", out var ads) && ads is bool a) _midAds = a;
        if (options.TryGetValue("yes", out var yes)) _yesCallback = yes as LambdaFunc;
        if (options.TryGetValue("no", out var no)) _noCallback = no as LambdaFunc;
        if (options.TryGetValue("ok", out var ok)) _okCallback = ok as LambdaFunc;
        Refrehs();
    }

    public void Refrehs()
    {
        if (_imgPopup is not null) _imgPopup.Node.LocalPosition = Vector3.Zero;
        if (_type == MessagePopupType.MP_TYPE_OK) ShowButtons(ok: true);
        else if (_type == MessagePopupType.MP_TYPE_YESNO) ShowButtons(ok: false);
        if (_lblText is not null) _lblText.Text = _message;
    }

    /// <summary>
    /// With ok true only btnYes2 shows; with false btnYes and btnNo show and btnYes2 hides.
    /// </summary>
    private void ShowButtons(bool ok)
    {
        _btnYes2?.Node.SetActive(ok);
        _btnYes?.Node.SetActive(!ok);
        _btnNo?.Node.SetActive(!ok);
    }

    public void OnClickYes()
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnYes?.Node);
        // Only the Yes answer asks for an interstitial, and it does so before the popup hides and
        // the callback runs.
        GameServices.Current.Ads.ShowInterstitial(0.5f);
        Close(UIConstants.DefaultButtonSound, _yesCallback);
    }

    public void OnClickNo()
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnNo?.Node);
        Close(UIConstants.CancelButtonSound, _noCallback);
        Log.Info("OnClickNo");
    }

    public void OnClickYes2()
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnYes2?.Node);
        Close(UIConstants.DefaultButtonSound, _okCallback);
        Log.Info("OnClickYes2");
    }

    /// <summary>
    /// Back counts as No on a Yes/No popup and as OK on a one-button popup, with the matching sound
    /// but no press animation.
    /// </summary>
    public override void BackKeyAction()
    {
        if (_type == MessagePopupType.MP_TYPE_YESNO) Close(UIConstants.CancelButtonSound, _noCallback);
        else if (_type == MessagePopupType.MP_TYPE_OK) Close(UIConstants.DefaultButtonSound, _okCallback);
    }

    /// <summary>
    /// Hiding comes before the callback, so a callback that shows this popup again is not undone by
    /// this close. A null callback just closes.
    /// </summary>
    private static void Close(string sound, LambdaFunc? callback)
    {
        ParkUtils.PlayClickSound(sound);
        UIManager.Instance.Hide(GetViewName(), false);
        callback?.Invoke();
    }
}
