using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Confirms a gold reward the host has granted: a title and the amount. The gold was added and
/// saved before the popup opened; confirming only closes it and runs the caller's callback.
/// </summary>
public sealed class RewardPopup : ViewBase
{
    public const float InterstitialDelay = 0.5f;

    private Image? _imgBg, _imgPopup, _imgGold;
    private Label? _lblTitle, _lblGold;
    private Button? _btnYes2;
    private LambdaFunc? _okCallback;

    public static string GetViewName() => nameof(RewardPopup);

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = transform.Find("imgPopup");
        _lblTitle = FindChildComponent<Label>(popup, "lblTitle");
        _btnYes2 = ButtonBinding.Bind(popup, "btnYes2", OnClickYes2);
        _imgGold = FindChildComponent<Image>(popup, "imgGold");
        _lblGold = FindChildComponent<Label>(popup, "lblGold");
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (options.TryGetValue("title", out var title) && title is string text && _lblTitle is not null) _lblTitle.Text = text;
        if (options.TryGetValue("gold", out var gold) && gold is int amount && _lblGold is not null) _lblGold.Text = amount.ToString();
        if (options.TryGetValue("ok", out var ok) && ok is LambdaFunc callback) _okCallback = callback;
    }

    public void OnClickYes2(Node node)
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnYes2?.Node ?? node);
        GameServices.Current.Ads.ShowInterstitial(InterstitialDelay);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        UIManager.Instance.Hide(nameof(RewardPopup), false);
        _okCallback?.Invoke();
    }

    /// <summary>Exactly what the yes button does, the interstitial request included.</summary>
    public override void BackKeyAction()
    {
        if (_btnYes2 is not null) OnClickYes2(_btnYes2.Node);
        else OnClickYes2(transform);
    }

    /// <summary>
    /// The game's answer to the host's reward notice: an amount of 1 or more is added, saved with
    /// cloud save and confirmed with this popup; anything less gets the failure message. Either
    /// way the lobby's figures are refreshed when the player closes it.
    /// </summary>
    public static void ShowGranted(int gold)
    {
        var text = TextManager.Instance;
        LambdaFunc refreshLobby = static () => UIManager.Instance.GetView<MainView>()?.Refresh();
        if (gold < 1)
        {
            UIManager.Instance.Show<MessagePopup>(new Dictionary<string, object>
            {
                ["type"] = MessagePopupType.MP_TYPE_OK,
                ["msg"] = text.GetText(TextList.REWARD_FAIL2),
                ["ads"] = true,
                ["ok"] = refreshLobby,
            });
            return;
        }
        var main = MainManager.Instance;
        main.AddGold(gold);
        main.WriteUserInfo(true);
        UIManager.Instance.Show<RewardPopup>(new Dictionary<string, object>
        {
            ["title"] = text.GetText(TextList.REWARD_SUCCESS),
            ["gold"] = gold,
            ["ok"] = refreshLobby,
        });
    }
}
