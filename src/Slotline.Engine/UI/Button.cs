namespace Slotline.Engine;

/// <summary>
/// A widget that runs its click handlers when a pointer goes down and comes up on it. It needs a
/// graphic on its node (or a child) for pointers to hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>True while a pointer holds the button down (renderers show the pressed look).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Tint of the button's graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    public void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && Enabled) OnClick.Invoke();
    }

    /// <summary>Runs the click handlers as a tap would (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (Interactable && Enabled && Node.ActiveInHierarchy) OnClick.Invoke();
    }
}
