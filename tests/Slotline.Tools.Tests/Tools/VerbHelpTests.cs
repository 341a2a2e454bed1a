namespace Slotline.Tests.Tools;

/// <summary>Every verb answers --help with its own help and does nothing else.</summary>
// Each case runs the tools program as a process of its own, so nothing here shares the engine of this one.
[Collection(nameof(VerbHelpTests))]
public class VerbHelpTests
{
    public static TheoryData<string> Verbs() => new(typeof(Slotline.Tools.IToolVerb).Assembly.GetTypes()
        .Where(t => typeof(Slotline.Tools.IToolVerb).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => ((Slotline.Tools.IToolVerb)Activator.CreateInstance(t)!).Name)
        .OrderBy(n => n, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Verbs))]
    public void EveryVerbAnswersHelpWithItsHelp(string verb)
    {
        var (code, output) = ToolsProgram.Run([.. verb.Split(' '), "--help"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);
        Assert.Contains("Usage: " + verb, output);
    }

    [Theory]
    [InlineData(new[] { "autopilot", "--stage", "601" }, "1 to 600")]
    [InlineData(new[] { "autopilot", "--mode", "multi", "--stage", "51" }, "1 to 50")]
    public void TheAutopilotRefusesACourseOutsideTheGamesCourses(string[] args, string range)
    {
        var (code, output) = ToolsProgram.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(2, code);
        Assert.Contains(range, output);
    }
}
