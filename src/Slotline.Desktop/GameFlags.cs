using System.Globalization;
using Slotline.Game;

namespace Slotline.Desktop;

/// <summary>
/// The flags that open a game straight away instead of the first scene: a mode, a stage, the
/// opening popup closed at once and a scripted moment to show, for screenshots and frame
/// benchmarks of a running game.
/// </summary>
internal static class GameFlags
{
    public const string HelpText = """

          --mode M              open a game straight away: stage, challenge or multi
                                (multi: a versus game against a shipped recording)
          --stage N             the stage (or versus map, 1 to 50) of that game (default 1)
          --autostart           close the opening popup as its close button would
          --scenario S          a second into play bring about one of: pause, clear, fail,
                                end, driver, reverse, controls1
        """;

    /// <summary>Takes one game flag; false when the flag is not one of these. A bad value sets <paramref name="error"/>.</summary>
    public static bool TryTake(string flag, Func<string?> value, out string? error)
    {
        error = null;
        switch (flag)
        {
            case "--mode":
                var mode = value();
                if (mode is null) return true;
                if (GameLaunchOptions.TryParseMode(mode, out var m)) GameLaunchOptions.Mode = m;
                else error = $"--mode takes stage, challenge or multi, not '{mode}'.";
                GameLaunchOptions.IsSet = true;
                return true;
            case "--stage":
                var text = value();
                if (text is null) return true;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) GameLaunchOptions.Stage = n;
                else error = $"--stage needs a whole number above 0, not '{text}'.";
                GameLaunchOptions.IsSet = true;
                return true;
            case "--autostart":
                GameLaunchOptions.AutoStart = true;
                return true;
            case "--scenario":
                var scenario = value();
                if (scenario is null) return true;
                if (Array.IndexOf(GameLaunchOptions.Scenarios, scenario) >= 0) GameLaunchOptions.Scenario = scenario;
                else error = $"--scenario takes one of {string.Join(", ", GameLaunchOptions.Scenarios)}, not '{scenario}'.";
                return true;
            default:
                return false;
        }
    }
}
