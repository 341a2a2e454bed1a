/*
 * Finds the tool's verbs by reflection, picks one from the leading arguments and returns its exit
 * code. The data folder options are applied first, so the later checks see the arguments that call
 * returns. Version and help requests are answered before a verb is run, and an unknown verb ends
 * with code 2.
 */
using System.Reflection;
using Slotline.Engine;
using Slotline.Tools;

// Every verb is a class implementing IToolVerb; the longest verb name matching the leading
// arguments wins, so "bench engine" and "bench physics" live side by side.
var verbs = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IToolVerb).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IToolVerb)Activator.CreateInstance(t)!)
    .OrderBy(v => v.Name, StringComparer.Ordinal)
    .ToList();

args = DataFolder.ApplyCommandLine(args);

if (args is ["--version"])
{
    Console.WriteLine(AppVersion.Line("Slotline tools"));
    return 0;
}

if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
{
    Console.WriteLine("Slotline tools. Usage: dotnet run --project src/Slotline.Tools -c Release -- <verb> [options]");
    Console.WriteLine();
    foreach (var v in verbs) Console.WriteLine($"  {v.Name,-22} {v.Summary}");
    Console.WriteLine();
    Console.WriteLine("  --data-dir DIR         use DIR as the data folder (saves, preferences)");
    Console.WriteLine("  --version              print the version");
    return 0;
}

// The length test comes first so that args[i] stays in range. For "bench physics --x" the two-word
// name matches and "--x" is left for the verb; with no match, FirstOrDefault gives a tuple whose
// verb is null.
var chosen = verbs
    .Select(v => (verb: v, words: v.Name.Split(' ')))
    .Where(x => x.words.Length <= args.Length && x.words.Select((w, i) => w == args[i]).All(b => b))
    .OrderByDescending(x => x.words.Length)
    .FirstOrDefault();

if (chosen.verb is null)
{
    Console.Error.WriteLine($"Unknown verb '{string.Join(' ', args)}'. Try --help.");
    return 2;
}

var verbArgs = args[chosen.words.Length..];
if (verbArgs.Any(a => a is "--help" or "-h"))
{
    Console.WriteLine($"Usage: {chosen.verb.Name} [options]");
    Console.WriteLine($"  (dotnet run --project src/Slotline.Tools -c Release -- {chosen.verb.Name} ...)");
    Console.WriteLine();
    Console.WriteLine(chosen.verb.Summary);
    if (chosen.verb.Help.Length > 0) Console.WriteLine(chosen.verb.Help);
    return 0;
}

// Checked after the help branches, so a bad data folder does not keep help from printing.
if (DataFolder.CheckGiven() is { } folderProblem)
{
    Console.Error.WriteLine(folderProblem);
    return 2;
}

return chosen.verb.Run(verbArgs);
