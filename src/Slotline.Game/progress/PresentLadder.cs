namespace Slotline.Game;

/// <summary>
/// Walks the cyclic present table: which presents a move of the present score from one value
/// to another passes, and where the score stands afterwards.
/// </summary>
public static class PresentLadder
{
    /// <summary>Points of one full cycle of the table.</summary>
    public static int CycleLength()
    {
        int sum = 0;
        foreach (var step in MetaInfo.RewardItemList) sum += (int)step.Y;
        return sum;
    }

    /// <summary>The presents whose threshold lies in (from, to], in the order they are reached.</summary>
    public static List<int> PresentsBetween(long from, long to)
    {
        var presents = new List<int>();
        var table = MetaInfo.RewardItemList;
        if (table.Count == 0 || CycleLength() <= 0) return presents;
        long sum = 0;
        for (int i = 0; ; i = (i + 1) % table.Count)
        {
            sum += (int)table[i].Y;
            if (from < sum && sum <= to) presents.Add((int)table[i].X);
            if (sum > to) return presents;
        }
    }

    /// <summary>A present of 9 or less is that many items; 10 or more is gold.</summary>
    public static bool IsItems(int present) => present <= 9;
}
