namespace Slotline.Game;

/// <summary>
/// The gold and items the player holds. Every add is checked: gold stays between nothing and
/// <see cref="UserInfo.GoldCap"/>, items between nothing and <see cref="UserInfo.ItemCap"/>, and
/// a purchase the gold cannot cover changes nothing. Saving is the caller's part.
/// </summary>
public sealed class Wallet(Func<UserInfo> record)
{
    public int Gold => record().gold;

    /// <summary>Adds (or with a negative amount takes) gold; the total stays between nothing and the cap.</summary>
    public void AddGold(int amount)
    {
        var user = record();
        user.gold = CheckedSum.Add(user.gold, amount, 0, UserInfo.GoldCap, "gold");
    }

    /// <summary>Gold equal to the price is enough.</summary>
    public bool CanAfford(int price) => record().gold >= price;

    /// <summary>Takes the price when the gold covers it; false and nothing taken otherwise.</summary>
    public bool Spend(int price)
    {
        if (!CanAfford(price)) return false;
        AddGold(-price);
        return true;
    }

    /// <summary>The one item kind's count; 0 for a kind the price table does not know.</summary>
    public int Item(int index) =>
        IsItemKind(index) && index < record().itemList.Count ? record().itemList[index] : 0;

    public void AddItem(int index, int value)
    {
        var items = record().itemList;
        items[index] = CheckedSum.Add(items[index], value, 0, UserInfo.ItemCap, "items");
    }

    public bool BuyItem(int index)
    {
        if (!IsItemKind(index) || !CanAfford(MetaInfo.ItemPriceList[index])) return false;
        AddItem(index, 1);
        AddGold(-MetaInfo.ItemPriceList[index]);
        return true;
    }

    public bool UseItem(int index)
    {
        if (!IsItemKind(index) || record().itemList[index] <= 0) return false;
        AddItem(index, -1);
        return true;
    }

    /// <summary>The price of continue number <paramref name="continueCount"/> + 1 of a game; the last price serves from then on.</summary>
    public static int ContinuePrice(int continueCount)
    {
        var list = MetaInfo.ContinueGoldList;
        return list[Math.Clamp(continueCount, 0, list.Count - 1)];
    }

    public bool PayContinue(int continueCount) => Spend(ContinuePrice(continueCount));

    private static bool IsItemKind(int index) => index >= 0 && index < MetaInfo.ItemPriceList.Count;
}
