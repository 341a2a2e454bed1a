using System.Collections;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Collections turned into other shapes: pairs into dictionaries, typed into untyped, element by element.</summary>
public static class CollectionConversions
{
    /// <summary>Key/value pairs from an alternating list; null (with an error) for an odd count.</summary>
    public static Dictionary<string, object?>? ToDictionary(object?[] args)
    {
        if (args.Length % 2 != 0)
        {
            Log.Error("Error: Dictionary requires an even number of arguments!");
            return null;
        }
        var result = new Dictionary<string, object?>();
        for (int i = 0; i < args.Length; i += 2) result[args[i]?.ToString() ?? ""] = args[i + 1];
        return result;
    }

    /// <summary>An untyped copy, nested dictionaries and lists converted the same way.</summary>
    public static Hashtable? ToHashtable(IDictionary? dictionary)
    {
        if (dictionary is null) return null;
        var table = new Hashtable();
        foreach (DictionaryEntry e in dictionary) table[e.Key] = Untyped(e.Value);
        return table;
    }

    private static ArrayList ToArrayList(IList list)
    {
        var result = new ArrayList(list.Count);
        foreach (var v in list) result.Add(Untyped(v));
        return result;
    }

    private static object? Untyped(object? value) => value switch
    {
        IDictionary d => ToHashtable(d),
        IList l => ToArrayList(l),
        _ => value,
    };

    public static int[]? ToIntArray(IList? list)
    {
        if (CollectionOps.IsNullOrEmpty(list)) return null;
        var result = new int[list!.Count];
        for (int i = 0; i < result.Length; i++) result[i] = BoxedNumbers.ToInt(list[i]);
        return result;
    }

    public static int[]? ToIntArray<T>(T[]? values) =>
        CollectionOps.IsNullOrEmpty(values) ? null : Array.ConvertAll(values!, v => BoxedNumbers.ToInt(v));

    public static string[]? ToStringArray<T>(T[]? values) =>
        CollectionOps.IsNullOrEmpty(values) ? null : Array.ConvertAll(values!, v => v?.ToString() ?? "");
}
