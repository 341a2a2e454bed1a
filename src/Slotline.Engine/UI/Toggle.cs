namespace Slotline.Engine;

/// <summary>An on/off switch; a tap flips it unless its group forbids switching the last one off.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic shown while on (a tick, a highlighted tab).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ShowCheckmark(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without running the handlers.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOn(this)) return;
        _isOn = value;
        ShowCheckmark();
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Component.IsAlive(_checkmark) && _checkmark!.Node != Node) _checkmark.Node.SetActive(_isOn);
    }

    // A destroyed toggle must not keep a place in its group (it would count as on forever).
    internal override void OnDetachedInternal() => _group?.Unregister(this);

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !Enabled) return;
        if (_group is { AllowSwitchOff: false } && _isOn) return;
        IsOn = !_isOn;
    }
}
