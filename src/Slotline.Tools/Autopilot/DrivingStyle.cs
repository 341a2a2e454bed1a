namespace Slotline.Tools.Autopilot;

/// <summary>How briskly the autopilot drives: the three recorded opponents differ only in pace.</summary>
public sealed record DrivingStyle(string Name, float Cruise, float Braking, float Cornering)
{
    public static readonly DrivingStyle Careful = new("careful", 3.2f, 2f, 1.7f);
    public static readonly DrivingStyle Steady = new("steady", 4.2f, 3f, 2.1f);
    public static readonly DrivingStyle Quick = new("quick", 8f, 4f, 3.2f);

    /// <summary>The challenge's pace: flat out on the straights, hard on the brakes.</summary>
    public static readonly DrivingStyle Race = new("race", 10f, 6f, 3.4f);

    /// <summary>Recording 0, 1 and 2 of a versus map.</summary>
    public static readonly DrivingStyle[] ByRecording = [Careful, Steady, Quick];
}
