using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Sits on a rewarded-video button: while the button is greyed out, a press says why in a
/// short notice from the host instead of doing nothing.
/// </summary>
public sealed class VideoUnavailableNotice : Component, IPointerClickHandler
{
    public const string DefaultReason = "No reward video is ready right now. Try again later.";

    private Button? _button;

    /// <summary>Puts the notice on a video button once; nothing without a button.</summary>
    public static void Attach(Button? button)
    {
        if (button is null || button.Node.GetComponent<VideoUnavailableNotice>() is not null) return;
        button.Node.AddComponent<VideoUnavailableNotice>()._button = button;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (_button is null || _button.IsDestroyed || _button.Interactable) return;
        AdaptManager.SendToastQuickMessage(AdsModule.Network.UnavailableReason ?? DefaultReason);
    }
}
