using System.Numerics;

namespace Slotline.Game;

/// <summary>
/// How close a car in a slot is to parked, for the ring and the hint over the slot. It only
/// explains the slot's own rule (all four corners inside, facing the slot's way when it has a
/// direction, then the lever in park); it decides nothing.
/// </summary>
public readonly record struct ParkingProgress(ParkingHint Hint, float Fill)
{
    /// <summary>Slower than this, in units a second, the car counts as standing still.</summary>
    public const float StillSpeed = 0.35f;

    /// <summary>Seconds standing still in line that fill the ring.</summary>
    public const float FillSeconds = 0.6f;

    /// <summary>Beyond this angle between the car and the slot's lines the car is crooked.</summary>
    public const float CrookedDegrees = 12f;

    /// <summary>Faster than this, a car with only part of it in a slot is driving across it, not into it.</summary>
    public const float PassingSpeed = 3f;

    public static readonly ParkingProgress Outside = new(ParkingHint.None, 0f);

    /// <param name="corners">corner sensors of the car inside the slot (0 to 4)</param>
    /// <param name="directional">the slot wants the car facing its own way</param>
    /// <param name="carForward">the car's forward, in the world</param>
    /// <param name="slotForward">the slot's forward, in the world</param>
    /// <param name="speed">the car's speed, units a second</param>
    /// <param name="stillSeconds">how long the car has stood still in line so far</param>
    public static ParkingProgress Of(int corners, bool directional, Vector3 carForward, Vector3 slotForward, float speed, float stillSeconds)
    {
        if (corners <= 0) return Outside;
        var car = Flat(carForward);
        var slot = Flat(slotForward);
        float dot = Vector3.Dot(car, slot);
        if (corners < ParkingArea.SensorsNeeded)
        {
            if (speed > PassingSpeed) return Outside;
            // Square to the lines either way round: the car is straight, only not far enough in.
            float offDegrees = MathF.Acos(Math.Clamp(MathF.Abs(dot), 0f, 1f)) * 180f / MathF.PI;
            float fill = 0.25f * corners;
            return new ParkingProgress(offDegrees > CrookedDegrees ? ParkingHint.Straighten : ParkingHint.GetInside, fill * 0.5f);
        }
        // The slot's own test: below 90 degrees between the two forwards.
        if (directional && dot <= 1e-6f) return new ParkingProgress(ParkingHint.FaceArrow, 0.5f);
        if (speed > StillSpeed) return new ParkingProgress(ParkingHint.Stop, 0.5f);
        float filled = 0.5f + 0.5f * Math.Clamp(stillSeconds / FillSeconds, 0f, 1f);
        return new ParkingProgress(ParkingHint.ShiftToPark, filled);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l < 1e-6f ? Vector3.UnitZ : v / l;
    }

    /// <summary>The hint's words; with a keyboard the lever's key is named too.</summary>
    public static string Text(ParkingHint hint, bool keyboard) => hint switch
    {
        ParkingHint.GetInside => "Stop inside the lines",
        ParkingHint.Straighten => "Straighten up",
        ParkingHint.FaceArrow => "Face the way the arrow points",
        ParkingHint.Stop => keyboard ? "Brake to a stop (↓ or S)" : "Brake to a stop",
        ParkingHint.ShiftToPark => keyboard ? "Shift to P to park (key 4)" : "Shift to P to park",
        _ => "",
    };
}
