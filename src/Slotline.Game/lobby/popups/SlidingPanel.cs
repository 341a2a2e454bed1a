using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The slide of the side panels (options, game services): in from the left over a fading
/// background, out again to the left, the view locked while the panel moves. The tweens run on
/// real time so the panel also moves over a frozen game.
/// </summary>
internal static class SlidingPanel
{
    /// <summary>Where the panel waits off screen, as a local x.</summary>
    public const float HiddenX = -912f;

    /// <summary>Alpha of the background while the panel is open.</summary>
    public const float ShownAlpha = 0.9375f;

    public static bool IsMoving(Node? panel) => panel is not null && panel.IsTweening();

    /// <summary>Places the panel off screen and slides it to <paramref name="shownX"/>; the view unlocks when it arrives.</summary>
    public static void SlideIn(ViewBase view, Node panel, float shownX, Image? background, Color backgroundColour, float duration)
    {
        view.lockButton = true;
        panel.LocalPosition = new Vector3(HiddenX, 0, 0);
        panel.TweenLocalMoveX(shownX, duration).SetRealTime().OnComplete(() => view.lockButton = false);
        if (background is null) return;
        background.KillTweens();
        background.Color = backgroundColour;
        background.TweenFade(ShownAlpha, duration).SetRealTime();
    }

    /// <summary>Slides the panel off screen and hides the view (kept for reuse) when it is there; the view stays locked.</summary>
    /// <summary>Closes a slid-in panel with the cancel sound; a press while it still moves is ignored.</summary>
    public static void Close(ViewBase view, Image? panel, Image? background, float duration)
    {
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        var node = panel?.Node;
        if (node is null || IsMoving(node)) return;
        SlideOut(view, node, background, duration);
    }

    public static void SlideOut(ViewBase view, Node panel, Image? background, float duration)
    {
        view.lockButton = true;
        string name = view.GetType().Name;
        panel.TweenLocalMoveX(HiddenX, duration).SetRealTime().OnComplete(() => UIManager.Instance.Hide(name, false));
        if (background is null) return;
        background.KillTweens();
        background.TweenFade(0f, duration).SetRealTime();
    }
}
