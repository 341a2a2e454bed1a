namespace Slotline.Server.Matches;

/// <summary>
/// Who plays whom among the waiting players: first come, first served, except that while two
/// players have both waited less than <see cref="SameNationWindow"/> the earlier one is kept for
/// a player of its own nation. Players who waited <see cref="LonelyAfter"/> with nobody to pair
/// are handed out for a recorded opponent.
/// </summary>
public sealed class MatchPairing
{
    public required TimeSpan SameNationWindow { get; init; }
    public required TimeSpan LonelyAfter { get; init; }

    public sealed record Plan(IReadOnlyList<(MatchTicket First, MatchTicket Second)> Pairs, IReadOnlyList<MatchTicket> Lonely);

    public Plan Decide(IReadOnlyList<MatchTicket> waiting, long nowMs)
    {
        var open = waiting.OrderBy(t => t.EnqueuedMs).ThenBy(t => t.PlayerId, StringComparer.Ordinal).ToList();
        var pairs = new List<(MatchTicket, MatchTicket)>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < open.Count; i++)
        {
            var first = open[i];
            if (taken.Contains(first.PlayerId)) continue;
            var second = PartnerFor(first, open, i, taken, nowMs);
            if (second is null) continue;
            taken.Add(first.PlayerId);
            taken.Add(second.PlayerId);
            pairs.Add((first, second));
        }
        long lonelyMs = (long)LonelyAfter.TotalMilliseconds;
        var lonely = open.Where(t => !taken.Contains(t.PlayerId) && nowMs - t.EnqueuedMs >= lonelyMs).ToList();
        return new Plan(pairs, lonely);
    }

    private MatchTicket? PartnerFor(MatchTicket first, List<MatchTicket> open, int from, HashSet<string> taken, long nowMs)
    {
        MatchTicket? anyone = null;
        long window = (long)SameNationWindow.TotalMilliseconds;
        for (int j = from + 1; j < open.Count; j++)
        {
            var other = open[j];
            if (taken.Contains(other.PlayerId) || other.PlayerId == first.PlayerId) continue;
            if (other.Nation == first.Nation) return other;
            // A stranger is taken only once one of the two has waited out the window.
            bool patient = nowMs - first.EnqueuedMs >= window || nowMs - other.EnqueuedMs >= window;
            if (patient) anyone ??= other;
        }
        return anyone;
    }
}
