namespace Slotline.Game;

/// <summary>The cars the player owns and the one in use; cars are bought with the wallet's gold.</summary>
public sealed class Garage(Func<UserInfo> record, Wallet wallet)
{
    public int CarIndex => record().carIndex;

    public bool Owns(int carIndex) => record().carList[carIndex];

    public static int Price(int carIndex) => MetaInfo.playerCarPriceList[carIndex];

    /// <summary>Puts an owned car in use; false for one not owned.</summary>
    public bool Select(int carIndex)
    {
        if (!Owns(carIndex)) return false;
        record().carIndex = carIndex;
        return true;
    }

    /// <summary>Buys a car without selecting it; false when owned already or the gold falls short.</summary>
    public bool Buy(int carIndex)
    {
        if (Owns(carIndex) || !wallet.Spend(Price(carIndex))) return false;
        record().carList[carIndex] = true;
        return true;
    }
}
