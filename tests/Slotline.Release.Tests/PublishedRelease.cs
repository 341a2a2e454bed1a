using System.Collections.Concurrent;
using Slotline.Engine;
using Slotline.Tools.Release;

namespace Slotline.Release.Tests;

/// <summary>
/// The release command run once for every target into a temporary folder, shared by the tests
/// that look at its archives; each archive is unpacked on first use, as a player would.
/// </summary>
public sealed class PublishedRelease : IDisposable
{
    private readonly Lazy<IReadOnlyList<string>> _archives;
    private readonly ConcurrentDictionary<string, string> _unpacked = new();
    private readonly StringWriter _log = new();

    public PublishedRelease()
    {
        Folder = Directory.CreateTempSubdirectory("slotline-release-test-").FullName;
        _archives = new Lazy<IReadOnlyList<string>>(Build);
    }

    public string Folder { get; }

    public string OutputFolder => Path.Combine(Folder, "out");

    public static string Version => AppVersion.Text;

    /// <summary>Every archive written; building them on first use.</summary>
    public IReadOnlyList<string> Archives => _archives.Value;

    public string ArchiveOf(string key)
    {
        var target = Target(key);
        var path = Path.Combine(OutputFolder, target.ArchiveName(Version));
        Assert.Contains(path, Archives);
        return path;
    }

    public static ReleaseTarget Target(string key) => ReleaseTarget.All.Single(t => t.Key == key);

    /// <summary>The folder an archive was unpacked into (its top entry inside).</summary>
    public string Unpacked(string key) => _unpacked.GetOrAdd(key, k =>
    {
        var folder = Path.Combine(Folder, "unpacked", k);
        ReleaseArchiveReader.Extract(ArchiveOf(k), folder);
        return folder;
    });

    private List<string> Build()
    {
        var root = RepositoryRoot.Find() ?? throw new InvalidOperationException("The repository (Slotline.slnx) was not found above the tests' folder.");
        try
        {
            return new ReleaseBuilder { RepositoryRoot = root, OutputFolder = OutputFolder, Log = _log }.Build().ToList();
        }
        catch (ReleaseException e)
        {
            throw new InvalidOperationException($"The release failed: {e.Message}\n{_log}", e);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class OnePublishedRelease : ICollectionFixture<PublishedRelease>
{
    public const string Name = "published release";
}
