using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Makes a view's handler the only press action of a button or toggle. Every earlier handler
/// is removed first, so binding again (views bind on every show) never doubles one. The
/// handler gets the pressed control's node, the target of its press pulse.
/// </summary>
public static class ButtonBinding
{
    /// <summary>The button on <paramref name="parent"/>'s child <paramref name="name"/>, bound to <paramref name="handler"/> alone.</summary>
    public static Button? Bind(Node? parent, string name, Action<Node>? handler) =>
        Bind(ViewBase.FindChildComponent<Button>(parent, name), handler);

    /// <summary>The button bound to <paramref name="handler"/> alone; with no handler a press does nothing.</summary>
    public static Button? Bind(Button? button, Action<Node>? handler)
    {
        if (button is null) return null;
        button.OnClick.RemoveAllListeners();
        if (handler is not null)
        {
            var node = button.Node;
            button.OnClick.AddListener(() => handler(node));
        }
        return button;
    }

    /// <summary>The toggle on <paramref name="parent"/>'s child <paramref name="name"/>, every change going to <paramref name="handler"/> alone.</summary>
    public static Toggle? BindToggle(Node? parent, string name, Action<Node> handler) =>
        BindToggle(ViewBase.FindChildComponent<Toggle>(parent, name), handler);

    /// <summary>The toggle with every change going to <paramref name="handler"/> alone.</summary>
    public static Toggle? BindToggle(Toggle? toggle, Action<Node> handler)
    {
        if (toggle is null) return null;
        var node = toggle.Node;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(_ => handler(node));
        return toggle;
    }

    public static void SetVisible(Component? widget, bool visible) => widget?.Node.SetActive(visible);
}
