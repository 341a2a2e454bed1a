using System.Text;
using CsCheck;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// Generators of damaged copies of good inputs: a few edits of a seed file's bytes or text —
/// bits flipped, pieces cut, doubled or dropped, and numbers, tokens and names swapped for the
/// ones that break parsers (the ends of the integer range, huge exponents, deep nesting, paths
/// that climb out of a folder). Edits are placed by fractions of the length, so they fit any seed.
/// </summary>
public static class Mutations
{
    public static readonly int[] InterestingNumbers =
        [0, -1, 1, 2, 3, 4, 7, 16, 255, 256, 600, 601, 8192, 8193, 65535, 65536, int.MaxValue, int.MinValue, int.MaxValue - 1, 1 << 30, -(1 << 30)];

    public static readonly string[] InterestingTokens =
    [
        "\"", "{", "}", "[", "]", ",", ":", "null", "true", "-0", "1e309", "-1e309", "NaN", "0.5",
        "2147483647", "-2147483648", "2147483648", "9223372036854775807", "99999999999999999999",
        "\"\\u0000\"", "\"\\ud800\"", "\"../../escaped\"", "\"/etc/passwd\"", "\"file:///etc/passwd\"",
        "\"" + new string('x', 5000) + "\"", new string('[', 200), "|", "||", "\n", "\u00e9", "\u202e",
    ];

    private readonly record struct Edit(int Kind, double Where, int Length, byte Value, int Pick);

    private static readonly Gen<Edit> AnEdit =
        Gen.Select(Gen.Int[0, 6], Gen.Double[0, 1], Gen.Int[1, 64], Gen.Byte, Gen.Int[0, 1 << 20],
            (kind, where, length, value, pick) => new Edit(kind, where, length, value, pick));

    /// <summary>One of the seeds, with up to <paramref name="maxEdits"/> byte-level edits.</summary>
    public static Gen<byte[]> Bytes(IReadOnlyList<byte[]> seeds, int maxEdits = 8) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], AnEdit.Array[0, maxEdits], (s, edits) => Apply(seeds[s], edits));

    /// <summary>One of the seed texts, with up to <paramref name="maxEdits"/> text-level edits.</summary>
    public static Gen<string> Text(IReadOnlyList<string> seeds, int maxEdits = 6) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], AnEdit.Array[0, maxEdits], (s, edits) => Apply(seeds[s], edits));

    private static byte[] Apply(byte[] seed, Edit[] edits)
    {
        var bytes = new List<byte>(seed);
        foreach (var e in edits)
        {
            int at = Position(e.Where, bytes.Count);
            int len = Math.Min(e.Length, bytes.Count - at);
            switch (e.Kind)
            {
                case 0 when bytes.Count > 0: bytes[Math.Min(at, bytes.Count - 1)] ^= (byte)(1 << (e.Value & 7)); break;
                case 1 when bytes.Count > 0: bytes[Math.Min(at, bytes.Count - 1)] = e.Value; break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                case 3: bytes.RemoveRange(at, len); break;
                case 4: bytes.InsertRange(at, bytes.GetRange(at, len)); break;
                case 5: bytes.InsertRange(at, Enumerable.Range(0, e.Length).Select(i => (byte)(e.Value * 31 + i * 17))); break;
                default:
                    int n = InterestingNumbers[e.Pick % InterestingNumbers.Length];
                    for (int i = 0; i < 4; i++)
                    {
                        byte b = (byte)(n >> (24 - 8 * i));
                        if (at + i < bytes.Count) bytes[at + i] = b; else bytes.Add(b);
                    }
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static string Apply(string seed, Edit[] edits)
    {
        var text = new StringBuilder(seed);
        foreach (var e in edits)
        {
            int at = Position(e.Where, text.Length);
            int len = Math.Min(e.Length, text.Length - at);
            switch (e.Kind)
            {
                case 0 or 1: ReplaceNumber(text, e.Where, InterestingNumbers[e.Pick % InterestingNumbers.Length].ToString()); break;
                case 2: ReplaceNumber(text, e.Where, InterestingTokens[e.Pick % InterestingTokens.Length]); break;
                case 3: text.Remove(at, len); break;
                case 4: text.Insert(at, text.ToString(at, len)); break;
                case 5: text.Insert(at, InterestingTokens[e.Pick % InterestingTokens.Length]); break;
                default: text.Length = at; break;
            }
        }
        return text.ToString();
    }

    // Swaps the run of digits nearest the given fraction of the text for another value.
    private static void ReplaceNumber(StringBuilder text, double where, string value)
    {
        int at = Position(where, text.Length);
        int start = at;
        while (start < text.Length && !IsNumberChar(text[start])) start++;
        if (start >= text.Length) { text.Insert(at, value); return; }
        int end = start;
        while (end < text.Length && IsNumberChar(text[end])) end++;
        text.Remove(start, end - start).Insert(start, value);
    }

    private static bool IsNumberChar(char c) => char.IsAsciiDigit(c) || c == '-';

    private static int Position(double where, int length) => Math.Clamp((int)(where * (length + 1)), 0, length);
}
