/*
 * Collects the outcome of one fuzz run, which FuzzRunner feeds through Cases and Fail, and turns
 * it into printable lines.
 */
namespace Slotline.Tools.Fuzz;

/// <summary>What a fuzz run tried and what failed, with the first few failures spelled out.</summary>
public sealed class FuzzReport(string target, ulong seed)
{
    public const int FailuresKept = 5;

    public string Target { get; } = target;
    public ulong Seed { get; } = seed;
    public int Cases { get; set; }
    public int Failures { get; set; }
    public List<string> FirstFailures { get; } = new();

    public void Fail(int index, string input, string why)
    {
        Failures++;
        // Past the limit only the counter moves: seven failures give Failures = 7 and five texts.
        if (FirstFailures.Count < FailuresKept) FirstFailures.Add($"case {index} (seed {Seed}): {why}\n    input: {input}");
    }

    /// <summary>
    /// Runs lazily, so enumerate it once the run is over; a failure added during the loop would
    /// make it throw.
    /// </summary>
    public IEnumerable<string> Lines()
    {
        yield return $"fuzz.target={Target}";
        yield return $"fuzz.seed={Seed}";
        yield return $"fuzz.cases={Cases}";
        yield return $"fuzz.failures={Failures}";
        foreach (var f in FirstFailures) yield return "fuzz.failure " + f;
    }
}
