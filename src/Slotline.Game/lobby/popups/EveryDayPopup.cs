using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A daily confirmation with a title picture and a gold amount. Nothing in the game opens it
/// and it grants nothing; it is kept ready for a daily event.
/// </summary>
public sealed class EveryDayPopup : ViewBase
{
    public const float InterstitialDelay = 0.5f;

    private Image? _imgBg, _imgPopup, _imgTitle, _imgGold;
    private Label? _lblGold;
    private Button? _btnYes2;

    public static string GetViewName() => nameof(EveryDayPopup);

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = transform.Find("imgPopup");
        _imgTitle = FindChildComponent<Image>(popup, "imgTitle");
        _btnYes2 = ButtonBinding.Bind(popup, "btnYes2", OnClickYes2);
        _imgGold = FindChildComponent<Image>(popup, "imgGold");
        _lblGold = FindChildComponent<Label>(popup, "lblGold");
    }

    public override void Initialize(Dictionary<string, object> options) => SetChild();

    public void OnClickYes2(Node node)
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickAction(_btnYes2?.Node ?? node);
        GameServices.Current.Ads.ShowInterstitial(InterstitialDelay);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        UIManager.Instance.Hide(nameof(EveryDayPopup), false);
    }

    public override void BackKeyAction()
    {
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        UIManager.Instance.Hide(nameof(EveryDayPopup), false);
    }
}
