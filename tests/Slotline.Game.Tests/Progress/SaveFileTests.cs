/*
 * Follows the progress, settings and identifier files from a first start through saves,
 * relaunches, damage and failed writes. Most tests put text into the bed's folder or save through
 * the manager, then read through FileManager or relaunch to see what survives. A file prepared by
 * hand must be in place before the bed's Main is first used, since set-up reads it. A progress or
 * settings save keeps the file before it as a backup, which is what damaged files fall back on.
 */
using System.Text.Json;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class SaveFileTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void FreshInstallStartsWithTheDefaultsAndCountsSavesFromOne()
    {
        var main = _bed.Main;
        var user = main.GetUserInfo();

        Assert.True(main.isFirstTime);
        Assert.Equal(100, main.GetUserGold());
        Assert.Equal(3, main.GetItem(0));
        Assert.Equal(0, main.GetCarIndex());
        Assert.True(main.GetHaveACar(0));
        Assert.All(Enumerable.Range(1, 15), i => Assert.False(main.GetHaveACar(i)));
        Assert.Equal(16, user.carList.Count);
        Assert.Empty(user.starList);
        Assert.Equal([0, 0], user.score);
        // Set-up only reads: the defaults live in memory until the first save creates the file.
        Assert.False(File.Exists(_bed.PathOf(FileManager.UserInfoPath)));

        main.WriteUserInfo(false);
        // The count rises in the record the manager hands out as well as in the file, so both must
        // agree after each save.
        Assert.Equal(1, user.saveCount);
        Assert.Equal(1, _bed.SavedUser().saveCount);
        main.WriteUserInfo(false);
        Assert.Equal(2, user.saveCount);
        Assert.Equal(2, _bed.SavedUser().saveCount);
    }

    [Fact]
    public void AFirstStartIsQuietButARealReadFailureIsLogged()
    {
        // The fresh install above read three files that are not there yet: nothing to report.
        _ = _bed.Main;
        Assert.DoesNotContain(_bed.LogLines, l => l.Contains("could not be read", StringComparison.Ordinal));

        // A save that exists but cannot be read (here a folder where the file should be) is reported.
        Directory.CreateDirectory(_bed.PathOf(FileManager.UserInfoPath));
        Assert.Equal("", FileManager.Instance.ReadFile(FileManager.UserInfoPath));
        Assert.Contains(_bed.LogLines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void SetUpMakesAnIdentifierOnceAndAnnouncesItToTheHost()
    {
        var first = _bed.Main.uuid;
        Assert.Matches("^[0-9A-F]{12}$", first);
        Assert.Equal(first, File.ReadAllText(_bed.PathOf(FileManager.UUIDPath)));
        Assert.Contains(_bed.LogLines, l => l == "Create uuid : " + first);
        // The list is compared whole, so set-up must send exactly these three requests in this
        // order.
        Assert.Equal(["UUID " + first, "APPNAME", "APPVERSION"], _bed.Host.Requests);

        // The identifier file is already on disk here, but it does not count as progress; only the
        // progress file decides the first run.
        Assert.True(_bed.Relaunch().isFirstTime);   // nothing was saved yet: still the first run
        _bed.Main.AddGoldAndSave(1);
        var again = _bed.Relaunch();
        Assert.Equal(first, again.uuid);
        Assert.False(again.isFirstTime);
        // Relaunch clears the recorded requests before set-up, so the first entry belongs to the
        // new start.
        Assert.Equal("UUID " + first, _bed.Host.Requests[0]);
    }

    [Fact]
    public void RecordsAreWrittenWithEveryFieldInDeclarationOrder()
    {
        _bed.Main.WriteUserInfo(false);
        _bed.Main.WriteHardInfo();

        // Compares names and order together, so renaming, adding or moving a field in either
        // record fails here.
        Assert.Equal(
            ["saveCount", "gold", "itemList", "score", "everydayEventIndex", "rewardScore", "reviewCount",
             "lastAccessTimeReward", "carIndex", "carList", "stageGoldList", "starList"],
            KeysOf(FileManager.UserInfoPath));
        Assert.Equal(
            ["isAgreeKr", "controlType", "sound_bgm", "sound_eff", "push", "cameraType", "cameraYRot", "cameraXRot"],
            KeysOf(FileManager.HardInfoPath));
        var hard = JsonRecord.Read<HardWareInfo>(File.ReadAllText(_bed.PathOf(FileManager.HardInfoPath)));
        // Exact comparison: the default floats must come through the JSON text without losing a
        // digit.
        Assert.Equal(0.90757126f, hard.cameraYRot);
        Assert.Equal(-1.5707964f, hard.cameraXRot);
    }

    /// <summary>
    /// Gives the top-level keys in the order they stand in the file. The names are copied into a
    /// list because the document is disposed on return.
    /// </summary>
    private List<string> KeysOf(string dataPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(_bed.PathOf(dataPath)));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    [Theory]
    [InlineData("", true, 100)]                      // an empty file is no progress at all
    [InlineData("{}", false, 100)]                   // any text is a returning player; missing keys keep defaults
    [InlineData("{\"gold\":7,\"extra\":1}", false, 7)] // unknown keys are ignored
    public void ProgressFileTextDecidesTheFirstStart(string text, bool isFirst, int gold)
    {
        Directory.CreateDirectory(_bed.PathOf("/Json"));
        File.WriteAllText(_bed.PathOf(FileManager.UserInfoPath), text);

        // Calls FileManager directly, so the first-start flag and the record are seen as read,
        // before the manager does anything with them.
        var user = FileManager.Instance.ReadUserInfo(out bool first);

        Assert.Equal(isFirst, first);
        Assert.Equal(gold, user.gold);
    }

    /// <summary>
    /// The rows cover text cut short, zero characters, valid JSON that is not an object, and an
    /// empty file. An empty main file still falls back on the backup but is not kept aside, as it
    /// holds nothing to keep. With no usable backup the record starts again at save count 0.
    /// </summary>
    public static TheoryData<string, string?, SaveReadOutcome, int, bool> DamagedFiles => new()
    {
        // main file text, backup text, outcome, saveCount used, main kept aside
        { "{\"saveCount\":9,\"gold\":", "{\"saveCount\":8}", SaveReadOutcome.RecoveredFromBackup, 8, true },
        { "\0\0\0\0", "{\"saveCount\":8}", SaveReadOutcome.RecoveredFromBackup, 8, true },
        { "[1,2,3]", "{\"saveCount\":8}", SaveReadOutcome.RecoveredFromBackup, 8, true },
        { "", "{\"saveCount\":8}", SaveReadOutcome.RecoveredFromBackup, 8, false },
        { "not json", null, SaveReadOutcome.ResetToDefaults, 0, true },
        { "not json", "also not json", SaveReadOutcome.ResetToDefaults, 0, true },
    };

    /// <summary>A clock that stands still at one local moment.</summary>
    private sealed class StoppedClock(DateTime local) : TimeProvider
    {
        /// <summary>
        /// With UTC as the local zone, the local time equals the given moment whatever zone the
        /// machine is in.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(local, DateTimeKind.Utc));
    }

    [Fact]
    public void ADamagedFileIsSetAsideUnderTheLocalClocksStampAndNeverOverwritesAnEarlierOne()
    {
        LocalClock.Source = new StoppedClock(new DateTime(2026, 3, 4, 5, 6, 7, 890));
        var path = _bed.PathOf(FileManager.UserInfoPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        File.WriteAllText(path, "first");
        // MoveAside returns the new path. The file is gone from its old place afterwards, so the
        // next write creates a new one.
        var first = SaveFile.MoveAside(path);
        File.WriteAllText(path, "second");
        var second = SaveFile.MoveAside(path);

        // The stamp runs down to milliseconds: 4 March 2026, 05:06:07.890 becomes
        // 20260304-050607-890. The clock stands still, so the second file meets the same name and
        // gets "-1" added.
        Assert.Equal(path + SaveFile.DamagedInfix + "20260304-050607-890", first);
        Assert.Equal(first + "-1", second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedProgressFallsBackOnTheBackupAndKeepsTheDamagedFile(
        string main, string? backup, SaveReadOutcome expected, int saveCount, bool keptAside)
    {
        var path = _bed.PathOf(FileManager.UserInfoPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, main);
        if (backup is not null) File.WriteAllText(SaveFile.BackupPath(path), backup);

        var user = FileManager.Instance.ReadUserInfo(out bool isFirst, out var outcome);

        Assert.Equal(expected, outcome);
        Assert.Equal(saveCount, user.saveCount);
        // Even a reset to defaults is not a first start, because a damaged file shows that
        // somebody has played here.
        Assert.False(isFirst);
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "userInfo.json" + SaveFile.DamagedInfix + "*");
        if (keptAside)
        {
            // The damaged text must survive unchanged under its new name and be gone from the old
            // path, where it would be read again.
            Assert.Contains(aside, f => File.ReadAllText(f) == main);
            Assert.False(File.Exists(path));
            Assert.Contains(_bed.LogLines, l => l.Contains("does not parse", StringComparison.Ordinal));
        }
        else Assert.DoesNotContain(aside, f => File.ReadAllText(f) == main);
    }

    [Fact]
    public void ACorruptSaveAtStartUpLosesOnlyTheLastSave()
    {
        var main = _bed.Main;
        main.AddGoldAndSave(50);   // saveCount 1, gold 150
        main.AddGoldAndSave(25);   // saveCount 2, gold 175; the file of save 1 is the backup
        // Cuts the file of save 2 off in the middle of a key, as an interrupted write could leave
        // it.
        File.WriteAllText(_bed.PathOf(FileManager.UserInfoPath), "{\"saveCount\":2,\"go");

        var again = _bed.Relaunch();

        Assert.Equal(150, again.GetUserGold());
        Assert.Equal(1, again.GetUserInfo().saveCount);
        // Saving goes on from the recovered record: 150 plus 1 is 151, and the 25 of the lost save
        // stays lost.
        again.AddGoldAndSave(1);
        Assert.Equal(151, _bed.SavedUser().gold);
    }

    [Fact]
    public void EverySaveKeepsThePreviousFileAsItsBackup()
    {
        _bed.Main.AddGoldAndSave(1);
        _bed.Main.AddGoldAndSave(1);
        _bed.Main.AddGoldAndSave(1);

        var backup = JsonRecord.Read<UserInfo>(File.ReadAllText(SaveFile.BackupPath(_bed.PathOf(FileManager.UserInfoPath))));
        // After three saves the file holds count 3 and the backup count 2. No temporary file may
        // be left beside them.
        Assert.Equal(2, backup.saveCount);
        Assert.Equal(3, _bed.SavedUser().saveCount);
        Assert.Empty(Directory.GetFiles(_bed.PathOf("/Json"), "*.tmp"));
    }

    [Fact]
    public void NulledListsInAProgressFileAreRepairedInsteadOfCrashingLater()
    {
        Directory.CreateDirectory(_bed.PathOf("/Json"));
        File.WriteAllText(_bed.PathOf(FileManager.UserInfoPath),
            "{\"itemList\":null,\"carList\":[true],\"starList\":null,\"carIndex\":40,\"score\":[]}");

        var main = _bed.Main;

        // The null item list gets its default of 3 back, the one-car list is filled up to 16, and
        // car 40 falls back on car 0.
        Assert.Equal(3, main.GetItem(0));
        Assert.Equal(16, main.GetUserInfo().carList.Count);
        Assert.Equal(0, main.GetCarIndex());
        Assert.Equal(0, main.GetTotalStar());
        main.SetAddScore(1, 4);
        // The empty score list was brought back to two entries, so adding to index 1 has a place
        // to go.
        Assert.Equal([0, 4], main.GetUserInfo().score);
    }

    [Fact]
    public void DamagedSettingsFallBackOnTheirBackup()
    {
        _bed.Main.SetControlType(1);
        // This second save turns the first one into the backup, which holds control type 1 but
        // still has the music on. Both values are checked after the relaunch, to show that it was
        // the backup that was read.
        _bed.Main.SetAudioBgm(false);
        File.WriteAllText(_bed.PathOf(FileManager.HardInfoPath), "{\"controlType\":");

        var again = _bed.Relaunch();

        Assert.Equal(1, again.GetControlType());
        Assert.True(again.GetAudioBgm());
    }

    [Fact]
    public void SettingsAreSavedAndSetTheVolumes()
    {
        var main = _bed.Main;
        // Set-up itself passes both volumes on once, before any setting is changed.
        Assert.Equal([("bgm", 1f), ("sfx", 1f)], _bed.Volumes);

        main.SetAudioBgm(false);
        main.SetAudioEff(false);
        main.SetAgreeKr(true);

        var saved = JsonRecord.Read<HardWareInfo>(File.ReadAllText(_bed.PathOf(FileManager.HardInfoPath)));
        Assert.False(saved.sound_bgm);
        Assert.False(saved.sound_eff);
        Assert.True(saved.isAgreeKr);
        // Switching a sound off sends volume 0 for that kind alone, and the consent setting sends
        // none.
        Assert.Equal([("bgm", 1f), ("sfx", 1f), ("bgm", 0f), ("sfx", 0f)], _bed.Volumes);
        var again = _bed.Relaunch();
        Assert.True(again.GetAgreeKr());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsLoggedAndTheGameGoesOn()
    {
        var main = _bed.Main;
        Directory.CreateDirectory(_bed.PathOf(FileManager.UserInfoPath));   // something in the way of the file

        main.AddGoldAndSave(5);

        Assert.Equal(105, main.GetUserGold());
        Assert.Contains(_bed.LogLines, l => l.StartsWith("Could not save the progress", StringComparison.Ordinal));
        // A delete that is not recursive works only on an empty folder, so the failed save must
        // have left nothing inside.
        Directory.Delete(_bed.PathOf(FileManager.UserInfoPath));
        main.AddGoldAndSave(1);
        // The 5 from the failed save stayed in memory, so the next good save writes 100 + 5 + 1 =
        // 106.
        Assert.Equal(106, _bed.SavedUser().gold);
    }

    [Fact]
    public void SettingsReachTheAudioManagerWhenNothingIsSwappedIn()
    {
        // The bed has put its own recorders into the sound requests; a new object brings back the
        // default handlers, which reach AudioManager. This must come before Main is first used,
        // because set-up sends the volumes.
        GameServices.Current.Sounds = new SoundRequests();
        Directory.CreateDirectory(_bed.PathOf("/Json"));
        File.WriteAllText(_bed.PathOf(FileManager.HardInfoPath), "{\"sound_bgm\":false}");

        var main = _bed.Main;
        Assert.Equal(0f, AudioManager.Instance.VolumeBGM);
        // The settings file says nothing about effects, so they keep their default of on.
        Assert.Equal(1f, AudioManager.Instance.VolumeSFX);

        main.SetAudioEff(false);
        Assert.Equal(0f, AudioManager.Instance.VolumeSFX);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("in")]
    public void TextListsComeFromTheShippedTable(string language)
    {
        var list = FileManager.Instance.ReadText(language);
        Assert.True(list.Count >= 16);
        // The tested languages give the same list as KO, while "id" is not a known key and gives
        // an empty list instead of an error.
        Assert.Equal(list, FileManager.Instance.ReadText(LANGUAGE.KO));
        Assert.Empty(FileManager.Instance.ReadText("id"));
    }
}
