using Slotline.Desktop.Showcase;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Desktop;

/// <summary>
/// Which scene the program opens: the intro by default, or the one named by
/// <c>--scene intro|main|game|showcase</c> (the game scene starts stage 1; the showcase is the
/// renderer's own scene of 500 lit boxes, which a frame benchmark opens unless told otherwise).
/// </summary>
public static class SceneChoice
{
    public const string Flag = "--scene";

    private static readonly Dictionary<string, string> _scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["intro"] = ScenePaths.Intro,
        ["main"] = ScenePaths.Main,
        ["game"] = ScenePaths.Game,
        ["showcase"] = ShowcaseScene.Path,
    };

    public static string Path { get; private set; } = ScenePaths.Intro;

    /// <summary>True when the command line named a scene.</summary>
    public static bool Chosen { get; private set; }

    /// <summary>The scene a frame benchmark measures when none was named: the same boxes the raw benchmark draws.</summary>
    public static void DefaultToShowcase()
    {
        if (!Chosen) Path = ShowcaseScene.Path;
    }

    /// <summary>Takes the scene flag out of the arguments; the error is set when its value is missing or unknown.</summary>
    public static string[] Take(string[] args, out string? error)
    {
        error = null;
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string? name = null;
            if (args[i] == Flag) name = i + 1 < args.Length ? args[++i] : "";
            else if (args[i].StartsWith(Flag + "=", StringComparison.Ordinal)) name = args[i][(Flag.Length + 1)..];
            if (name is null) { rest.Add(args[i]); continue; }
            if (_scenes.TryGetValue(name, out var path)) { Path = path; Chosen = true; }
            else error = $"{Flag} needs one of intro, main, game or showcase, not '{name}'.";
        }
        return rest.ToArray();
    }

    /// <summary>Opens the chosen scene; the game scene goes through the scene loader so its course gets built.</summary>
    public static void Open()
    {
        GameBoot.RegisterContent();
        if (Path == ScenePaths.Game)
        {
            SceneManager.Load(ScenePaths.Main);
            SceneLoader.Instance.SceneLoad(ScenePaths.Game, 1, GameMode.GM_STAGE, false, null);
            return;
        }
        SceneManager.Load(Path);
    }
}
