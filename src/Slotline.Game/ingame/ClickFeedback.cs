using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The press pulse of the in-game buttons: up to 1.05 and back in 0.1 s, on real time so it runs over a frozen game.</summary>
public static class ClickFeedback
{
    public static void PlayClickAction(Node? target)
    {
        if (target is null) return;
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.05f).SetLoops(2, LoopType.Yoyo).SetRealTime();
    }
}
