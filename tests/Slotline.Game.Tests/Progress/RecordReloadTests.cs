/*
 * Sets the manager up on an empty folder, replaces both record files without its knowledge, and
 * calls the two init methods to load them. The getters and the leaderboard must then answer from
 * the new records plus the gold and the stage added afterwards.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>
/// A reload of the records (a cloud save replacing the progress file) reaches every part of the
/// progress manager at once, while what lives only in memory stays as it was.
/// </summary>
public sealed class RecordReloadTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void EveryPartReadsTheReloadedRecords()
    {
        var main = _bed.Main;
        // These two values are in neither record, so the reload must leave them alone.
        main.adsFullPoint = 180;
        main.SetVideoAds(true, 1);
        var stored = new UserInfo { gold = 777, starList = [3, 2], score = [4, 9], rewardScore = 70, reviewCount = 1, carIndex = 2 };
        stored.carList[2] = true;
        FileManager.Instance.WriteUserInfo(stored);
        FileManager.Instance.WriteHardInfo(new HardWareInfo { sound_bgm = false, controlType = 1 });

        main.InitUserInfo();
        main.InitHardInfo();
        main.AddGold(3);
        main.ClearStage(3, 1);

        Assert.Equal(780, main.GetUserGold());
        Assert.Equal(780, main.GetUserInfo().gold);
        // The stored 3 and 2 stars and the 1 from clearing a third stage make 6.
        Assert.Equal(6, main.GetTotalStar());
        Assert.Equal(2, main.GetCarIndex());
        Assert.True(main.GetHaveACar(2));
        Assert.Equal(70 + MetaInfo.StageRewardPointList[^1] + MetaInfo.StageRewardPointList[0], main.GetRewardPresentScore());
        Assert.False(main.GetAudioBgm());
        Assert.Equal(1, main.GetControlType());
        Assert.Equal(180, main.adsFullPoint);
        Assert.True(main.GetReadyVideoAds());

        // Cleared so that the exact comparison below sees only the leaderboard requests. The 4 and
        // 9 are the two stored scores.
        _bed.Host.Requests.Clear();
        main.CheckLeaderboard(GameServiceSteps.All);
        Assert.Equal(
            [$"LEADERBOARD_RECODE {(int)LEADERBOARD.STAR} 6", $"LEADERBOARD_RECODE {(int)LEADERBOARD.MULTI} 4", $"LEADERBOARD_RECODE {(int)LEADERBOARD.CHALLENGE} 9"],
            _bed.Host.Requests);
    }
}
