using Slotline.Tests.Tools;
using Slotline.Tools.Fuzz;

namespace Slotline.Tests.Fuzz;

/// <summary>
/// A short run of every fuzz target from a fixed seed, so a run of the suite always tries the
/// same inputs: no exception escapes, no value leaves its range, nothing is written outside the
/// data folder. "tools fuzz TARGET --seconds N" runs one for longer from random seeds.
/// </summary>
public class FuzzTargetTests
{
    private const ulong Seed = 20261225;

    public static TheoryData<string> Targets() => new(FuzzTargets.All().Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Targets))]
    public void AFuzzRunFromAFixedSeedFindsNothing(string name)
    {
        var target = FuzzTargets.Named(name)!;
        var report = FuzzRunner.Run(target, Seed, target.QuickCases);
        Assert.Equal(target.QuickCases, report.Cases);
        Assert.True(report.Failures == 0, string.Join("\n", report.Lines()));
    }

    [Fact]
    public void TheVerbRunsATargetForAWhileAndReportsItsFigures()
    {
        var (code, output) = ToolsProgram.Run(["fuzz", "saves", "--seconds", "1"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);
        Assert.Matches(@"fuzz\.cases=[1-9]\d*", output);
        Assert.Contains("fuzz.failures=0", output);
    }
}
