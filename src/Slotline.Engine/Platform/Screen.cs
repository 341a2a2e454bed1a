using System.Numerics;

namespace Slotline.Engine;

/// <summary>The window or device screen: its size in pixels, safe area, frame-rate target and sleep setting.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;

    public static Vector2 Size => new(Width, Height);

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels; the whole screen on the desktop.</summary>
    public static (Vector2 Min, Vector2 Max) SafeArea => (Vector2.Zero, Size);

    /// <summary>Frames per second the loop aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the display may dim while the game runs; the desktop never sleeps during play.</summary>
    public static bool NeverSleep { get; set; } = true;

    /// <summary>Requests a window size (the desktop host applies it; headless just records it).</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        Width = width;
        Height = height;
        Fullscreen = fullscreen;
    }

    public static bool Fullscreen { get; set; }
}
