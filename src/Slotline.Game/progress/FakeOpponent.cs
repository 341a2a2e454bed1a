namespace Slotline.Game;

/// <summary>The stand-in for a versus match no real opponent joined: a random map, name and country from their tables.</summary>
public static class FakeOpponent
{
    /// <summary>A random versus map, 1 to the number of maps.</summary>
    public static int Stage(Random dice) => dice.Next(1, MetaInfo.multiStageCount + 1);

    /// <summary>A first name and a number.</summary>
    public static string Name(Random dice) =>
        MetaInfo.multiFakeName[dice.Next(MetaInfo.multiFakeName.Count)] + dice.Next(0, MetaInfo.multiFakeNumber + 1);

    public static string Nation(Random dice) => MetaInfo.multiFakeNation[dice.Next(MetaInfo.multiFakeNation.Count)];
}
