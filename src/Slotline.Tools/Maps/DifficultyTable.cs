/*
 * Builds the page as one string, mixing tables computed from DifficultyCurve with fixed prose, and
 * Write saves that string to disk. Figures put in through the curve, RacePace and
 * ChallengeGenerator follow the code; those typed into the prose have to be changed by hand.
 */
using System.Text;

namespace Slotline.Tools.Maps;

/// <summary>Writes the difficulty curve as the markdown page docs/difficulty.md.</summary>
public static class DifficultyTable
{
    public static string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append("# Difficulty curve\n\n");
        sb.Append("The 600 stages are written by `maps generate` from one curve (`DifficultyCurve` in\n");
        sb.Append("src/Slotline.Tools/Maps). Stages 1 to 4 teach one thing each; from stage 5 on a new element\n");
        sb.Append("arrives every few stages, is the featured element of its first three stages, and then keeps\n");
        sb.Append("coming back, mixed with the others, in fresh layouts. Every stage is driven by the map\n");
        sb.Append("checker's planner before it is written.\n\n");
        sb.Append("| From stage | New element |\n|---:|---|\n");
        foreach (var (stage, _, text) in DifficultyCurve.Introductions) sb.Append($"| {stage} | {text} |\n");
        sb.Append("\n| Stages | Ground tiles | Shapes | Obstacles per 2.5 tiles |\n|---|---|---|---|\n");
        // A band starts at each stage where TileRange or Shapes changes, so reading both at the
        // band's first stage holds for all of it. A new threshold in the curve needs a new band
        // here.
        foreach (var (from, to) in new[] { (5, 19), (20, 59), (60, 119), (120, 149), (150, 299), (300, 449), (450, 600) })
        {
            var (min, max) = DifficultyCurve.TileRange(from);
            var shapes = string.Join(", ", DifficultyCurve.Shapes(from));
            // The obstacle count can grow inside a band, so both ends are worked out: 150 gives 2
            // + 2 = 4 and 299 gives 2 + 4 = 6.
            sb.Append($"| {from}–{to} | {min}–{max} | {shapes} | {DifficultyCurve.ObstacleCount(from)}–{DifficultyCurve.ObstacleCount(to)} |\n");
        }
        sb.Append("\nOnce an element is in, the everyday ones (obstacles, the star, coins, parked cars, fixed\n");
        sb.Append("obstacles) come back on most stages; the special ones (traffic, gates, checkpoints, turntables,\n");
        sb.Append("several slots, parallel and angled parking, garages, compact slots) on one stage in five at\n");
        // The lane widths, car counts and stage numbers in this paragraph are plain text, not read
        // from the curve.
        sb.Append("first and on three in five by the last stages. Narrow lanes narrow from 7.2 to 4.8 units, parked\n");
        sb.Append("cars beside a slot grow from one to three on each side, and rows of parked cars line the edges\n");
        sb.Append("from stage 40.\n");
        sb.Append("\nVersus maps M01 to M50 bring the elements of stages 65 to 310, all but the moving traffic and\n");
        sb.Append("backing into a slot, onto short courses of 2 to 3 tiles with exactly two slots, so a quick driver\n");
        sb.Append("parks both well inside the clock (a quick driver's estimated race stays under\n");
        sb.Append($"{RacePace.Budget:0} s). The challenge map is a 3 × 3 lot with the start in its middle and\n");
        // SlotCount builds the whole challenge map and counts its mission entries, so the total
        // follows any change in the layout.
        sb.Append($"{ChallengeGenerator.SlotCount} slots: {ChallengeGenerator.NearSlots.Length} at many angles round the start, each one turn and a short straight away,\n");
        sb.Append("forward or backing, and rows along the four sides that keep most of the near ones free of the\n");
        sb.Append("twenty parked cars the game places at random.\n");
        return sb.ToString();
    }

    public static void Write(string path)
    {
        // The path must include a folder, as a bare file name leaves nothing to create and throws.
        // An existing folder is fine, and an existing page is replaced.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Markdown());
    }
}
