/*
 * Covers the engine's dealings with the machine it runs on: the data folder, stored preferences,
 * the country taken from a locale name, and opening web pages. DataFolder, Preferences, Log.Sink
 * and Platform.Host are static, so the constructor points the first two at a folder unique to the
 * test and Dispose undoes that. Whenever the sink is silenced, a finally block restores it.
 */
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that store nothing never create the folder, which is why
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "slotline-plat-" + Guid.NewGuid().ToString("N"));

    public PlatformTests()
    {
        _ = new HeadlessRunner();
        DataFolder.Path = _dir;
        // Comes after the path is set, so values held from an earlier test are dropped and the
        // next read uses this folder.
        Preferences.Reload();
    }

    public void Dispose()
    {
        DataFolder.Reset();
        Preferences.Reload();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void DataDirFlagIsTakenOffTheCommandLine()
    {
        var other = Path.Combine(_dir, "other");
        var rest = DataFolder.ApplyCommandLine(["--stage", "3", "--data-dir", other, "--autostart"]);
        // The flag goes together with the value after it, while the other arguments keep their
        // order.
        Assert.Equal(["--stage", "3", "--autostart"], rest);
        Assert.Equal(Path.GetFullPath(other), DataFolder.Path);
    }

    [Fact]
    public void PreferencesPersistAcrossReloads()
    {
        Preferences.SetInt("GDPR_AGREE", 1);
        Preferences.SetString("GDPR_COUNTRY", "DE");
        // Drops what is in memory, so the values read next must come from disk, although no save
        // was asked for.
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("GDPR_AGREE"));
        Assert.Equal("DE", Preferences.GetString("GDPR_COUNTRY"));
        Assert.Equal(-1, Preferences.GetInt("missing", -1));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void AnotherDataFolderReadsItsOwnPreferences()
    {
        Preferences.SetInt("GDPR_AGREE", 1);
        // Reload isn't called here: changing the path alone must switch to the other folder's
        // values, and changing back must find the first ones again.
        DataFolder.Path = Path.Combine(_dir, "second");
        Assert.False(Preferences.HasKey("GDPR_AGREE"));
        DataFolder.Path = _dir;
        Assert.Equal(1, Preferences.GetInt("GDPR_AGREE"));
    }

    [Fact]
    public void BrokenPreferencesFileStartsEmptyInsteadOfFailing()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{ broken");
        Log.Sink = Log.Quiet;
        try { Assert.False(Preferences.HasKey("GDPR_AGREE")); }
        finally { Log.Sink = Log.DefaultSink; }
    }

    /// <summary>
    /// Encoding and modifier suffixes are ignored, and a hyphen works like an underscore. "C" and
    /// the empty name carry no region, so they fall back to US.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "US")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("pt-BR", "BR")]
    [InlineData("C", "US")]
    [InlineData("", "US")]
    public void CountryComesFromTheLocaleName(string locale, string country) =>
        Assert.Equal(country, Platform.CountryFromLocale(locale));

    [Fact]
    public void OnlyWebPagesAreOpened()
    {
        var host = (Platform.RecordingHost)Platform.Host;
        Log.Sink = Log.Quiet;
        try
        {
            Platform.OpenUrl("https://example.org/terms");
            Platform.OpenUrl("file:///etc/passwd");
            Platform.OpenUrl("; rm -rf /");
        }
        finally { Log.Sink = Log.DefaultSink; }
        // Comparing the whole list shows that the file path and the shell text never reached the
        // host.
        Assert.Equal(["https://example.org/terms"], host.OpenedUrls);
    }
}
