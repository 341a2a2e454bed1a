using System.Globalization;

namespace Slotline.Game;

/// <summary>
/// The text of the small whole numbers a running game shows (countdown seconds, item counts,
/// cars parked), made once, so refreshing the display every clock tick leaves no garbage.
/// </summary>
public static class NumberText
{
    private const int Smallest = -9, Largest = 999;
    private static readonly string[] Texts = Build();

    public static string Of(int value) =>
        value is >= Smallest and <= Largest ? Texts[value - Smallest] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Largest - Smallest + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i + Smallest).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
