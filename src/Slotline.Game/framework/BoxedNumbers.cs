using System.Globalization;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Numbers read from option values and label texts, which arrive boxed or as text.</summary>
public static class BoxedNumbers
{
    /// <summary>A boxed number or a decimal text as an int; 0 (with a log line) when it is neither.</summary>
    public static int ToInt(object? value)
    {
        if (value is null) return 0;
        try { return Convert.ToInt32(value, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warn($"ParkUtils : \"{value}\" is not a number ({e.Message})");
            return 0;
        }
    }

    public static int GetInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float GetFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
