namespace Slotline.Tools.Maps;

/// <summary>
/// A quick driver's time for a planned drive: the car gathers speed slowly, brakes hard, takes
/// bends at the pace its grip allows, backs up slowly and loses a moment at every change of
/// gear. A yardstick for laying timed courses, not a prediction to the frame.
/// </summary>
public static class DriveTime
{
    private const float Accelerate = 1.8f;
    private const float Brake = 5f;
    private const float Cruise = 9f;
    private const float ReverseCruise = 4f;
    private const float Grip = 3.4f;
    private const float GearChange = 0.6f;
    private const float Parking = 0.6f;

    public static float Seconds(PlannedDrive drive)
    {
        var p = drive.Points;
        if (p.Count < 2) return Parking;
        int n = p.Count;
        var step = new float[n];
        var limit = new float[n];
        for (int i = 1; i < n; i++)
        {
            float dx = p[i].Pose.X - p[i - 1].Pose.X, dz = p[i].Pose.Z - p[i - 1].Pose.Z;
            step[i] = MathF.Sqrt(dx * dx + dz * dz);
            float turn = MathF.Abs(Pose.WrapAngle(p[i].Pose.Heading - p[i - 1].Pose.Heading));
            float bend = step[i] > 1e-4f ? turn / step[i] : 0f;
            float cruise = p[i].Dir < 0 ? ReverseCruise : Cruise;
            limit[i] = bend > 1e-3f ? MathF.Min(cruise, MathF.Sqrt(Grip / bend)) : cruise;
        }
        // The car stands at the start, at the end and wherever it changes direction.
        var speed = new float[n];
        for (int i = 1; i < n; i++)
        {
            bool stop = p[i].Dir != p[i - 1].Dir || p[i].Dir == 0;
            speed[i] = stop ? 0f : MathF.Min(limit[i], MathF.Sqrt(speed[i - 1] * speed[i - 1] + 2f * Accelerate * step[i]));
        }
        speed[n - 1] = 0f;
        for (int i = n - 2; i >= 1; i--)
        {
            bool stop = p[i + 1].Dir != p[i].Dir;
            if (stop) speed[i] = 0f;
            else speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2f * Brake * step[i + 1]));
        }
        float seconds = Parking;
        for (int i = 1; i < n; i++)
        {
            float mean = MathF.Max((speed[i] + speed[i - 1]) / 2f, 0.3f);
            seconds += step[i] / mean;
            if (p[i].Dir != p[i - 1].Dir) seconds += GearChange;
        }
        return seconds;
    }
}
