namespace Slotline.Host;

/// <summary>The achievements screen's content: every achievement and where its data comes from.</summary>
public sealed record AchievementsPage(string Source, IReadOnlyList<AchievementRow> Rows);

/// <summary>One achievement: its name, what it asks, progress from 0 to 1, and the day it was reached (null while open).</summary>
public sealed record AchievementRow(string Title, string Description, float Progress, DateTime? ReachedOn)
{
    public bool Reached => ReachedOn is not null;
}
