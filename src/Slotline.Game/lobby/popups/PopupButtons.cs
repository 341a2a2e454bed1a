using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Finding the popups' buttons and making a view's handler their only press action.</summary>
internal static class PopupButtons
{
    /// <summary>The button on <paramref name="parent"/>'s child <paramref name="name"/>, bound to <paramref name="handler"/> alone.</summary>
    public static Button? Bind(Node? parent, string name, Action<Node> handler)
    {
        var button = ViewBase.FindChildComponent<Button>(parent, name);
        if (button is null) return null;
        var node = button.Node;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => handler(node));
        return button;
    }

    /// <summary>The toggle on <paramref name="parent"/>'s child <paramref name="name"/>, every change going to <paramref name="handler"/> alone.</summary>
    public static Toggle? BindToggle(Node? parent, string name, Action<Node> handler)
    {
        var toggle = ViewBase.FindChildComponent<Toggle>(parent, name);
        if (toggle is null) return null;
        var node = toggle.Node;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(_ => handler(node));
        return toggle;
    }

    public static void SetVisible(Component? widget, bool visible) => widget?.Node.SetActive(visible);
}
