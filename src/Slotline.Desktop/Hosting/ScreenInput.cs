using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// One frame of input as the host's screens read it: where the pointer is, whether it is held,
/// whether a press began or a click ended this frame (a quick click that went down and up
/// within the frame included), the wheel, and the keys pressed this frame (a key tapped and let
/// go within the frame included).
/// </summary>
internal readonly record struct ScreenInput(Vector2 Position, bool Held, bool Pressed, bool Clicked, float Wheel, IReadOnlySet<KeyboardKey> Keys)
{
    /// <summary>True when the key went down this frame, or repeats while held.</summary>
    public bool KeyPressed(KeyboardKey key) => Keys.Contains(key) || IsKeyPressedRepeat(key);
}
