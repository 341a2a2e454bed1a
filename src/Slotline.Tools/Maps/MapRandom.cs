/*
 * Turns a seed into a repeatable stream of numbers, choices and shuffles. Every draw advances the
 * one state through NextULong, so adding, removing or reordering draws changes what later calls
 * return for the same seed.
 */
namespace Slotline.Tools.Maps;

/// <summary>A small seeded generator (SplitMix64), so the maps come out the same on every machine and runtime.</summary>
public sealed class MapRandom
{
    private ulong _state;

    public MapRandom(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 ≤ n &lt; max.</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextULong() % (ulong)max);

    /// <summary>
    /// When both bounds are equal, Next gets 1 and returns 0 without advancing the state.
    /// </summary>
    public int Range(int min, int maxInclusive) => min + Next(maxInclusive - min + 1);

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result stays below 1.
    /// </summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public bool Chance(float p) => NextFloat() < p;

    public T Pick<T>(IReadOnlyList<T> list) => list[Next(list.Count)];

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            // Includes i itself, so an element may stay in place.
            int j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
