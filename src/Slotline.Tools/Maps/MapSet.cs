using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>The 651 shipped maps by file name: "1" … "600", "M01" … "M50", "challenge".</summary>
public static class MapSet
{
    public const int StageCount = 600;
    public const int VersusCount = 50;
    public const int Total = StageCount + VersusCount + 1;

    public static IEnumerable<string> Names()
    {
        for (int i = 1; i <= StageCount; i++) yield return i.ToString();
        for (int i = 1; i <= VersusCount; i++) yield return "M" + i.ToString("00");
        yield return "challenge";
    }

    public static bool IsChallenge(string name) => name == "challenge";

    /// <summary>Generates one map by its file name.</summary>
    public static StageGenerator.Result Generate(string name)
    {
        if (IsChallenge(name)) return new StageGenerator.Result(ChallengeGenerator.Make(), 1, null);
        if (name.StartsWith('M')) return StageGenerator.Versus(int.Parse(name[1..]));
        return StageGenerator.Stage(int.Parse(name));
    }

    public static string MapFolder(string assetsRoot) => Path.Combine(assetsRoot, "Json", "mapData");

    /// <summary>The repository's assets folder: the working directory's, or the nearest one up from the program.</summary>
    public static string FindAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Slotline.slnx"))) return Path.Combine(d.FullName, "assets");
            }
        return Path.Combine(Directory.GetCurrentDirectory(), "assets");
    }
}
