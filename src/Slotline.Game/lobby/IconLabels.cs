using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Names the lobby's icon-only buttons: while the mouse hovers one, or the keyboard's focus
/// stands on it, a label beside it says what it does ("Achievements", "Options" …).
/// </summary>
public sealed class IconLabels : Behaviour
{
    public const string NodeName = "imgIconLabel";

    public readonly List<(Node Button, string Text)> buttons = new();
    public Node? pill;
    public Label? label;

    /// <summary>The button whose name shows now, or null.</summary>
    public Node? Showing { get; private set; }

    protected override void Update()
    {
        var target = Target();
        Showing = target?.Button;
        if (pill is null) return;
        if (target is not { } t)
        {
            if (pill.ActiveSelf) pill.SetActive(false);
            return;
        }
        if (!pill.ActiveSelf) pill.SetActive(true);
        if (label is not null) label.Text = t.Text;
        Place(pill, t.Button);
    }

    private (Node Button, string Text)? Target()
    {
        var focus = UIManager.Instance.Focus.Current;
        foreach (var entry in buttons)
            if (entry.Button == focus && entry.Button.ActiveInHierarchy) return entry;
        if (Input.HoverPosition is not { } hover) return null;
        var root = UIManager.Instance.uiRootTransform.GetComponent<UIRoot>();
        var at = root?.ScreenToUI(hover) ?? hover;
        foreach (var entry in buttons)
            if (entry.Button.ActiveInHierarchy && entry.Button.GetComponent<UIRect>() is { } rect && rect.Contains(at)) return entry;
        return null;
    }

    /// <summary>Beside the button, on the side toward the middle of the screen.</summary>
    private static void Place(Node pill, Node button)
    {
        if (button.GetComponent<UIRect>() is not { } rect || pill.GetComponent<UIRect>() is not { } own) return;
        var (min, max) = rect.WorldBounds;
        float half = own.Size.X * 0.5f;
        var canvas = UIManager.Instance.CanvasSize;
        bool right = (min.X + max.X) * 0.5f < canvas.X * 0.5f;
        float x = right ? max.X + 10f + half : min.X - 10f - half;
        var centre = new Vector3(x, (min.Y + max.Y) * 0.5f, 0f);
        if (pill.Parent?.GetComponent<UIRect>() is { } parent && parent.TryWorldToLocal(new Vector2(centre.X, centre.Y), out var local))
            pill.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
