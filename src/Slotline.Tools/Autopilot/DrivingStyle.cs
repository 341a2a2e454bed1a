namespace Slotline.Tools.Autopilot;

/// <summary>How briskly the autopilot drives: the three recorded opponents differ only in pace.</summary>
public sealed record DrivingStyle(string Name, float Cruise)
{
    public static readonly DrivingStyle Careful = new("careful", 3f);
    public static readonly DrivingStyle Steady = new("steady", 4.5f);
    public static readonly DrivingStyle Quick = new("quick", 6.5f);

    /// <summary>Recording 0, 1 and 2 of a versus map.</summary>
    public static readonly DrivingStyle[] ByRecording = [Careful, Steady, Quick];
}
