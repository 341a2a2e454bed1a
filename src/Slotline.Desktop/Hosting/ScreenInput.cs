using System.Numerics;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// One frame of the pointer as the host's screens read it: where it is, whether it is held,
/// and whether a click ended this frame (a quick click that went down and up within the frame
/// included), plus the wheel.
/// </summary>
internal readonly record struct ScreenInput(Vector2 Position, bool Held, bool Pressed, bool Clicked, float Wheel);
