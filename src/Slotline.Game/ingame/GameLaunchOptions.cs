namespace Slotline.Game;

/// <summary>
/// How a game opened straight from the command line starts: the opening popup closed at once,
/// and optionally a scripted moment to show (for screenshots and frame benchmarks of a running
/// game); and the names a versus game against a shipped recording shows.
/// </summary>
public static class GameLaunchOptions
{
    public static readonly string[] Scenarios = ["pause", "clear", "fail", "end", "driver", "reverse", "controls1", "inslot", "crooked"];

    /// <summary>Closes the opening popup as its close button would, so play starts at once.</summary>
    public static bool AutoStart { get; set; }

    /// <summary>A moment to bring about a second into play: one of <see cref="Scenarios"/>, or "".</summary>
    public static string Scenario { get; set; } = "";

    /// <summary>Back to a normal start (the command line's choice outlives engine resets, so only tests call this).</summary>
    public static void Reset()
    {
        AutoStart = false;
        Scenario = "";
    }

    /// <summary>The options of the game scene for a mode: a versus game gets the player's and an invented opponent's names and flags.</summary>
    public static Dictionary<string, object> SceneOptions(GameMode mode)
    {
        var options = new Dictionary<string, object>();
        if (mode != GameMode.GM_MULTI) return options;
        var main = MainManager.Instance;
        options["isRealMulti"] = false;
        options["name1"] = PlayerIdentity.Name(null);
        options["nation1"] = PlayerIdentity.Nation(null);
        options["name2"] = main.GetMultiFakeName();
        options["nation2"] = main.GetMultiFakeNation();
        return options;
    }
}
