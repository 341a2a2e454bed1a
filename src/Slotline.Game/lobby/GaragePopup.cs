/*
 * Initialize finds the controls, binds the slots, switches on the toggle of the car in use, starts
 * the turntable and draws through Refresh. After that a handler changes a toggle or the progress
 * manager's data and calls Refresh again, which reads the selection back from the toggles and
 * ownership, price and gold from MainManager. One slot index serves the toggles, the icons,
 * MetaInfo.playerCarList and the manager's car index, so these must keep the same order. The exit
 * callback from the options runs when the popup is closed by its button or the back key.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The garage: one slot per player car with its icon, the selected car's slowly turning model,
/// the gold, and buy, use or in-use for the selection. Ownership, prices and the choice belong
/// to the progress manager; the popup shows them and asks for changes.
/// </summary>
public sealed class GaragePopup : ViewBase
{
    public const string CarIconPath = "Sprites/00_main/shop/cars_icon/shop_car_";
    /// <summary>
    /// The entry of MetaInfo.playerCarList is appended as it stands, so a model's template must
    /// carry the car's name from that list.
    /// </summary>
    public const string CarTemplatePath = "Prefabs/Ingame/" + "Object" + "/";
    public const float TurnSeconds = 4f;

    private Image? _imgBg, _imgPopup, _imgTitle, _imgGold, _imgInUse, _imgLock;
    private Button? _btnClose, _btnBuy, _btnUse;
    private Label? _lblGold, _lblBuy, _lblCarName;
    private ToggleGroup? _togglePanel;
    private readonly List<Toggle> _toggles = new();
    private readonly List<Sprite?> _icons = new();
    private Node? _objCar;
    /// <summary>
    /// The selected slot, which may differ from the car in use. Refresh overwrites it with the
    /// toggle that is on, so move the selection by setting a toggle, not this field.
    /// </summary>
    private int _toggleIndex;
    /// <summary>
    /// Starts as an empty action so the handlers can call it when the options carried no exit.
    /// </summary>
    private LambdaFunc _exitCallback = static () => { };

    // Where the step-through arrows stand.
    public int index;
    public int togglesIndex;

    public static string GetViewName() => nameof(GaragePopup);

    public int ToggleIndex => _toggleIndex;
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The node the car model sits under and turns with.</summary>
    public Node? ModelHolder => _objCar is { ChildCount: > 0 } car ? car.GetChild(0) : null;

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
        _objCar = popup?.Find("objCar");
        _btnBuy = FindChildComponent<Button>(popup, "btnBuy");
        _lblBuy = FindChildComponent<Label>(popup?.Find("btnBuy"), "lblBuy");
        _imgInUse = FindChildComponent<Image>(popup, "imgInUse");
        _btnUse = FindChildComponent<Button>(popup, "btnUse");
        _imgLock = FindChildComponent<Image>(popup, "imgLock");
        _lblCarName = popup?.Find("lblCarName")?.GetComponent<Label>();

        ButtonBinding.Bind(_btnClose, OnClickClose);
        ButtonBinding.Bind(_btnBuy, OnClickBuy);
        ButtonBinding.Bind(_btnUse, OnClickUse);
        BindSlots(popup?.Find("TogglePanel"));
    }

    private void BindSlots(Node? panel)
    {
        // Both lists are emptied first, since a second SetChild would otherwise append the slots
        // again and shift the icon numbers.
        _toggles.Clear();
        _icons.Clear();
        if (panel is null) return;
        for (int j = 0; j < panel.ChildCount; j++)
        {
            var toggle = panel.GetChild(j).GetComponent<Toggle>();
            // A child without a Toggle uses up no number, so a slot's list position can differ
            // from its child position.
            if (toggle is null) continue;
            var node = toggle.Node;
            ButtonBinding.BindToggle(toggle, OnClickToggle);
            _toggles.Add(toggle);
            // The toggle is already in the list, so Count is its number from one: the first slot
            // loads the path ending in 01, the tenth the one ending in 10.
            var icon = ResourceManager.Instance.Load<Sprite>(CarIconPath + (_toggles.Count).ToString("00"), true);
            // Added even when no sprite was found, so that _icons[i] stays in step with
            // _toggles[i].
            _icons.Add(icon);
            if (node.Find("imgCar")?.GetComponent<Image>() is { } image) image.Sprite = icon;
        }
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (options.TryGetValue("exit", out var exit) && exit is LambdaFunc callback) _exitCallback = callback;
        _toggleIndex = MainManager.Instance.GetCarIndex();
        // The toggle has to be on before Refresh, which takes the selection from it. A car index
        // with no slot turns nothing on.
        if (_toggleIndex >= 0 && _toggleIndex < _toggles.Count) _toggles[_toggleIndex].IsOn = true;
        StartTurning();
        Refresh();
    }

    /// <summary>An endless half turn every four seconds, on real time so a frozen game clock does not stop it.</summary>
    private void StartTurning()
    {
        var holder = ModelHolder;
        if (holder is null) return;
        // Without this a second Initialize would set another turn going on a holder that is
        // already turning.
        holder.KillTweens();
        // Incremental loops start each pass at the angle the last one reached, 180, 360, 540
        // degrees and so on, so the half turns join into one steady motion with a full turn every
        // 8 seconds. A restarting loop would jump back instead.
        holder.TweenRotateAround(Vector3.UnitY, 180f, TurnSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetRealTime();
    }

    // ---- display -----------------------------------------------------------------------------

    public void Refresh()
    {
        var main = MainManager.Instance;
        // If no toggle is on the earlier index stays; if several are, the highest wins.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) _toggleIndex = i;
        for (int i = 0; i < _toggles.Count; i++) ShowSlot(i, main.GetHaveACar(i), i == main.GetCarIndex());

        ShowModel(MetaInfo.playerCarList[_toggleIndex]);

        // The two flags leave exactly one of three states: not owned shows buy and the lock, owned
        // but not chosen shows use, owned and chosen shows the in-use mark.
        bool owned = main.GetHaveACar(_toggleIndex);
        bool inUse = main.GetCarIndex() == _toggleIndex;
        _btnBuy?.Node.SetActive(!owned);
        _btnUse?.Node.SetActive(owned && !inUse);
        _imgInUse?.Node.SetActive(owned && inUse);
        _imgLock?.Node.SetActive(!owned);
        if (_lblGold is not null) _lblGold.Text = main.GetUserGold().ToString();
        if (_lblBuy is not null) _lblBuy.Text = main.GetCarPrice(_toggleIndex).ToString();
        if (_lblCarName is not null) _lblCarName.Text = CarNames.Of(_toggleIndex);
    }

    // A slot's children by position: 1 the in-use mark, 2 the car icon, 3 the lock mark.
    private void ShowSlot(int i, bool owned, bool inUse)
    {
        var slot = _toggles[i].Node;
        if (slot.ChildCount > 1) slot.GetChild(1).SetActive(inUse);
        if (slot.ChildCount > 3) slot.GetChild(3).SetActive(!owned);
        // _icons keeps the coloured sprite and the grey one is derived from it here, so a slot
        // gets its colour back on the Refresh after a purchase.
        if (slot.Find("imgCar")?.GetComponent<Image>() is { } icon)
            icon.Sprite = owned ? _icons[i] : GrayIcons.Of(_icons[i]);
    }

    private void ShowModel(string name)
    {
        var holder = ModelHolder;
        if (holder is null) return;
        // Refresh also runs after a purchase or a change of the car in use, so a model that is
        // already in place is kept.
        if (holder.ChildCount > 0 && holder.GetChild(0).Name == name) return;
        // Counting down keeps the indices still to be visited valid as children go.
        for (int i = holder.ChildCount - 1; i >= 0; i--) Node.Destroy(holder.GetChild(i));
        var template = ResourceManager.Instance.Load<ObjectTemplate>(CarTemplatePath + name, false);
        // The old model has been given up by now, so a missing template leaves the holder without
        // a car until a later Refresh can load one.
        if (template is null)
        {
            Log.Warn($"{nameof(GaragePopup)} Refresh() : car model cannot be found {name}");
            return;
        }
        // The instance takes the list entry's name because the early return above compares against
        // it.
        var model = template.Instantiate(holder);
        model.Name = name;
        // The whole model goes on the display layer, wheels' tyres under their wheel nodes too, so
        // the showroom camera sees all of it and the lobby's own camera none of it.
        model.SetLayerRecursively(Layers.NameToLayer("UI"));
    }

    // ---- handlers ----------------------------------------------------------------------------

    public override void BackKeyAction()
    {
        UIManager.Instance.Hide(nameof(GaragePopup), false);
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        _exitCallback();
    }

    public void OnClickClose(Node node)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(_btnClose?.Node ?? node, UIConstants.CancelButtonSound);
        _exitCallback();
        UIManager.Instance.Hide(nameof(GaragePopup), false);
        Log.Info(nameof(OnClickClose));
    }

    public void OnClickBuy(Node node)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(_btnBuy?.Node ?? node, UIConstants.DefaultButtonSound);
        // BuyCar alone decides whether the purchase goes through. When it returns false the shop
        // takes the garage's place.
        if (MainManager.Instance.BuyCar(_toggleIndex)) Refresh();
        else
        {
            UIManager.Instance.Hide(nameof(GaragePopup), false);
            UIManager.Instance.Show<ShopPopup>(new Dictionary<string, object>
            {
                ["exit"] = (LambdaFunc)RefreshMainView,
                ["isGold"] = true,
            });
        }
        Log.Info(nameof(OnClickBuy));
    }

    /// <summary>
    /// Serves as the shop's exit, as the garage is hidden by then. The lobby view is looked up at
    /// the time of the call, and nothing happens if there is none.
    /// </summary>
    private static void RefreshMainView() => UIManager.Instance.GetView<MainView>()?.Refresh();

    public void OnClickUse(Node node)
    {
        if (!CanAct()) return;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        // Stored before Refresh, which asks GetCarIndex which slot to mark as in use.
        MainManager.Instance.SetCarIndex(_toggleIndex);
        Refresh();
        Log.Info(nameof(OnClickUse));
    }

    public void OnClickToggle(Node node)
    {
        Log.Info("dianjigou");
        if (!CanAct()) return;
        // A toggle that is off is turned away, so the sound and the redraw follow the slot being
        // chosen.
        if (node.GetComponent<Toggle>() is not { IsOn: true }) return;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        Refresh();
        Log.Info(nameof(OnClickToggle));
    }

    /// <summary>Steps the selection back through slots 0 to 7, wrapping (no layout binds it).</summary>
    public void OnClickLeft() => StepSelection(index - 1 < 0 ? 7 : index - 1);

    /// <summary>Steps the selection forward through slots 0 to 7, wrapping (no layout binds it).</summary>
    public void OnClickRight() => StepSelection(index + 1);

    /// <summary>
    /// Takes the wanted position, which may run past the last slot: a step right from 7 stores 8 in
    /// index, and 8 % 8 selects slot 0. A step left from 0 arrives here as 7.
    /// </summary>
    private void StepSelection(int next)
    {
        index = next;
        togglesIndex = index % 8;
        if (togglesIndex >= _toggles.Count) return;
        // Switched on first, because OnClickToggle ignores a toggle that is off.
        _toggles[togglesIndex].IsOn = true;
        OnClickToggle(_toggles[togglesIndex].Node);
        if (transform.Find("imgPopup/point") is { } point && _toggles[togglesIndex].Node.GetComponent<UIRect>() is { } rect)
            point.Position = rect.Node.Position;
    }
}
