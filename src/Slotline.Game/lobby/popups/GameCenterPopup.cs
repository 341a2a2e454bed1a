using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The store's game services in one side panel: a multiplayer match, achievements,
/// leaderboards and signing in or out, each a request to the host. The sign-in state the host
/// reports picks which of the sign-in and sign-out buttons shows.
/// </summary>
public sealed class GameCenterPopup : ViewBase
{
    public const float ShownX = -350f;

    private Button? _btnBg, _btnGameCenter, _btnMulti, _btnAchieve, _btnLeader, _btnSignIn, _btnSignOut;
    private Image? _imgBg, _imgPopup;
    private readonly float _aniTime = 0.5f;

    public static string GetViewName() => nameof(GameCenterPopup);

    public override void SetChild()
    {
        _btnBg = ButtonBinding.Bind(transform, "btnBg", OnClickBg);
        _imgBg = FindChildComponent<Image>(transform, "btnBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = transform.Find("imgPopup");
        _btnGameCenter = ButtonBinding.Bind(popup, "btnGameCenter", OnClickGameCenter);
        _btnMulti = ButtonBinding.Bind(popup, "btnMulti", OnClickMulti);
        _btnAchieve = ButtonBinding.Bind(popup, "btnAchieve", OnClickAchieve);
        _btnLeader = ButtonBinding.Bind(popup, "btnLeader", OnClickLeader);
        _btnSignIn = ButtonBinding.Bind(popup, "btnSignIn", OnClickSignIn);
        _btnSignOut = ButtonBinding.Bind(popup, "btnSignOut", OnClickSignOut);
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        var panel = _imgPopup?.Node;
        if (panel is not null && !SlidingPanel.IsMoving(panel))
            SlidingPanel.SlideIn(this, panel, ShownX, _imgBg, Color.Black with { A = 0f }, _aniTime);
        Refresh();
    }

    /// <summary>Shows sign-in while signed out and sign-out while signed in; the bridge calls it when the state changes.</summary>
    public void Refresh()
    {
        bool signedIn = MainManager.Instance.signIn;
        ButtonBinding.SetVisible(_btnSignIn, !signedIn);
        ButtonBinding.SetVisible(_btnSignOut, signedIn);
    }

    // ---- closing -----------------------------------------------------------------------------

    public void OnClickBg(Node node) => CloseBy(_btnBg, node, nameof(OnClickBg));

    public void OnClickGameCenter(Node node) => CloseBy(_btnGameCenter, node, nameof(OnClickGameCenter));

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

    private void Close() => SlidingPanel.Close(this, _imgPopup, _imgBg, _aniTime);

    // ---- requests to the host (the panel stays open) -----------------------------------------

    public void OnClickMulti(Node node) => Request(node, AdaptManager.SendMultiplay, nameof(OnClickMulti));

    public void OnClickAchieve(Node node) => Request(node, AdaptManager.SendAchivements, nameof(OnClickAchieve));

    public void OnClickLeader(Node node) => Request(node, AdaptManager.SendLeaderboards, nameof(OnClickLeader));

    public void OnClickSignIn(Node node) => Request(node, AdaptManager.SendSignIn, nameof(OnClickSignIn));

    public void OnClickSignOut(Node node) => Request(node, AdaptManager.SendSignOut, nameof(OnClickSignOut));

    private void Request(Node node, Action request, string name)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        request();
        Log.Info(name);
    }
}
