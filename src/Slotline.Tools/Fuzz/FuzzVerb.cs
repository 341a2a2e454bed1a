using System.Globalization;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// "fuzz TARGET --seconds N": runs one fuzz target for a while from a random seed (or --seed S
/// to replay one) and prints fuzz.cases= and fuzz.failures=, with the first failures' inputs.
/// "fuzz all" runs each target in turn for the given time.
/// </summary>
public sealed class FuzzVerb : IToolVerb
{
    public string Name => "fuzz";

    public string Summary => "run a fuzz target for a while with random seeds: fuzz TARGET --seconds N [--seed S]";

    public string Help => "\n" + string.Join("\n", FuzzTargets.All().Select(t => $"  {t.Name,-12} {t.Summary}").Prepend("  all          every target in turn"));

    public int Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("fuzz needs a target: " + string.Join(", ", FuzzTargets.All().Select(t => t.Name).Append("all")));
            return 2;
        }
        var targets = args[0] == "all" ? FuzzTargets.All() : FuzzTargets.Named(args[0]) is { } one ? [one] : [];
        if (targets.Count == 0)
        {
            Console.Error.WriteLine($"No fuzz target '{args[0]}'; there are {string.Join(", ", FuzzTargets.All().Select(t => t.Name))} and all.");
            return 2;
        }
        double seconds = 10;
        ulong? seed = null;
        for (int i = 1; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--seconds" && double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) { seconds = s; i++; }
            else if (args[i] == "--seed" && ulong.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out var d)) { seed = d; i++; }
            else
            {
                Console.Error.WriteLine($"fuzz takes --seconds N and --seed S, not '{args[i]}'.");
                return 2;
            }
        }
        int failures = 0;
        foreach (var target in targets)
        {
            var report = FuzzRunner.Run(target, seed ?? (ulong)Random.Shared.NextInt64(), int.MaxValue, TimeSpan.FromSeconds(seconds));
            foreach (var line in report.Lines()) Console.WriteLine(line);
            failures += report.Failures;
        }
        return failures == 0 ? 0 : 1;
    }
}
