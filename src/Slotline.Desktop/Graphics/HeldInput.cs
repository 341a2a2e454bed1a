using Slotline.Desktop.InputBridge;
using Slotline.Engine;

namespace Slotline.Desktop.Graphics;

/// <summary>Lets go of every key, gamepad button and stick in the engine, so a panel that takes the input leaves the car with no pedal held.</summary>
internal static class HeldInput
{
    public static void ReleaseAll()
    {
        foreach (var (key, _) in KeyMap.Pairs) Input.SetKey(key, false);
        foreach (var (button, _) in GamepadMap.Buttons) Input.SetButton(button, false);
        foreach (var (axis, _) in GamepadMap.Axes) Input.SetAxis(axis, 0f);
    }
}
