namespace Slotline.Protocol;

/// <summary>The six gold packs of the shop's gold tab: the gold each pays, by pack index.</summary>
public static class StorePacks
{
    public static readonly IReadOnlyList<int> Gold = [300, 500, 1100, 3600, 6500, 15000];

    public static bool IsPack(int index) => index >= 0 && index < Gold.Count;
}
