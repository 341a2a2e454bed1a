using System.Globalization;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// The twenty achievements as a player reads them: a title, what it asks and its target. The
/// game reports 100 for a milestone reached and the running count for the last of each group,
/// so the group's count also tells how far along each of its open milestones is.
/// </summary>
public static class AchievementCatalogue
{
    public sealed record Entry(ACHIEVEMENT Id, string Title, string Description, int Target, ACHIEVEMENT GroupLast)
    {
        public bool IsGroupLast => Id == GroupLast;
    }

    public static readonly IReadOnlyList<Entry> All = Build();

    public static Entry Of(ACHIEVEMENT id) => All[(int)id];

    /// <summary>The value at which a reported value means "reached": 100 for a milestone, the target for a group's last.</summary>
    public static bool IsReached(ACHIEVEMENT id, int value)
    {
        var e = Of(id);
        return e.IsGroupLast ? value >= e.Target : value >= 100;
    }

    private static List<Entry> Build()
    {
        var list = new List<Entry>();
        Add(list, GameServiceSteps.Stages, GameServiceSteps.StagesLast, 600, n => n == 1 ? "First parking" : $"{n} stages",
            n => n == 1 ? "Clear your first stage." : $"Clear {n} stages.");
        Add(list, GameServiceSteps.Multi, GameServiceSteps.MultiLast, 100, n => n == 1 ? "First win" : $"{n} wins",
            n => n == 1 ? "Win a versus race." : $"Win {n} versus races.");
        Add(list, GameServiceSteps.Challenge, GameServiceSteps.ChallengeLast, 5000, n => n == 1 ? "On the clock" : $"{n.ToString("N0", CultureInfo.InvariantCulture)} cars",
            n => n == 1 ? "Park a car in the challenge." : $"Park {n.ToString("N0", CultureInfo.InvariantCulture)} cars in challenges.");
        list.Sort((a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    private static void Add(List<Entry> list, IReadOnlyList<(ACHIEVEMENT Step, int Threshold)> steps, ACHIEVEMENT last, int lastTarget,
        Func<int, string> title, Func<int, string> description)
    {
        foreach (var (step, threshold) in steps) list.Add(new Entry(step, title(threshold), description(threshold), threshold, last));
        list.Add(new Entry(last, title(lastTarget), description(lastTarget), lastTarget, last));
    }
}
