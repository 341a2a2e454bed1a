/*
 * Pairs the engine's gamepad buttons and axes with raylib's in two fixed tables.
 * WindowInput.PollGamepad walks both on each frame that is not blocked and sets every listed
 * engine input from its partner, so an entry left out would never be updated there.
 */
using Slotline.Engine;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Slotline.Desktop.InputBridge;

/// <summary>Which raylib gamepad button and axis each engine one reads (Xbox-style names, face buttons by position).</summary>
internal static class GamepadMap
{
    public static readonly (GamepadButton Button, RlButton Raylib)[] Buttons =
    [
        (GamepadButton.A, RlButton.RightFaceDown), (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.X, RlButton.RightFaceLeft), (GamepadButton.Y, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1), (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft), (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb), (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp), (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft), (GamepadButton.DPadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>
    /// Only the pairing is held here; PollGamepad adjusts the values. It negates stick y and
    /// rescales triggers, so a raw -1 becomes (-1 + 1) * 0.5 = 0.
    /// </summary>
    public static readonly (GamepadAxis Axis, RlAxis Raylib)[] Axes =
    [
        (GamepadAxis.LeftX, RlAxis.LeftX), (GamepadAxis.LeftY, RlAxis.LeftY),
        (GamepadAxis.RightX, RlAxis.RightX), (GamepadAxis.RightY, RlAxis.RightY),
        (GamepadAxis.LeftTrigger, RlAxis.LeftTrigger), (GamepadAxis.RightTrigger, RlAxis.RightTrigger),
    ];
}
