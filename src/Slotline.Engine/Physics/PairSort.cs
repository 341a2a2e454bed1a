/*
 * Sorts a list in place by a long key, merging runs of width 1, 2, 4 and so on back and forth
 * between the list's own storage and a scratch array. A list already in order is left after one
 * scan. The scratch belongs to the instance, so one instance can't run two sorts at once.
 */
namespace Slotline.Engine;

/// <summary>
/// A stable merge sort by key for the pair lists, into a scratch buffer that is kept, so a
/// step sorts its contacts and overlaps without allocating.
/// </summary>
internal sealed class PairSort<T> where T : struct
{
    private readonly Func<T, long> _key;
    private T[] _scratch = new T[64];

    public PairSort(Func<T, long> key) => _key = key;

    public void Sort(List<T> list)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int n = items.Length;
        if (n < 2 || IsSorted(items)) return;
        if (_scratch.Length < n) _scratch = new T[n * 2];
        var a = items;
        var b = _scratch.AsSpan(0, n);
        bool inScratch = false;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                Merge(a, b, lo, mid, hi);
            }
            var t = a; a = b; b = t;
            inScratch = !inScratch;
        }
        // An odd number of passes ends in the scratch: five items take widths 1, 2 and 4, so the
        // result must be copied back.
        if (inScratch) a.CopyTo(items);
    }

    private bool IsSorted(Span<T> items)
    {
        for (int i = 1; i < items.Length; i++)
            if (_key(items[i - 1]) > _key(items[i])) return false;
        return true;
    }

    private void Merge(Span<T> from, Span<T> to, int lo, int mid, int hi)
    {
        // The right run wins only with a strictly smaller key; taking the left one on a tie keeps
        // the sort stable.
        int i = lo, j = mid, k = lo;
        while (i < mid && j < hi) to[k++] = _key(from[j]) < _key(from[i]) ? from[j++] : from[i++];
        while (i < mid) to[k++] = from[i++];
        while (j < hi) to[k++] = from[j++];
    }
}
