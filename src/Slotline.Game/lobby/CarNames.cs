namespace Slotline.Game;

/// <summary>The names the garage gives the player cars; the second eight share the first eight's models as their GT editions.</summary>
public static class CarNames
{
    private static readonly Dictionary<string, string> _names = new()
    {
        ["Car_Sedan1"] = "MIDNIGHT",
        ["Car_Sedan2"] = "SILVER ARROW",
        ["Car_Sedan3"] = "VIOLET",
        ["Car_Sedan4"] = "TEAL CRUISER",
        ["Car_SUV1"] = "RANGER",
        ["Car_Taxi1"] = "YELLOW CAB",
        ["Car_Van1"] = "CARGO VAN",
        ["Car_Pickup1"] = "RED PICKUP",
    };

    public static string Of(int carIndex)
    {
        if (carIndex < 0 || carIndex >= MetaInfo.playerCarList.Count) return "";
        var name = _names.GetValueOrDefault(MetaInfo.playerCarList[carIndex], "CAR " + (carIndex + 1));
        return carIndex >= MetaInfo.playerCarList.Count / 2 ? name + " GT" : name;
    }
}
