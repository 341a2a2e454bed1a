using System.Collections.Concurrent;
using Slotline.Engine;
using Slotline.Tools.Release;

namespace Slotline.Release.Tests;

/// <summary>
/// The release command run once for every target into a temporary folder, shared by the tests
/// that look at its archives; each archive is unpacked on first use, as a player would. Two
/// collections use it side by side (the archives' contents, and the unpacked game run), each with
/// a fixture of this type: they share the one build, which is removed when the test process ends.
/// </summary>
public sealed class PublishedRelease
{
    private static readonly Lazy<string> SharedFolder = new(MakeFolder);
    private static readonly Lazy<IReadOnlyList<string>> SharedArchives = new(Build);
    // A Lazy per archive, so two tests asking at once never unpack into the same folder together.
    private static readonly ConcurrentDictionary<string, Lazy<string>> SharedUnpacked = new();
    private static readonly StringWriter BuildLog = new();

    public string Folder => SharedFolder.Value;

    public string OutputFolder => Path.Combine(Folder, "out");

    public static string Version => AppVersion.Text;

    /// <summary>Every archive written; building them on first use.</summary>
    public IReadOnlyList<string> Archives => SharedArchives.Value;

    public string ArchiveOf(string key)
    {
        var target = Target(key);
        var path = Path.Combine(OutputFolder, target.ArchiveName(Version));
        Assert.Contains(path, Archives);
        return path;
    }

    public static ReleaseTarget Target(string key) => ReleaseTarget.All.Single(t => t.Key == key);

    /// <summary>The folder an archive was unpacked into (its top entry inside).</summary>
    public string Unpacked(string key) => SharedUnpacked.GetOrAdd(key, k => new Lazy<string>(() =>
    {
        var folder = Path.Combine(Folder, "unpacked", k);
        ReleaseArchiveReader.Extract(ArchiveOf(k), folder);
        return folder;
    })).Value;

    private static string MakeFolder()
    {
        var folder = Directory.CreateTempSubdirectory("slotline-release-test-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(folder);
        return folder;
    }

    private static List<string> Build()
    {
        var root = RepositoryRoot.Find() ?? throw new InvalidOperationException("The repository (Slotline.slnx) was not found above the tests' folder.");
        try
        {
            return new ReleaseBuilder { RepositoryRoot = root, OutputFolder = Path.Combine(SharedFolder.Value, "out"), Log = BuildLog }.Build().ToList();
        }
        catch (ReleaseException e)
        {
            throw new InvalidOperationException($"The release failed: {e.Message}\n{BuildLog}", e);
        }
    }

    private static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The archives' contents, and the unpacked server.</summary>
[CollectionDefinition(Name)]
public sealed class OnePublishedRelease : ICollectionFixture<PublishedRelease>
{
    public const string Name = "published release";
}
