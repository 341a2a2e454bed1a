namespace Slotline.Game;

/// <summary>The player's progress, saved whole as "/Json/userInfo.json" with its fields in this order.</summary>
public sealed class UserInfo
{
    /// <summary>Most gold a player can hold: far beyond what play earns, well short of wrapping round.</summary>
    public const int GoldCap = 999_999_999;

    /// <summary>Highest save count kept; each save adds one, so it must stay clear of the int's end.</summary>
    public const int SaveCountCap = 1_000_000_000;

    /// <summary>Most items of a kind a player can hold.</summary>
    public const int ItemCap = 999_999;

    /// <summary>Highest win or parked-car count kept.</summary>
    public const int ScoreCap = 999_999_999;

    /// <summary>Best star count of a stage.</summary>
    public const int MaxStars = 3;

    /// <summary>Times the record was written; the first file holds 1.</summary>
    public int saveCount;
    public int gold = 100;
    /// <summary>Count owned per item kind; one kind exists.</summary>
    public List<int> itemList = [3];
    /// <summary>Entry 0: multiplayer wins; entry 1: cars parked over all challenge games.</summary>
    public List<int> score = [0, 0];
    /// <summary>Daily-reward counter, carried in the file.</summary>
    public int everydayEventIndex;
    /// <summary>Points toward the next stage-clear present.</summary>
    public int rewardScore;
    /// <summary>How far the rating prompt has advanced.</summary>
    public int reviewCount;
    /// <summary>Local time of the last time reward in 100 ns ticks since year 1; 0 means never.</summary>
    public long lastAccessTimeReward;
    public int carIndex;
    /// <summary>Car owned, per car index; car 0 from the start.</summary>
    public List<bool> carList = NewCarList();
    /// <summary>Per stage, bit i set when coin i has been collected.</summary>
    public List<int> stageGoldList = [];
    /// <summary>Per cleared stage, the best star count; its length is the number of stages cleared.</summary>
    public List<int> starList = [];

    private static List<bool> NewCarList()
    {
        var list = new List<bool>(MetaInfo.playerCarList.Count) { true };
        while (list.Count < MetaInfo.playerCarList.Count) list.Add(false);
        return list;
    }

    /// <summary>
    /// Makes a record read from a file or received from the cloud safe to use: lists left out or
    /// nulled get their defaults, lists are padded or cut to the length of what they count, and
    /// every number is brought into the range play can reach (stars 0 to 3 a stage, gold 0 to
    /// its cap, indices into their lists, the car in use owned). Returns what was changed, empty
    /// when the record was sound.
    /// </summary>
    public List<string> Repair()
    {
        var fixes = new List<string>();
        saveCount = Clamp(saveCount, 0, SaveCountCap, nameof(saveCount), fixes);
        gold = Clamp(gold, 0, GoldCap, nameof(gold), fixes);
        itemList = Fit(itemList, MetaInfo.ItemPriceList.Count, 0, ItemCap, nameof(itemList), fixes, [3]);
        score = Fit(score, 2, 0, ScoreCap, nameof(score), fixes, [0, 0]);
        everydayEventIndex = Clamp(everydayEventIndex, 0, ScoreCap, nameof(everydayEventIndex), fixes);
        rewardScore = Clamp(rewardScore, 0, Math.Max(0, PresentLadder.CycleLength() - 1), nameof(rewardScore), fixes);
        // Agreeing at the last prompt moves two steps on, one past the list.
        reviewCount = Clamp(reviewCount, 0, MetaInfo.ReviewStageList.Count + 1, nameof(reviewCount), fixes);
        if (lastAccessTimeReward < 0 || lastAccessTimeReward > DateTime.MaxValue.Ticks)
        {
            lastAccessTimeReward = 0;
            fixes.Add(nameof(lastAccessTimeReward));
        }
        RepairCars(fixes);
        stageGoldList = Fit(stageGoldList, -MetaInfo.stageCount, int.MinValue, int.MaxValue, nameof(stageGoldList), fixes, []);
        starList = Fit(starList, -MetaInfo.stageCount, 0, MaxStars, nameof(starList), fixes, []);
        return fixes;
    }

    private void RepairCars(List<string> fixes)
    {
        int cars = MetaInfo.playerCarList.Count;
        if (carList is null) { carList = NewCarList(); fixes.Add(nameof(carList)); }
        if (carList.Count != cars)
        {
            while (carList.Count < cars) carList.Add(false);
            if (carList.Count > cars) carList.RemoveRange(cars, carList.Count - cars);
            fixes.Add("carList length");
        }
        if (!carList[0]) { carList[0] = true; fixes.Add("car 0 owned"); }
        if (carIndex < 0 || carIndex >= cars || !carList[carIndex]) { carIndex = 0; fixes.Add(nameof(carIndex)); }
    }

    private static int Clamp(int value, int min, int max, string name, List<string> fixes)
    {
        if (value >= min && value <= max) return value;
        fixes.Add(name);
        return Math.Clamp(value, min, max);
    }

    /// <summary>
    /// A list of exactly <paramref name="length"/> entries (padded with the minimum), or, for a
    /// negative length, of at most that many; every entry clamped.
    /// </summary>
    private static List<int> Fit(List<int>? list, int length, int min, int max, string name, List<string> fixes, List<int> fallback)
    {
        if (list is null) { fixes.Add(name); list = fallback; }
        int most = Math.Abs(length);
        if (length > 0 && list.Count < length) { fixes.Add(name + " length"); while (list.Count < length) list.Add(Math.Max(min, 0)); }
        if (list.Count > most) { fixes.Add(name + " length"); list.RemoveRange(most, list.Count - most); }
        for (int i = 0; i < list.Count; i++) list[i] = Clamp(list[i], min, max, name, fixes);
        return list;
    }
}
