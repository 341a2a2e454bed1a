namespace Slotline.Tools.Autopilot;

/// <summary>How briskly the autopilot drives: the three recorded opponents differ only in pace.</summary>
public sealed record DrivingStyle(string Name, float Cruise, float Braking, float Cornering)
{
    /// <summary>Top speed backing up: the car steers from its far end then.</summary>
    public float ReverseCruise { get; init; } = 4f;

    /// <summary>The share of the cornering pace kept backing round a bend, where a late car swings wide.</summary>
    public float ReverseGrip { get; init; } = 0.5f;

    public static readonly DrivingStyle Careful = new("careful", 3.2f, 2f, 1.7f);
    public static readonly DrivingStyle Steady = new("steady", 4.2f, 3f, 2.1f);
    public static readonly DrivingStyle Quick = new("quick", 8f, 4f, 3.2f);

    /// <summary>The challenge's pace: flat out on the straights, hard on the brakes, brisk backing into the slots behind the start.</summary>
    public static readonly DrivingStyle Race = new("race", 10f, 9f, 3.4f) { ReverseCruise = 6f, ReverseGrip = 0.8f };

    /// <summary>Recording 0, 1 and 2 of a versus map.</summary>
    public static readonly DrivingStyle[] ByRecording = [Careful, Steady, Quick];
}
