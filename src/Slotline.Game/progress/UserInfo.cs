namespace Slotline.Game;

/// <summary>The player's progress, saved whole as "/Json/userInfo.json" with its fields in this order.</summary>
public sealed class UserInfo
{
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
    /// Makes a record read from a file safe to use: lists a file left out or nulled get their
    /// defaults, short lists are padded and a car or prompt index outside its table goes back to
    /// the start. Returns what was changed, empty when the record was sound.
    /// </summary>
    public List<string> Repair()
    {
        var fixes = new List<string>();
        if (itemList is null) { itemList = [3]; fixes.Add("itemList"); }
        while (itemList.Count < MetaInfo.ItemPriceList.Count) { itemList.Add(0); fixes.Add("itemList length"); }
        if (score is null) { score = [0, 0]; fixes.Add("score"); }
        if (carList is null) { carList = NewCarList(); fixes.Add("carList"); }
        while (carList.Count < MetaInfo.playerCarList.Count) { carList.Add(false); fixes.Add("carList length"); }
        if (stageGoldList is null) { stageGoldList = []; fixes.Add("stageGoldList"); }
        if (starList is null) { starList = []; fixes.Add("starList"); }
        if (carIndex < 0 || carIndex >= carList.Count) { carIndex = 0; carList[0] = true; fixes.Add("carIndex"); }
        if (reviewCount < 0) { reviewCount = 0; fixes.Add("reviewCount"); }
        return fixes;
    }
}
