namespace Slotline.Desktop;

/// <summary>
/// The flags that shape a game opened from the command line (--stage, --mode): the opening
/// popup closed at once and a scripted moment to show, for screenshots and frame benchmarks of
/// a running game.
/// </summary>
internal static class GameFlags
{
    public const string HelpText = """

          --autostart           with --stage or --mode: close the opening popup as its close
                                button would, so play starts at once
          --scenario S          with --stage or --mode: a second into play bring about one of
                                pause, clear, fail, end, driver, reverse, controls1,
                                inslot (the car standing in the slot), crooked (at an angle in it)
          --ghost N             with --mode multi: race shipped recording N (0 careful, 1 steady,
                                2 quick) instead of a random one; this is the development
                                recording mode, so the finished drive is also kept as a recording
        """;

    /// <summary>Takes one game flag; false when the flag is not one of these. A bad value sets <paramref name="error"/>.</summary>
    public static bool TryTake(string flag, Func<string?> value, out string? error)
    {
        error = null;
        switch (flag)
        {
            case "--autostart":
                Slotline.Game.GameLaunchOptions.AutoStart = true;
                return true;
            case "--scenario":
                var scenario = value();
                if (scenario is null) return true;
                if (Array.IndexOf(Slotline.Game.GameLaunchOptions.Scenarios, scenario) >= 0) Slotline.Game.GameLaunchOptions.Scenario = scenario;
                else error = $"--scenario takes one of {string.Join(", ", Slotline.Game.GameLaunchOptions.Scenarios)}, not '{scenario}'.";
                return true;
            case "--ghost":
                var text = value();
                if (text is null) return true;
                if (int.TryParse(text, out int ghost) && ghost is >= 0 and <= 2)
                {
                    // The development mode's way of racing one chosen recording.
                    Slotline.Game.MetaInfo.debugRecord = true;
                    Slotline.Game.MetaInfo.multiGhostIndex = ghost;
                }
                else error = $"--ghost takes 0, 1 or 2, not '{text}'.";
                return true;
            default:
                return false;
        }
    }
}
