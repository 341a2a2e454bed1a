using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Slotline.Tools.Folders;

/// <summary>
/// Reads the game's sources with the C# compiler and records, for every name that resolves to
/// a type or member declared in another folder, which folder's code used which type there.
/// Names are resolved, not matched as text, so a string or a local that looks like a type
/// name counts for nothing.
/// </summary>
public static class FolderUses
{
    /// <summary>Using folder → used folder → the used folder's types, each with its number of uses.</summary>
    public static SortedDictionary<string, SortedDictionary<string, SortedDictionary<string, int>>> Measure(string sourceRoot)
    {
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(sourceRoot, f))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview), f)).ToList();
        var compilation = CSharpCompilation.Create("FolderUses", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        var uses = new SortedDictionary<string, SortedDictionary<string, SortedDictionary<string, int>>>(StringComparer.Ordinal);
        foreach (var tree in trees)
        {
            string from = FolderOf(sourceRoot, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var type = UsedType(model, name);
                if (type is null || NamedThroughItsType(model, name, type)) continue;
                var declared = type.DeclaringSyntaxReferences.FirstOrDefault();
                if (declared is null) continue;
                string to = FolderOf(sourceRoot, declared.SyntaxTree.FilePath);
                if (to == from) continue;
                var byFolder = Get(uses, from);
                var byType = Get(byFolder, to);
                byType[type.Name] = byType.GetValueOrDefault(type.Name) + 1;
            }
        }
        return uses;
    }

    // The outermost source type a name stands for, or whose member it names.
    private static INamedTypeSymbol? UsedType(SemanticModel model, SimpleNameSyntax name)
    {
        var symbol = model.GetSymbolInfo(name).Symbol ?? model.GetSymbolInfo(name).CandidateSymbols.FirstOrDefault();
        var type = symbol switch
        {
            INamedTypeSymbol t => t,
            IMethodSymbol { MethodKind: MethodKind.Constructor } m => m.ContainingType,
            null => null,
            _ when symbol.ContainingType is not null => symbol.ContainingType,
            _ => null,
        };
        type = type?.OriginalDefinition;
        while (type?.ContainingType is not null) type = type.ContainingType;
        return type is { Locations: [{ IsInSource: true }, ..] } ? type : null;
    }

    // A member named through its own type ("Rules.Limit") is one use of the type, counted at the type's name.
    private static bool NamedThroughItsType(SemanticModel model, SimpleNameSyntax name, INamedTypeSymbol type) =>
        name.Parent is MemberAccessExpressionSyntax access && access.Name == name
        && model.GetSymbolInfo(access.Expression).Symbol is INamedTypeSymbol left
        && SymbolEqualityComparer.Default.Equals(Outermost(left), type);

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type)
    {
        type = type.OriginalDefinition;
        while (type.ContainingType is not null) type = type.ContainingType;
        return type;
    }

    /// <summary>The first folder under the source root ("ingame", "lobby" …); files at the root count as "(root)".</summary>
    public static string FolderOf(string sourceRoot, string file)
    {
        var relative = Path.GetRelativePath(sourceRoot, file).Replace('\\', '/');
        int slash = relative.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "(root)" : relative[..slash];
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        return relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }

    // The runtime's assemblies and the engine the game is written against.
    private static List<MetadataReference> References()
    {
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).ToList();
        paths.Add(typeof(Slotline.Engine.Node).Assembly.Location);
        return paths.Where(File.Exists).Distinct().Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
    }

    private static TValue Get<TValue>(SortedDictionary<string, TValue> map, string key) where TValue : new()
    {
        if (!map.TryGetValue(key, out var value)) map[key] = value = new TValue();
        return value;
    }
}
