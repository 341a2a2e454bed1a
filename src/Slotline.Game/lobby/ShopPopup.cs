/*
 * Runs a popup with a gold tab and an item tab, each a toggle paired with a panel. Initialize
 * looks up the child nodes and binds their handlers through SetChild, applies the caller's
 * options, then calls Refresh. Refresh redraws from the toggles and from the gold and item count
 * held by MainManager, so handlers call it after switching tabs or asking for a purchase. Closing
 * by button or back key hides the view and runs the caller's exit callback.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The shop: gold packs bought with real money through the host's store (the game only asks;
/// the gold arrives with the host's confirmation) and the shield item bought with gold.
/// </summary>
public sealed class ShopPopup : ViewBase
{
    public const int GoldPackCount = 6;

    /// <summary>
    /// Whether the host sells gold packs. A host with no store behind it says no, and the gold tab
    /// then shows its packs greyed with one line saying so, instead of buttons that lead to a refusal.
    /// </summary>
    public static bool GoldPacksSold { get; set; } = true;

    public const string NotSoldText = "Gold packs are not sold here. Gold comes from coins, rewards and cleared stages.";
    public const string NotSoldPrice = "not sold";
    private static readonly Color NotSoldTint = new(0.62f, 0.62f, 0.66f, 0.9f);

    /// <summary>
    /// Static state outlives a single popup, so an engine reset puts the flag back to true. Setting
    /// the flag runs this constructor first, so the hook is in place before a host's value is
    /// stored.
    /// </summary>
    static ShopPopup() => EngineState.ResetHooks += static () => GoldPacksSold = true;

    private Image? _imgBg, _imgPopup, _imgTitle, _imgGold;
    private Button? _btnClose, _btnItem1;
    private Label? _lblGold, _lblItemText, _lblItemCount, _lblNotSold;
    private ToggleGroup? _togglePanel;
    private Toggle? _toggle1, _toggle2;
    private GridLayout? _goldPanel, _itemPanel;
    private readonly List<Button> _btnGold = new();
    /// <summary>
    /// Starts as an empty action so that closing works when the caller passes no "exit" option.
    /// </summary>
    private LambdaFunc _exitCallback = static () => { };

    public static string GetViewName() => nameof(ShopPopup);

    /// <summary>
    /// Both tab properties read false until SetChild has found the toggles.
    /// </summary>
    public bool IsGoldTab => _toggle1?.IsOn ?? false;
    public bool IsItemTab => _toggle2?.IsOn ?? false;

    // ---- set-up ------------------------------------------------------------------------------

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgPopup = FindChildComponent<Image>(transform, "imgPopup");
        var popup = transform.Find("imgPopup");
        _imgTitle = FindChildComponent<Image>(popup, "imgTitle");
        _btnClose = FindChildComponent<Button>(popup, "btnClose");
        _imgGold = FindChildComponent<Image>(popup, "imgGold");
        _lblGold = FindChildComponent<Label>(popup?.Find("imgGold"), "lblGold");
        _togglePanel = FindChildComponent<ToggleGroup>(popup, "TogglePanel");
        _toggle1 = FindChildComponent<Toggle>(popup?.Find("TogglePanel"), "Toggle1");
        _toggle2 = FindChildComponent<Toggle>(popup?.Find("TogglePanel"), "Toggle2");
        _goldPanel = FindChildComponent<GridLayout>(popup, "GoldPanel");
        _itemPanel = FindChildComponent<GridLayout>(popup, "ItemPanel");
        _btnItem1 = FindChildComponent<Button>(popup?.Find("ItemPanel"), "btnItem1");
        _lblNotSold = FindChildComponent<Label>(popup, "lblNotSold");
        _lblItemText = FindChildComponent<Label>(popup?.Find("ItemPanel/btnItem1"), "lblItemText");
        _lblItemCount = FindChildComponent<Label>(popup?.Find("ItemPanel/btnItem1"), "lblItemCount");

        // Emptied first so that a second call does not list the same buttons twice.
        _btnGold.Clear();
        var goldPanel = popup?.Find("GoldPanel");
        // Child names count from 1, so j = 0 looks up btnGold1 and j = 5 btnGold6. A name that is
        // not found adds nothing to the list.
        for (int j = 0; j < GoldPackCount; j++)
            if (FindChildComponent<Button>(goldPanel, "btnGold" + (j + 1)) is { } b) _btnGold.Add(b);

        ButtonBinding.Bind(_btnClose, OnClickClose);
        for (int j = 0; j < _btnGold.Count; j++)
        {
            // The loop variable is shared by all the lambdas, so each needs its own copy;
            // otherwise every button would send the final value of j.
            int pack = j;
            ButtonBinding.Bind(_btnGold[j], node => OnClickGold(node, pack));
        }
        ButtonBinding.Bind(_btnItem1, OnClickItem1);
        SetChildManually();
    }

    /// <summary>
    /// Relies on the toggles and gold buttons that SetChild has just looked up, so it runs last
    /// there.
    /// </summary>
    public void SetChildManually()
    {
        BindToggle(_toggle1);
        BindToggle(_toggle2);
        var prices = MainManager.Instance.InAppPriceList;
        for (int j = 0; j < _btnGold.Count; j++)
        {
            var node = _btnGold[j].Node;
            // The sold flag wins over any price, and a pack beyond the end of the price list reads
            // "buy". With 4 prices, the packs at j = 4 and 5 do so.
            if (node.ChildCount > 0 && node.GetChild(0).GetComponent<Label>() is { } price)
                price.Text = !GoldPacksSold ? NotSoldPrice : j < prices.Count ? prices[j] : "buy";
            _btnGold[j].Interactable = GoldPacksSold;
            // The whole card greys, its price plate and gold pile too, not only its face.
            foreach (var image in node.GetComponentsInChildren<Image>())
                if (image.Node != node) image.Color = GoldPacksSold ? Color.White : NotSoldTint;
        }
        // The text is set whether or not packs are sold; Refresh decides if the line is visible.
        if (_lblNotSold is not null) _lblNotSold.Text = NotSoldText;
    }

    /// <summary>
    /// Both toggles share one handler, which tells them apart by the node it is given.
    /// </summary>
    private void BindToggle(Toggle? toggle) => ButtonBinding.BindToggle(toggle, OnClickToggle);

    public override void Initialize(Dictionary<string, object> options)
    {
        // Must come before the options, which act on the toggles found here.
        SetChild();
        // A missing key or a value that is not a bool leaves the toggle as it was.
        if (options.TryGetValue("isGold", out var isGold) && isGold is bool gold && _toggle1 is not null) _toggle1.IsOn = gold;
        if (options.TryGetValue("isItem", out var isItem) && isItem is bool item && _toggle2 is not null) _toggle2.IsOn = item;
        if (options.TryGetValue("exit", out var exit) && exit is LambdaFunc callback) _exitCallback = callback;
        Refresh();
    }

    // ---- display -----------------------------------------------------------------------------

    public void Refresh()
    {
        var main = MainManager.Instance;
        if (_lblGold is not null) _lblGold.Text = main.GetUserInfo().gold.ToString();
        // Both panels are hidden first, so the one left from the previous tab goes away.
        _goldPanel?.Node.SetActive(false);
        _itemPanel?.Node.SetActive(false);
        if (_toggle1 is { IsOn: true }) _goldPanel?.Node.SetActive(true);
        // Set before the early return below, so the line is updated on either tab.
        _lblNotSold?.Node.SetActive(!GoldPacksSold && _toggle1 is { IsOn: true });
        if (_toggle2 is not { IsOn: true }) return;
        _itemPanel?.Node.SetActive(true);
        var text = TextManager.Instance;
        if (_lblItemText is not null) _lblItemText.Text = text.GetText(TextList.ITEM_INFO) + "\n" + text.GetText(TextList.ITEM_INFO2);
        // Item 0 is also what OnClickItem1 buys, so the Refresh after a purchase shows the new
        // count.
        if (_lblItemCount is not null) _lblItemCount.Text = text.GetText(TextList.ITEM_COUNT) + " : " + main.GetItem(0);
    }

    // ---- handlers ----------------------------------------------------------------------------

    public void OnClickToggle(Node node)
    {
        if (!CanAct()) return;
        // A toggle that has just gone off stops here, so only the tab being opened clicks and
        // redraws.
        if (node.GetComponent<Toggle>() is not { IsOn: true }) return;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        Refresh();
    }

    public void OnClickClose(Node node)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(_btnClose?.Node ?? node, UIConstants.CancelButtonSound);
        // The callback runs while the view is still up here, but after the hide in BackKeyAction,
        // so it must not depend on either state.
        _exitCallback();
        UIManager.Instance.Hide(nameof(ShopPopup), false);
        Log.Info(nameof(OnClickClose));
    }

    /// <summary>
    /// The index is the button's zero-based place in the gold button list, fixed when SetChild
    /// bound it.
    /// </summary>
    public void OnClickGold(Node node, int index)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        AdaptManager.SendInappPurchase(index);
        Refresh();
        Log.Info("OnClickGold, " + index);
    }

    public void OnClickItem1(Node node)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(_btnItem1?.Node ?? node, UIConstants.DefaultButtonSound);
        // A refused purchase turns the gold tab on, and the Refresh below then shows that panel.
        if (!MainManager.Instance.BuyItem(0) && _toggle1 is not null) _toggle1.IsOn = true;
        Refresh();
        Log.Info(nameof(OnClickItem1));
    }

    public override void BackKeyAction()
    {
        UIManager.Instance.Hide(nameof(ShopPopup), false);
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        _exitCallback();
    }
}
