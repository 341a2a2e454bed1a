using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>What every button does when pressed, besides its own action: a short pulse and a click sound.</summary>
public static class ClickFeedback
{
    /// <summary>
    /// From scale 1 up to 1.05 and back in 0.1 s. It runs on real time, so buttons of popups
    /// over a frozen game pulse too; a button already pulsing starts again from scale 1.
    /// </summary>
    public static void PlayClickAction(Node? target)
    {
        if (target is null) return;
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.05f).SetLoops(2, LoopType.Yoyo).SetRealTime();
    }

    /// <summary>The pulse on the pressed control and its click sound, together.</summary>
    public static void Click(Node? pressed, string sound)
    {
        PlayClickAction(pressed);
        PlayClickSound(sound);
    }

    /// <summary>A sound effect by resource path, at once, without pan or loop.</summary>
    public static void PlayClickSound(string clip) => AudioManager.Instance.PlaySFX(clip, 0, 0, false);
}
