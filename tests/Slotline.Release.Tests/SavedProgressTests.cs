using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Release.Tests;

/// <summary>
/// Progress saved by an earlier version opens in this one as it was left: a player who unpacks
/// a newer release finds their stars, gold, cars and settings. The fixture folder is a data
/// folder as version 1.0.0 wrote it; keep it unchanged and add one per release whose save form
/// changes.
/// </summary>
public sealed class SavedProgressTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slotline-old-save-").FullName;

    public SavedProgressTests()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Fixtures", "save-1.0.0"), _folder);
        _ = new HeadlessRunner();
        DataFolder.Path = _folder;
        AdaptManager.Host = new LoggingNativeHost();
    }

    public void Dispose()
    {
        _ = new HeadlessRunner();
        DataFolder.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ASaveOfVersion100OpensWithEverythingItHeld()
    {
        var main = MainManager.Instance;
        var user = main.GetUserInfo();

        Assert.False(main.isFirstTime);
        Assert.Equal("3FA2C19B07DE", main.uuid);
        Assert.Equal(86, user.saveCount);
        Assert.Equal(2745, main.GetUserGold());
        Assert.Equal(7, main.GetItem(0));
        Assert.Equal([4, 131], user.score);
        Assert.Equal(36, main.GetRewardPresentScore());
        Assert.Equal(5, main.GetCarIndex());
        Assert.Equal([0, 1, 4, 5], Enumerable.Range(0, 16).Where(main.GetHaveACar));
        Assert.Equal(23, user.starList.Count);
        Assert.Equal(56, main.GetTotalStar());
        Assert.Equal(3, main.GetStageStar(1));
        Assert.Equal(1, main.GetStageStar(5));
        Assert.False(main.GetStageCoinIsRemain(1, 0));   // stage 1 kept coins 0 to 2
        Assert.True(main.GetStageCoinIsRemain(3, 0));    // stage 3 had none
        Assert.Equal(new DateTime(2026, 12, 24, 18, 30, 0).Ticks, user.lastAccessTimeReward);

        var settings = main.GetHardWareInfo();
        Assert.True(settings.isAgreeKr);
        Assert.Equal(1, settings.controlType);
        Assert.False(settings.sound_bgm);
        Assert.True(settings.sound_eff);
        Assert.Equal(2, settings.cameraType);
        Assert.Equal(1.2217305f, settings.cameraYRot);
    }

    [Fact]
    public void AnOldSaveWrittenAgainKeepsItsProgressAndCountsOn()
    {
        var main = MainManager.Instance;
        main.AddGoldAndSave(5);

        var saved = JsonRecord.Read<UserInfo>(File.ReadAllText(Path.Combine(_folder, "Json", "userInfo.json")));
        Assert.Equal(87, saved.saveCount);
        Assert.Equal(2750, saved.gold);
        Assert.Equal(56, saved.starList.Sum());
        Assert.Equal(5, saved.carIndex);

        // And the next start reads it back as the player left it.
        _ = new HeadlessRunner();
        DataFolder.Path = _folder;
        Assert.Equal(2750, MainManager.Instance.GetUserGold());
        Assert.Equal(56, MainManager.Instance.GetTotalStar());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
