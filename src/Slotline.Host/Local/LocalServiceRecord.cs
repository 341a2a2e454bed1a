using System.Diagnostics.CodeAnalysis;

namespace Slotline.Host;

/// <summary>
/// What the offline host keeps of the game-services values on this computer: the last value
/// reported for each achievement, the day each was reached (ticks, 0 while open) and each
/// leaderboard's best score.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A JSON record filled by field name.")]
[SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "A JSON record filled by field name.")]
public sealed class LocalServiceRecord
{
    public const int AchievementCount = 20;
    public const int BoardCount = 3;

    public int[] achievements = new int[AchievementCount];
    public long[] reachedTicks = new long[AchievementCount];
    public int[] boards = new int[BoardCount];

    /// <summary>Brings a record read from a file back to its shape: right lengths, no negative values.</summary>
    public void Repair()
    {
        achievements = Fit(achievements, AchievementCount);
        reachedTicks = Fit(reachedTicks, AchievementCount);
        boards = Fit(boards, BoardCount);
        for (int i = 0; i < achievements.Length; i++) achievements[i] = Math.Max(0, achievements[i]);
        for (int i = 0; i < boards.Length; i++) boards[i] = Math.Max(0, boards[i]);
        for (int i = 0; i < reachedTicks.Length; i++)
            if (reachedTicks[i] < 0 || reachedTicks[i] > DateTime.MaxValue.Ticks) reachedTicks[i] = 0;
    }

    private static T[] Fit<T>(T[]? values, int length)
    {
        var fitted = new T[length];
        if (values is not null) Array.Copy(values, fitted, Math.Min(length, values.Length));
        return fitted;
    }
}
