using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The press feedback every lobby button gives: the click pulse on the pressed control and a click sound.</summary>
internal static class LobbyFeedback
{
    public static void Click(Node? pressed, string sound)
    {
        Pulse(pressed);
        ParkUtils.PlayClickSound(sound);
    }

    /// <summary>From scale 1 up to 1.05 and back in 0.1 s, on real time so it also runs over a frozen game.</summary>
    public static void Pulse(Node? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.05f).SetLoops(2, LoopType.Yoyo).SetRealTime();
    }
}
