using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The press feedback every lobby button gives: the click pulse on the pressed control and a click sound.</summary>
internal static class LobbyFeedback
{
    public static void Click(Node? pressed, string sound)
    {
        ParkUtils.PlayClickAction(pressed);
        ParkUtils.PlayClickSound(sound);
    }

    /// <summary>The click pulse alone, for handlers that play their sound later.</summary>
    public static void Pulse(Node? target) => ParkUtils.PlayClickAction(target);
}
