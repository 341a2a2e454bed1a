/*
 * Checks the archives of one shared release build by reading names, modes and bytes, so no packed
 * program is started. A test takes a target key and either lists the archive's entries through
 * ReleaseArchiveReader.List or looks at files under release.Unpacked, which extracts that archive
 * the first time its key is asked for. Paths within an archive start at the folder TopFolder gives
 * for the key. The unpacked folders are shared between tests, so a test must only read them.
 */
using System.Xml.Linq;
using Slotline.Tools.Release;

namespace Slotline.Release.Tests;

/// <summary>
/// What each archive holds, checked where it cannot run: the files a player of that system
/// needs, and that each main program is built for that system and processor.
/// </summary>
[Collection(OnePublishedRelease.Name)]
public sealed class ReleaseArchiveTests(PublishedRelease release)
{
    [Fact]
    public void EveryArchiveIsNamedWithTheVersionAndListedInTheSums()
    {
        // Ordinal order puts a digit before a letter, so the game archives, where the version
        // follows "slotline-", come ahead of "slotline-server-". The expected list below is
        // written in that order, and a missing or extra archive fails the comparison.
        var names = release.Archives.Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var v = PublishedRelease.Version;
        Assert.Equal(
            new[] { $"slotline-{v}-linux-x64.tar.gz", $"slotline-{v}-osx-arm64.tar.gz", $"slotline-{v}-osx-x64.tar.gz", $"slotline-{v}-win-x64.zip", $"slotline-server-{v}-linux-x64.tar.gz", $"slotline-server-{v}-win-x64.zip" },
            names);
        // Each line is a digest, two spaces and a file name: in "ab12  x.zip" the spaces are at 4,
        // so the slice from 6 leaves "x.zip".
        var listed = File.ReadAllLines(Path.Combine(release.OutputFolder, Sha256Sums.FileName)).Select(l => l[(l.IndexOf("  ", StringComparison.Ordinal) + 2)..]);
        Assert.Equal(names, listed.Order(StringComparer.Ordinal));
        Assert.Empty(Sha256Sums.Mismatches(release.OutputFolder));
    }

    /// <summary>
    /// Paths are relative to TopFolder. The last column is true only for programs started directly
    /// on Linux or macOS: libraries are loaded, not started, and List gives zip entries an empty
    /// mode, so a Windows row set to true would fail.
    /// </summary>
    public static TheoryData<string, string, ExecutableFormat, string, bool> MainPrograms => new()
    {
        // target, program inside the archive's top folder, format, processor, must be runnable
        { "game-linux-x64", "Slotline", ExecutableFormat.Elf, "x64", true },
        { "game-linux-x64", "libraylib.so", ExecutableFormat.Elf, "x64", false },
        { "game-win-x64", "Slotline.exe", ExecutableFormat.Pe, "x64", false },
        { "game-win-x64", "raylib.dll", ExecutableFormat.Pe, "x64", false },
        { "game-osx-arm64", "Contents/MacOS/Slotline", ExecutableFormat.MachO, "arm64", true },
        { "game-osx-arm64", "Contents/MacOS/libraylib.dylib", ExecutableFormat.MachO, "arm64", false },
        { "game-osx-x64", "Contents/MacOS/Slotline", ExecutableFormat.MachO, "x64", true },
        { "game-osx-x64", "Contents/MacOS/libraylib.dylib", ExecutableFormat.MachO, "x64", false },
        { "server-linux-x64", "Slotline.Server", ExecutableFormat.Elf, "x64", true },
        { "server-win-x64", "Slotline.Server.exe", ExecutableFormat.Pe, "x64", false },
    };

    [Theory]
    [MemberData(nameof(MainPrograms))]
    public void EachProgramIsBuiltForItsSystemAndMarkedRunnable(string key, string program, ExecutableFormat format, string machine, bool runnable)
    {
        // The header comes from the unpacked file, but the mode below comes from the archive's own
        // listing, because unpacking on Windows keeps no Unix modes. Single there also fails if
        // the entry is missing or appears twice.
        var top = TopFolder(key);
        var header = ExecutableHeader.Read(Path.Combine(release.Unpacked(key), top, program));
        Assert.Equal((format, machine), (header.Format, header.Machine));
        if (runnable)
        {
            var entry = ReleaseArchiveReader.List(release.ArchiveOf(key)).Single(e => e.Name == $"{top}/{program}");
            Assert.True(entry.IsExecutable, $"{entry.Name} is not marked executable ({entry.Mode}).");
        }
        // Apple silicon refuses to start a program without at least an ad-hoc signature.
        if (format == ExecutableFormat.MachO && machine == "arm64") Assert.True(header.MacSigned, $"{program} carries no code signature.");
    }

    [Fact]
    public void TheWindowsGameIsAWindowedProgramWithItsIcon()
    {
        // The icon search further down needs the exact bytes of IconFiles.Png(32) in one unbroken
        // run within the program; IndexOf gives -1 when they are not found.
        var exe = Path.Combine(release.Unpacked("game-win-x64"), TopFolder("game-win-x64"), "Slotline.exe");
        Assert.True(ExecutableHeader.Read(exe).WindowsGui, "Slotline.exe would open a console window behind the game.");
        // The icon's pictures are stored as PNGs among the program's resources.
        Assert.True(File.ReadAllBytes(exe).AsSpan().IndexOf(IconFiles.Png(32)) >= 0, "Slotline.exe carries no icon.");
    }

    /// <summary>
    /// These are files that must be present, not full listings, so other files may be added to an
    /// archive freely. The coreclr library in each row shows that the archive brings its own .NET
    /// runtime.
    /// </summary>
    public static TheoryData<string, string[]> ExpectedFiles => new()
    {
        { "game-linux-x64", ["README.txt", "slotline.desktop", "slotline.png", "install-desktop-entry.sh", "assets/Json/textData.json", "assets/Json/mapData/1.json", "libcoreclr.so"] },
        { "game-win-x64", ["README.txt", "assets/Json/textData.json", "assets/Json/mapData/1.json", "coreclr.dll"] },
        { "game-osx-arm64", ["Contents/Info.plist", "Contents/Resources/Slotline.icns", "Contents/MacOS/assets/Json/textData.json", "Contents/MacOS/libcoreclr.dylib"] },
        { "game-osx-x64", ["Contents/Info.plist", "Contents/Resources/Slotline.icns", "Contents/MacOS/assets/Json/textData.json", "Contents/MacOS/libcoreclr.dylib"] },
                // The server's SQLite comes as a native library of each system.
        { "server-linux-x64", ["README.txt", "slotline-server.service", "appsettings.sample.json", "slotline-server.env.sample", "libcoreclr.so", "libe_sqlite3.so"] },
        { "server-win-x64", ["README.txt", "appsettings.sample.json", "slotline-server.env.sample", "coreclr.dll", "e_sqlite3.dll"] },
    };

    [Theory]
    [MemberData(nameof(ExpectedFiles))]
    public void EachArchiveHoldsWhatItsSystemNeedsUnderOneTopFolder(string key, string[] files)
    {
        var entries = ReleaseArchiveReader.List(release.ArchiveOf(key));
        var top = TopFolder(key);
        // The slash after the top name matters: without it a sibling such as
        // "slotline-1.0.0-linux-x64-old/a.txt" would pass as inside "slotline-1.0.0-linux-x64".
        // The equality lets through the entry of the top folder itself, whose trailing slash List
        // has trimmed.
        Assert.All(entries, e => Assert.True(e.Name == top || e.Name.StartsWith(top + "/", StringComparison.Ordinal), $"{e.Name} is outside {top}/."));
        var names = entries.Select(e => e.Name).ToHashSet();
        Assert.All(files, f => Assert.Contains($"{top}/{f}", names));
        // Every map the game ships is in every game archive.
        if (key.StartsWith("game-", StringComparison.Ordinal))
        {
            // The expected count comes from the maps beside the tests, so a new map needs no edit
            // here. The names are matched by the middle of their path because the Mac bundle holds
            // its assets under Contents/MacOS.
            int maps = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Json", "mapData"), "*.json").Length;
            Assert.Equal(maps, names.Count(n => n.Contains("/assets/Json/mapData/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData("game-osx-arm64")]
    [InlineData("game-osx-x64")]
    public void TheMacBundleNamesItsProgramIconAndVersion(string key)
    {
        var contents = Path.Combine(release.Unpacked(key), MacBundle.BundleName, "Contents");
        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(MacBundle.BundleIdentifier, plist["CFBundleIdentifier"]);
        Assert.Equal(PublishedRelease.Version, plist["CFBundleShortVersionString"]);
        // The file names are taken from the plist and then looked up, so renaming the program or
        // icon on one side only fails here. The icon's name must include its extension, as nothing
        // is appended to it.
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"])), "CFBundleExecutable names no file in MacOS/.");
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]));
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        // An icns file starts with four letters and then its whole length as a big-endian integer,
        // so a cut-off file fails: 70,000 bytes must read 00 01 11 70.
        Assert.Equal(icon.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));
    }

    [Fact]
    public void TheServerArchiveCarriesAServiceAndSettingsWithoutSecrets()
    {
        var folder = Path.Combine(release.Unpacked("server-linux-x64"), TopFolder("server-linux-x64"));
        var unit = File.ReadAllLines(Path.Combine(folder, ServerFiles.UnitFileName));
        Assert.Contains("[Service]", unit);
        // The line must end with the program's name, so adding arguments to ExecStart breaks this
        // check.
        Assert.Contains(unit, l => l.StartsWith("ExecStart=", StringComparison.Ordinal) && l.EndsWith("/Slotline.Server", StringComparison.Ordinal));
        // systemd runs a system service as root when no User= is given, so the line has to exist
        // as well as name another account.
        Assert.Contains(unit, l => l.StartsWith("User=", StringComparison.Ordinal) && l != "User=root");
        // JsonDocument's defaults reject comments and trailing commas, so the sample settings must
        // stay strict JSON.
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, ServerFiles.SampleSettingsName)));
        var postgres = settings.RootElement.GetProperty("Server").GetProperty("Postgres").GetString()!;
        Assert.Contains("Host=", postgres);
        Assert.DoesNotContain("Password", postgres, StringComparison.OrdinalIgnoreCase);
        Assert.NotEmpty(settings.RootElement.GetProperty("Matches").GetProperty("Redis").GetString()!);
        // The passwords go in the environment file, which only names them.
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, ServerFiles.EnvironmentSampleName)), l => l.StartsWith("Server__Postgres=", StringComparison.Ordinal));
    }

    /// <summary>
    /// A Mac archive's top folder is the bundle, whose name carries no version; the others use the
    /// target's base name with the version in it. An unknown key throws in Target.
    /// </summary>
    private static string TopFolder(string key)
    {
        var target = PublishedRelease.Target(key);
        return target.IsMac ? MacBundle.BundleName : target.BaseName(PublishedRelease.Version);
    }

    /// <summary>
    /// Reads the plist's outermost dict into a flat map. A reader with default settings would throw
    /// at the document type line, hence the settings here.
    /// </summary>
    private static Dictionary<string, string> ReadPlist(string path)
    {
        // The plist names Apple's DTD; it is not fetched or read.
        using var reader = System.Xml.XmlReader.Create(path, new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null });
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values alternate as siblings, so the loop moves two at a time and a last key
        // without a value is skipped. A string gives its text, anything else its element name: a
        // true element is stored as "true", a nested array as "array".
        for (int i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key") values[dict[i].Value] = dict[i + 1].Name == "string" ? dict[i + 1].Value : dict[i + 1].Name.LocalName;
        return values;
    }
}
