using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A game started straight from the command line: a mode and a stage, optionally with the
/// opening popup closed at once, and optionally a scripted moment to show (for screenshots and
/// frame benchmarks of a running game).
/// </summary>
public static class GameLaunchOptions
{
    public static readonly string[] Scenarios = ["pause", "clear", "fail", "end", "driver", "reverse", "controls1"];

    /// <summary>True once a mode or a stage was asked for: the program opens a game instead of its first scene.</summary>
    public static bool IsSet { get; set; }

    public static GameMode Mode { get; set; } = GameMode.GM_STAGE;

    public static int Stage { get; set; } = 1;

    /// <summary>Closes the opening popup as its close button would, so play starts at once.</summary>
    public static bool AutoStart { get; set; }

    /// <summary>A moment to bring about a second into play: one of <see cref="Scenarios"/>, or "".</summary>
    public static string Scenario { get; set; } = "";

    /// <summary>Back to no launch (the command line's choice outlives engine resets, so only tests call this).</summary>
    public static void Reset()
    {
        IsSet = false;
        Mode = GameMode.GM_STAGE;
        Stage = 1;
        AutoStart = false;
        Scenario = "";
    }

    /// <summary>Reads a mode name: stage, challenge or multi.</summary>
    public static bool TryParseMode(string text, out GameMode mode)
    {
        mode = text.ToLowerInvariant() switch
        {
            "stage" => GameMode.GM_STAGE,
            "challenge" => GameMode.GM_CHALLENGE,
            "multi" => GameMode.GM_MULTI,
            _ => (GameMode)(-1),
        };
        return (int)mode >= 0;
    }

    /// <summary>The stage number the mode starts: the challenge has one map, a match picks its map (1 to 50).</summary>
    public static int StageFor(GameMode mode, int stage) => mode switch
    {
        GameMode.GM_CHALLENGE => 0,
        GameMode.GM_MULTI => Math.Clamp(stage, 1, MetaInfo.multiStageCount),
        _ => Math.Clamp(stage, 1, MetaInfo.stageCount),
    };

    /// <summary>Registers the game's content and loads the game scene for the asked mode and stage.</summary>
    public static void Launch()
    {
        GameBoot.RegisterContent();
        var options = new Dictionary<string, object>();
        if (Mode == GameMode.GM_MULTI)
        {
            var main = MainManager.Instance;
            options["isRealMulti"] = false;
            options["name1"] = "You";
            options["nation1"] = string.IsNullOrEmpty(main.nation) ? "kr" : main.nation.ToLowerInvariant();
            options["name2"] = main.GetMultiFakeName();
            options["nation2"] = main.GetMultiFakeNation();
        }
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, StageFor(Mode, Stage), Mode, false, options);
    }
}
