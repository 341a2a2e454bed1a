/*
 * Carries a game's result between processes as one line of text. Line writes it and Parse reads it
 * back by word position, so the word order in one must match the indexes in the other. Both use
 * the invariant culture, which keeps the decimal point the same on every machine.
 */
using System.Globalization;
using Slotline.Game;

namespace Slotline.Tools.Autopilot;

/// <summary>The result of one autopilot game, and the one line that reports it.</summary>
public sealed record GameOutcome(GameMode Mode, int Stage, bool Cleared, int Stars, int Crashes, int MissionsDone, int MissionsTotal,
    float Seconds, string? Reason)
{
    public string Line()
    {
        var inv = CultureInfo.InvariantCulture;
        string line = string.Format(inv, "autopilot: mode {0} stage {1} {2} stars {3} crashes {4} missions {5}/{6} time {7:0.0} s",
            ModeName(Mode), Stage, Cleared ? "cleared" : "not cleared", Stars, Crashes, MissionsDone, MissionsTotal, Seconds);
        // The reason goes last, since its free text would shift the words Parse counts.
        return Reason is null || Cleared ? line : line + " (" + Reason + ")";
    }

    public static string ModeName(GameMode mode) => mode switch
    {
        GameMode.GM_CHALLENGE => "challenge",
        GameMode.GM_MULTI => "multi",
        _ => "stage",
    };

    /// <summary>Reads a line written by <see cref="Line"/> back (the parent of parallel games reads its children so).</summary>
    public static GameOutcome? Parse(string line)
    {
        var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Other console output does not start with these two words and gives null.
        if (w.Length < 14 || w[0] != "autopilot:" || w[1] != "mode") return null;
        try
        {
            var mode = w[2] switch { "challenge" => GameMode.GM_CHALLENGE, "multi" => GameMode.GM_MULTI, _ => GameMode.GM_STAGE };
            int stage = int.Parse(w[4], CultureInfo.InvariantCulture);
            bool cleared = w[5] == "cleared";
            // "not cleared" is one word longer than "cleared", so k is where "stars" stands: 6 or
            // 7. For "cleared stars 3" the number is w[7].
            int k = cleared ? 6 : 7;
            int stars = int.Parse(w[k + 1], CultureInfo.InvariantCulture);
            int crashes = int.Parse(w[k + 3], CultureInfo.InvariantCulture);
            var m = w[k + 5].Split('/');
            float seconds = float.Parse(w[k + 7], CultureInfo.InvariantCulture);
            int open = line.IndexOf(" (", StringComparison.Ordinal);
            // Cuts from the first " (" to the final ")", so a reason with its own brackets,
            // "crashed out (3 crashes)", comes back whole.
            string? reason = open >= 0 && line.EndsWith(')') ? line[(open + 2)..^1] : null;
            return new GameOutcome(mode, stage, cleared, stars, crashes, int.Parse(m[0], CultureInfo.InvariantCulture),
                int.Parse(m[1], CultureInfo.InvariantCulture), seconds, reason);
        }
        catch (FormatException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }
}
