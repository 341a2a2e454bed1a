using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The pictures of the driving controls, painted once and shared.</summary>
public static class ControlSprites
{
    public static Sprite? Wheel() => null;
    public static Sprite? Hub() => null;
    public static Sprite? LeverPlate() => null;
    public static Sprite? LeverSlot() => null;
    public static Sprite? GearBadge(int position) => null;
    public static Sprite? Knob() => null;
    public static Sprite? Pedal(bool brake, bool pressed) => null;
    public static Sprite? CameraButton() => null;
    public static Sprite? HelpCard() => null;
}
