using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Adds to a saved total without letting it leave its range: the sum is taken wide, so no
/// amount can wrap it round, and reaching an end is logged rather than thrown.
/// </summary>
public static class CheckedSum
{
    public static int Add(int total, long amount, int min, int max, string what)
    {
        long sum = total + amount;
        if (sum >= min && sum <= max) return (int)sum;
        long kept = Math.Clamp(sum, min, max);
        Log.Warn($"MainManager : {what} would be {sum}; kept at {kept}");
        return (int)kept;
    }
}
