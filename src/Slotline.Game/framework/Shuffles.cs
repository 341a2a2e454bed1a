using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Random orders of characters and list elements, and the random source the billboards pick their pictures with.</summary>
public static class Shuffles
{
    /// <summary>The random source; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    /// <summary>The characters in random order: each is swapped with one chosen uniformly from those before it.</summary>
    public static string ShuffleString(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            int j = Random.Next(i + 1);
            (chars[i], chars[j]) = (chars[j], chars[i]);
        }
        return new string(chars);
    }

    /// <summary>A new list of the elements in random order; the given list is left empty.</summary>
    public static List<T> Randomize<T>(List<T> list)
    {
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            int i = Random.Next(list.Count);
            result.Add(list[i]);
            list.RemoveAt(i);
        }
        return result;
    }
}
