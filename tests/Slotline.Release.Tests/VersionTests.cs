/*
 * Holds the version in Directory.Build.props against what the built assemblies, the tools' command
 * line and the running game report. PropsVersion reads that file afresh as the expected value, so
 * these checks need the repository above the test folder. The trimming cases at the end use fixed
 * texts instead.
 */
using System.Xml.Linq;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Host;
using Slotline.Tools.Release;

namespace Slotline.Release.Tests;

/// <summary>Every program reports the one version the repository's build settings give.</summary>
public sealed class VersionTests
{
    /// <summary>The version as written in Directory.Build.props.</summary>
    private static string PropsVersion()
    {
        var root = RepositoryRoot.Find() ?? throw new InvalidOperationException("The repository was not found.");
        var props = XDocument.Load(Path.Combine(root, "Directory.Build.props"));
        var versions = props.Descendants("Version").Select(e => e.Value.Trim()).ToList();
        // Fails on no Version element as well as on several, so a second, conditional one cannot
        // be added unnoticed.
        return Assert.Single(versions);
    }

    [Fact]
    public void TheBuiltAssembliesCarryTheVersionOfTheBuildSettings()
    {
        // Both imported namespaces have an AppVersion, so the qualifier is needed to compile.
        Assert.Equal(PropsVersion(), Engine.AppVersion.Text);
        Assert.Equal(PropsVersion(), Host.AppVersion.Text);
    }

    [Fact]
    public void TheToolsSayTheVersion()
    {
        var tools = Path.Combine(AppContext.BaseDirectory, "Slotline.Tools.dll");
        var (code, output) = ProcessRun.ToEnd(ProcessRun.Info("dotnet", [tools, "--version"], AppContext.BaseDirectory), TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);
        Assert.Equal($"Slotline tools {PropsVersion()}", output.Trim());
    }

    [Fact]
    public void TheOfflineHostAnswersTheGamesVersionRequestWithIt()
    {
        var folder = Directory.CreateTempSubdirectory("slotline-version-").FullName;
        try
        {
            // The runner, data folder and host are set before MainManager.Instance is first
            // touched, since its set-up already uses the host.
            var runner = new HeadlessRunner();
            DataFolder.Path = folder;
            AdaptManager.Host = new OfflineNativeHost(new RecordingHostScreens(), LinksFile.LoadShipped());
            var main = MainManager.Instance; // its set-up asks the host for the version
            runner.Step();
            Assert.Equal(PropsVersion(), main.appVersion);
        }
        finally
        {
            // Host and data folder are static, so they are put back for later tests before the
            // temporary folder goes.
            AdaptManager.Host = new LoggingNativeHost();
            _ = new HeadlessRunner();
            DataFolder.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Only the part from the plus sign goes, with outer spaces; a pre-release label such as
    /// "-beta.1" stays.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.2.3+4f1c2a9", "1.2.3")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData(" 1.0.1 ", "1.0.1")]
    public void BuildMetadataIsLeftOutOfTheVersionShown(string informational, string shown)
    {
        Assert.Equal(shown, Engine.AppVersion.Trim(informational));
    }
}
