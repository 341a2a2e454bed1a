using System.Collections;

namespace Slotline.Game;

/// <summary>Small questions and changes on collections: empty or not, merging, summing, sorting a range.</summary>
public static class CollectionOps
{
    /// <summary>True for an absent list or array and for one without elements.</summary>
    public static bool IsNullOrEmpty(ICollection? collection) => collection is null || collection.Count == 0;

    public static bool ContainsKey(IDictionary? dictionary, object key) => dictionary is not null && dictionary.Contains(key);

    /// <summary>Sets every key of <paramref name="added"/> in the target; an absent or empty target becomes the added one.</summary>
    public static void MergeDictionary<TKey, TValue>(ref Dictionary<TKey, TValue>? target, Dictionary<TKey, TValue>? added) where TKey : notnull
    {
        if (added is null || added.Count == 0) return;
        if (target is null || target.Count == 0)
        {
            target = added;
            return;
        }
        foreach (var (k, v) in added) target[k] = v;
    }

    public static int Sum(int[]? values)
    {
        if (values is null) return 0;
        int sum = 0;
        foreach (var v in values) sum += v;
        return sum;
    }

    /// <summary>
    /// Sorts the elements between two indices inclusive, in place. The sort is stable, so
    /// elements that compare equal keep the order they had.
    /// </summary>
    public static void SortRange<T>(IList<T> elements, int left, int right) where T : IComparable<T>
    {
        if (left >= right) return;
        var sorted = elements.Skip(left).Take(right - left + 1).Order().ToArray();
        for (int i = 0; i < sorted.Length; i++) elements[left + i] = sorted[i];
    }
}
