using System.Globalization;

namespace Slotline.Game;

/// <summary>How a race result writes a finish time: seconds with one decimal, or that the car never parked.</summary>
public static class FinishTimes
{
    public const string DidNotFinish = "did not finish";

    /// <summary>A negative time means the car did not park before the race was decided.</summary>
    public static string Text(float seconds) =>
        seconds < 0f || float.IsNaN(seconds) ? DidNotFinish : seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
