using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A button of the more-games page: an app's store page, the host's own more-games page, or back to the lobby.</summary>
public sealed class MoreButton : Behaviour
{
    public enum MOREBUTTON_TYPE { GAME = 0, MORE = 1, START = 2 }

    public MOREBUTTON_TYPE _type;
    public Image? _imgShadow;
    public Image? _imgIcon;
    public Image? _imgGotIt;

    /// <summary>The store identifier of the app this button promotes.</summary>
    public string packageInfo { get; set; } = "";

    protected override void Awake()
    {
        // Only the app buttons carry these pictures; the others simply have none.
        _imgShadow ??= Node.Find("imgShadow")?.GetComponent<Image>();
        _imgIcon ??= Node.Find("imgIcon")?.GetComponent<Image>();
        _imgGotIt ??= Node.Find("imgGotIt")?.GetComponent<Image>();
        ButtonBinding.Bind(Node.GetComponent<Button>(), _ => OnClick());
    }

    /// <summary>
    /// The store has no page on the desktop, so an app's button asks the host to open its store
    /// page by identifier; only identifiers that passed the store-identifier check reach here.
    /// </summary>
    public void OnClick()
    {
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        switch (_type)
        {
            case MOREBUTTON_TYPE.GAME:
                if (MoreInputRules.IsStoreId(packageInfo)) AdaptManager.SendReview(packageInfo);
                break;
            case MOREBUTTON_TYPE.MORE:
                AdaptManager.SendMoreGame();
                break;
            case MOREBUTTON_TYPE.START:
                ConsentRoute.Load(ScenePaths.Main);
                break;
        }
    }
}
