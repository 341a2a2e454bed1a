/*
 * Runs the options panel from binding its widgets to sliding it away. Initialize binds first,
 * starts the slide-in, copies the stored audio settings into the two toggles and ends in Refresh,
 * which fills the labels and picks the visible buttons. Presses then take one of three routes:
 * CloseBy slides the panel out, Switch stores an audio setting, and Request runs a host or consent
 * action and leaves the panel open. These routes ask CanAct before they act, and SlidingPanel sets
 * the view's lockButton while the panel moves.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The lobby's options panel: music and effect switches saved at once, the version and the
/// sound licence, the buttons that hand requests to the host (social page or video channel,
/// reward code, rating, help, share) and the way back to the GDPR consent. It slides in from
/// the left and out again when the background, its own button or the back key is pressed.
/// </summary>
public sealed class GameOptionPopup : ViewBase
{
    /// <summary>
    /// Local x where the slide-in ends; the panel travels there from SlidingPanel.HiddenX, so from
    /// -912 to 0.
    /// </summary>
    public const float ShownX = 0f;

    private Button? _btnBg, _btnGameOption, _btnFacebook, _btnYoutube, _btnReward, _btnReview, _btnHelp, _btnShare, _btnGdpr;
    private Image? _imgBg, _imgPopup;
    private Label? _lblVersion, _lblSoundLic, _lblReward;
    private Toggle? _btnBgm, _btnEff;
    private readonly float _aniTime = 0.5f;

    public static string GetViewName() => nameof(GameOptionPopup);

    // ---- set-up ------------------------------------------------------------------------------

    public override void SetChild()
    {
        _btnBg = ButtonBinding.Bind(transform, "btnBg", OnClickBg);
        // Same node as the button above: the button takes the press that closes the panel, the
        // image is what the slides fade.
        _imgBg = FindChildComponent<Image>(transform, "btnBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = transform.Find("imgPopup");
        _lblVersion = FindChildComponent<Label>(popup, "lblVersion");
        _lblSoundLic = FindChildComponent<Label>(popup, "lblSoundLic");
        _btnGameOption = ButtonBinding.Bind(popup, "btnGameOption", OnClickGameOption);
        _btnFacebook = ButtonBinding.Bind(popup, "btnFacebook", OnClickFacebook);
        _btnYoutube = ButtonBinding.Bind(popup, "btnYoutube", OnClickYoutube);
        _btnReward = ButtonBinding.Bind(popup, "btnReward", OnClickReward);
        // This label sits inside the reward button, not directly under the panel, so it needs a
        // second lookup.
        _lblReward = FindChildComponent<Label>(popup?.Find("btnReward"), "lblReward");
        _btnReview = ButtonBinding.Bind(popup, "btnReview", OnClickReview);
        _btnHelp = ButtonBinding.Bind(popup, "btnHelp", OnClickHelp);
        _btnShare = ButtonBinding.Bind(popup, "btnShare", OnClickShare);
        _btnGdpr = ButtonBinding.Bind(popup, "btnGdpr", OnClickGdpr);
        SetChildManually();
    }

    public void SetChildManually()
    {
        var popup = transform.Find("imgPopup");
        _btnBgm = ButtonBinding.BindToggle(popup, "btnBgm", OnClickBgm);
        _btnEff = ButtonBinding.BindToggle(popup, "btnEff", OnClickEff);
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        var panel = _imgPopup?.Node;
        // A panel already tweening keeps its current slide, since SlideIn would put it back at
        // HiddenX and start over.
        if (panel is not null && !SlidingPanel.IsMoving(panel))
            // The background fades in from clear (rather than starting opaque) so the slide reads.
            SlidingPanel.SlideIn(this, panel, ShownX, _imgBg, Color.White with { A = 0f }, _aniTime);

        // Showing the stored state is not a change: nothing is stored while opening.
        var main = MainManager.Instance;
        _btnBgm?.SetIsOnWithoutNotify(main.GetAudioBgm());
        _btnEff?.SetIsOnWithoutNotify(main.GetAudioEff());
        // Must come before Refresh, which reads GetSocialMedia to choose the button to show.
        main.ChangeSocialMedia();
        Refresh();
    }

    // ---- display -----------------------------------------------------------------------------

    public void Refresh()
    {
        var main = MainManager.Instance;
        ButtonBinding.SetVisible(_btnGdpr, GameServices.Current.Consent.IsGdprOptionBtnOn());
        // Value 0 shows only the video button and 1 only the social page button; any other value
        // hides both.
        ButtonBinding.SetVisible(_btnYoutube, main.GetSocialMedia() == 0);
        ButtonBinding.SetVisible(_btnFacebook, main.GetSocialMedia() == 1);
        if (_lblReward is not null) _lblReward.Text = main.uuid;
        if (_lblVersion is not null) _lblVersion.Text = main.appVersion;
        if (_lblSoundLic is not null) _lblSoundLic.Text = TextManager.Instance.GetText(TextList.SOUND_LIC);
        ButtonBinding.SetVisible(_btnShare, true);
    }

    // ---- closing -----------------------------------------------------------------------------

    public void OnClickBg(Node node) => CloseBy(_btnBg, node, nameof(OnClickBg));

    public void OnClickGameOption(Node node) => CloseBy(_btnGameOption, node, nameof(OnClickGameOption));

    private void CloseBy(Button? button, Node node, string action)
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(button?.Node ?? node);
        Close();
        Log.Info(action);
    }

    public override void BackKeyAction()
    {
        if (!CanAct()) return;
        Close();
    }

    /// <summary>
    /// Plays the cancel sound and stops there if the panel is missing or still moving; otherwise
    /// the view is hidden once the panel is back at HiddenX.
    /// </summary>
    private void Close() => SlidingPanel.Close(this, _imgPopup, _imgBg, _aniTime);

    // ---- switches ----------------------------------------------------------------------------

    public void OnClickBgm(Node node) => Switch(_btnBgm, MainManager.Instance.GetAudioBgm, MainManager.Instance.SetAudioBgm);

    public void OnClickEff(Node node) => Switch(_btnEff, MainManager.Instance.GetAudioEff, MainManager.Instance.SetAudioEff);

    /// <summary>
    /// Runs after the toggle has flipped, so IsOn already holds the new value. If true is stored
    /// and a press to off is refused, stored() returns true and the toggle goes back on.
    /// </summary>
    private void Switch(Toggle? toggle, Func<bool> stored, Action<bool> store)
    {
        if (toggle is null) return;
        if (!CanAct())
        {
            // A refused flip must not leave the switch showing a setting that was never stored.
            toggle.SetIsOnWithoutNotify(stored());
            return;
        }
        // Stored before the click sound is requested, so that request is made under the new
        // setting.
        store(toggle.IsOn);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
    }

    // ---- requests to the host ----------------------------------------------------------------

    public void OnClickFacebook(Node node) => Request(node, AdaptManager.SendFacebook, nameof(OnClickFacebook));

    public void OnClickYoutube(Node node) => Request(node, AdaptManager.SendYoutube, nameof(OnClickYoutube));

    public void OnClickReward(Node node) => Request(node, AdaptManager.SendReward, nameof(OnClickReward));

    public void OnClickReview(Node node) => Request(node, () => AdaptManager.SendReview(MainManager.Instance.packageName), nameof(OnClickReview));

    public void OnClickHelp(Node node) => Request(node, AdaptManager.SendHelp, nameof(OnClickHelp));

    public void OnClickShare(Node node) => Request(node, AdaptManager.SendShare, nameof(OnClickShare));

    /// <summary>
    /// The lambda looks up GameServices.Current when the request runs, so a press reaches the
    /// services that are current at that moment.
    /// </summary>
    public void OnClickGdpr(Node node) =>
        Request(node, () => GameServices.Current.Consent.OpenGdprPage(), nameof(OnClickGdpr));

    /// <summary>
    /// The action runs after the click feedback, and the log line is written only once it has
    /// returned, so an action that throws leaves none.
    /// </summary>
    private void Request(Node node, Action action, string name)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        action();
        Log.Info(name);
    }
}
