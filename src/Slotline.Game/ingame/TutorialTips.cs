namespace Slotline.Game;

/// <summary>
/// The words beside the tutorial's hand. On a desktop with a keyboard each names the key as
/// well as the on-screen control, so the player learns both.
/// </summary>
public static class TutorialTips
{
    public enum Step { Accelerate, Brake, ShiftToPark, ShiftToReverse, LookAround, Steer }

    public static string Text(Step step, bool keyboard) => step switch
    {
        Step.Accelerate => keyboard ? "Hold ↑ or W to accelerate" : "Hold the green pedal to accelerate",
        Step.Brake => keyboard ? "Hold ↓ or S to brake" : "Hold the red pedal to brake",
        Step.ShiftToPark => keyboard ? "Press 4 to shift to P and park" : "Slide the lever to P to park",
        Step.ShiftToReverse => keyboard ? "Press 3 to shift to R and back up" : "Slide the lever to R to back up",
        Step.LookAround => keyboard ? "Drag the view to look around · C changes the camera" : "Drag the view to look around",
        Step.Steer => keyboard ? "Hold ← → or A D to steer" : "Drag the wheel's rim to steer",
        _ => "",
    };

    /// <summary>The short card of the first game that says where the rest of the keys are.</summary>
    public const string KeysHint = "F1: keys";

    /// <summary>The stored preference set once the keys hint has been shown.</summary>
    public const string KeysHintShownKey = "KEYS_HINT_SHOWN";

    /// <summary>Seconds the keys hint stays up.</summary>
    public const float KeysHintSeconds = 6f;
}
