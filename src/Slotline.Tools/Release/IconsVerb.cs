/*
 * Creates the folder given after --out if needed and fills it with one PNG for each size in
 * AppIcon.Sizes, plus the .ico and .icns that IconFiles builds in memory.
 */
using Slotline.Tools.Release;

namespace Slotline.Tools;

/// <summary><c>release icons --out DIR</c>: writes the program's icon files alone, to look at them.</summary>
public sealed class IconsVerb : IToolVerb
{
    public string Name => "release icons";

    public string Summary => "write the program's icon as PNGs of each size, an .ico and an .icns into --out DIR";

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--out");
        // An --out given as the last argument has no folder after it and is refused like a missing
        // one.
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("release icons: --out DIR is needed.");
            return 2;
        }
        // An existing folder is accepted, and files of the same names in it are overwritten.
        var folder = Directory.CreateDirectory(args[at + 1]).FullName;
        foreach (int size in Slotline.Game.AppIcon.Sizes)
            File.WriteAllBytes(Path.Combine(folder, $"slotline-{size}.png"), IconFiles.Png(size));
        File.WriteAllBytes(Path.Combine(folder, "Slotline.ico"), IconFiles.Ico());
        File.WriteAllBytes(Path.Combine(folder, MacBundle.IconFile), IconFiles.Icns());
        Console.WriteLine($"release icons: written to {folder}");
        return 0;
    }
}
