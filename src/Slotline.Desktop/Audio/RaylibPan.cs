namespace Slotline.Desktop.Audio;

/// <summary>Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); the engine's from −1 (left) to 1 (right).</summary>
internal static class RaylibPan
{
    public static float From(float enginePan) => 0.5f - Math.Clamp(enginePan, -1f, 1f) * 0.5f;
}
