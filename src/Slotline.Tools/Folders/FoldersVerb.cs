using Slotline.Tools.Release;

namespace Slotline.Tools.Folders;

/// <summary>
/// Which of the game's folders uses which other folder's types, and the pairs that use each
/// other. The folders are meant to depend one way, so every pair printed is a place to look.
/// </summary>
public sealed class FoldersVerb : IToolVerb
{
    public string Name => "folders";

    public string Summary => "which game folder uses which other folder's types, and the pairs that use each other";

    public string Help => "  --src DIR    the game's source folder (src/Slotline.Game unless told)\n  --all        list every one-way use too, not only the pairs";

    public int Run(string[] args)
    {
        string root = Path.Combine(RepositoryRoot.Find() ?? ".", "src", "Slotline.Game");
        bool all = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--src" && i + 1 < args.Length) root = Path.GetFullPath(args[++i]);
            else if (args[i] == "--all") all = true;
        }
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"folders: no source folder at {root}");
            return 2;
        }
        var uses = FolderUses.Measure(root);
        foreach (var line in FolderReport.Lines(uses, all)) Console.WriteLine(line);
        return 0;
    }
}
