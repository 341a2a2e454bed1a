/*
 * Each Broken overload walks one record and yields a line of text per field found outside its
 * range, so an empty sequence means the record holds. The sequences are lazy: nothing is checked
 * until a caller enumerates them. Require does so for progress records and turns the whole list
 * into one exception, so a single failure names every bad field.
 */
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// The ranges a progress or settings record must keep whatever was read or received: what
/// play can reach, written out here on their own so the fuzzer checks the repair rather than
/// repeating it.
/// </summary>
public static class RecordRanges
{
    public static IEnumerable<string> Broken(UserInfo u)
    {
        if (u.saveCount is < 0 or > UserInfo.SaveCountCap + 1000) yield return $"saveCount {u.saveCount}";
        if (u.gold is < 0 or > UserInfo.GoldCap) yield return $"gold {u.gold}";
        // The null test comes first, so a missing list is reported instead of throwing at Count.
        if (u.itemList is null || u.itemList.Count != MetaInfo.ItemPriceList.Count || u.itemList.Any(n => n is < 0 or > UserInfo.ItemCap))
            yield return "itemList " + Show(u.itemList);
        if (u.score is null || u.score.Count != 2 || u.score.Any(n => n is < 0 or > UserInfo.ScoreCap)) yield return "score " + Show(u.score);
        if (u.everydayEventIndex < 0) yield return $"everydayEventIndex {u.everydayEventIndex}";
        // Math.Max keeps the bound at least 1, so with a cycle length of 0 a rewardScore of 0
        // still passes.
        if (u.rewardScore < 0 || u.rewardScore >= Math.Max(1, PresentLadder.CycleLength())) yield return $"rewardScore {u.rewardScore}";
        if (u.reviewCount < 0 || u.reviewCount > MetaInfo.ReviewStageList.Count + 1) yield return $"reviewCount {u.reviewCount}";
        if (u.lastAccessTimeReward < 0 || u.lastAccessTimeReward > DateTime.MaxValue.Ticks) yield return $"lastAccessTimeReward {u.lastAccessTimeReward}";
        // The first car must be owned. carIndex is tested only once the list has held, because it
        // indexes into it.
        if (u.carList is null || u.carList.Count != MetaInfo.playerCarList.Count || !u.carList[0]) yield return "carList";
        else if (u.carIndex < 0 || u.carIndex >= u.carList.Count || !u.carList[u.carIndex]) yield return $"carIndex {u.carIndex}";
        if (u.stageGoldList is null || u.stageGoldList.Count > MetaInfo.stageCount) yield return "stageGoldList " + Show(u.stageGoldList);
        if (u.starList is null || u.starList.Count > MetaInfo.stageCount || u.starList.Any(n => n is < 0 or > UserInfo.MaxStars))
            yield return "starList " + Show(u.starList);
    }

    public static IEnumerable<string> Broken(HardWareInfo h)
    {
        if (h.controlType is not (0 or 1)) yield return $"controlType {h.controlType}";
        if (h.cameraType is < 0 or > 3) yield return $"cameraType {h.cameraType}";
        if (!float.IsFinite(h.cameraXRot) || !float.IsFinite(h.cameraYRot)) yield return $"camera angles {h.cameraYRot}, {h.cameraXRot}";
    }

    public static void Require(UserInfo u, string when)
    {
        var broken = Broken(u).ToList();
        if (broken.Count > 0) throw new PropertyBrokenException($"{when}: out of range: {string.Join("; ", broken)}");
    }

    /// <summary>
    /// Shows at most eight values and then the full count, so a 700-entry list stays readable.
    /// </summary>
    private static string Show(List<int>? list) => list is null ? "null" : $"[{string.Join(",", list.Take(8))}{(list.Count > 8 ? ",…" : "")}] ({list.Count})";
}
