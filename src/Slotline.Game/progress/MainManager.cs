using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Owns the player's progress and the device settings for the whole run and is the only code
/// that changes them: gold, items, cars, stage stars, scores, presents and rewards, when an
/// advertisement may be shown, what the game services are told. Every change of progress is
/// saved at once. Also holds what the native host reports about the app.
/// </summary>
public sealed class MainManager : MonoSingleton<MainManager>
{
    public const string SoundUseItem = "Sounds/SFX/Sn22";
    public const string SoundBuyInapp = "Sounds/SFX/Sn11";
    public const string SoundSelectCar = "Sounds/SFX/Sn12";
    public const string SoundBuyCar = "Sounds/SFX/Sn10";

    /// <summary>Dice of the fake-opponent stand-ins; tests seed it.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static MainManager() => EngineState.ResetHooks += () =>
    {
        Random = Dice.Fresh();
    };

    private UserInfo _userInfo = new();
    private HardWareInfo _hardInfo = new();

    public string? appName;
    public string packageName = "";
    public string nation = "";
    public LANGUAGE language = LANGUAGE.KO;
    public string appVersion = "1.0.0";
    public string uuid = "";
    public bool isFirstTime;
    public int adsFullPoint;
    public int socialMedia;
    public bool adsVideoReady1 = true;
    public bool adsVideoReady2;
    public bool signIn;
    public bool multiPlaying;
    public bool multiEnemyDisconnect;
    public bool multiMyRematch;
    public bool multiEnemyRematch;
    public List<string> InAppPriceList = ["buy", "buy", "buy", "buy", "buy", "buy"];

    // ---- set-up and records ----

    public override void Initialize()
    {
        GameServices.Current.StoredLanguage = () => language;
        InitUUIDFromFile();
        InitUserInfo();
        InitHardInfo();
        GameServices.Current.Sounds.SetVolumeBGM(_hardInfo.sound_bgm ? 1f : 0f);
        GameServices.Current.Sounds.SetVolumeSFX(_hardInfo.sound_eff ? 1f : 0f);
        InitScreen();
        AdaptManager.SendUUID();
        AdaptManager.SendAppName();
        AdaptManager.SendAppVersion();
        GameServices.Current.Consent.CreateConsentAndMoreGames();
    }

    private static void InitScreen()
    {
        var (min, max) = Screen.SafeArea;
        Log.Info($"ScreenInit : {min} {max}");
        Screen.SetResolution(1280, 720, true);
        Screen.NeverSleep = true;
        if (MetaInfo.debugFrame) GameServices.Current.Notices.ShowFrameRate();
        Screen.TargetFrameRate = 60;
    }

    /// <summary>Reads the device identifier, or makes and stores a new one; true when one was read.</summary>
    public bool InitUUIDFromFile()
    {
        uuid = FileManager.Instance.ReadUUID();
        if (uuid.Length > 0) return true;
        var created = UUIDGenerator.Create();
        Log.Info("Create UUID : " + created);
        uuid = created.Substring(UUIDGenerator.LastGroupStart, UUIDGenerator.LastGroupLength);
        Log.Info("Create uuid : " + uuid);
        Guard("the device identifier", FileManager.UUIDPath, () => FileManager.Instance.WriteUUID(uuid));
        return false;
    }

    public void InitUserInfo() => _userInfo = FileManager.Instance.ReadUserInfo(out isFirstTime);

    public void InitHardInfo() => _hardInfo = FileManager.Instance.ReadHardInfo();

    public UserInfo GetUserInfo() => _userInfo;

    public HardWareInfo GetHardWareInfo() => _hardInfo;

    /// <summary>Saves the progress, then hands it to the host's cloud save when asked.</summary>
    public void WriteUserInfo(bool isGooSave)
    {
        Guard("the progress", FileManager.UserInfoPath, () => FileManager.Instance.WriteUserInfo(_userInfo));
        if (isGooSave) AdaptManager.SendGooglePlaySave();
    }

    public void WriteHardInfo() => Guard("the settings", FileManager.HardInfoPath, () => FileManager.Instance.WriteHardInfo(_hardInfo));

    // A save that fails (disk full, folder gone) leaves the previous file whole; the change stays
    // in memory and goes out with the next save, so a button press never ends the game. The
    // player is told once that nothing is being kept.
    private static void Guard(string what, string path, Action save)
    {
        try
        {
            save();
            SaveTrouble.Worked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveTrouble.Failed(what, FileManager.FullPath(path), e);
        }
    }

    // ---- game services ----

    /// <summary>Reports every achievement of the selected groups (-1 all, 0 stages, 1 multiplayer, 2 challenge).</summary>
    public void CheckAchievement(int type)
    {
        if (GameServiceSteps.Selects(type, GameServiceSteps.StageGroup))
            ReportGroup(GameServiceSteps.Stages, GameServiceSteps.StagesLast, _userInfo.starList.Count);
        if (GameServiceSteps.Selects(type, GameServiceSteps.MultiGroup))
            ReportGroup(GameServiceSteps.Multi, GameServiceSteps.MultiLast, MultiWins());
        if (GameServiceSteps.Selects(type, GameServiceSteps.ChallengeGroup))
            ReportGroup(GameServiceSteps.Challenge, GameServiceSteps.ChallengeLast, ChallengeCars());
    }

    private static void ReportGroup(IReadOnlyList<(ACHIEVEMENT Step, int Threshold)> steps, ACHIEVEMENT last, int count)
    {
        foreach (var (step, threshold) in steps)
            if (count >= threshold) AdaptManager.SendAchievementRecode(step, 100);
        AdaptManager.SendAchievementRecode(last, count);
    }

    /// <summary>Reports the leaderboards of the selected groups.</summary>
    public void CheckLeaderboard(int type)
    {
        if (GameServiceSteps.Selects(type, GameServiceSteps.StageGroup))
            AdaptManager.SendLeaderboardRecode(LEADERBOARD.STAR, GetTotalStar());
        if (GameServiceSteps.Selects(type, GameServiceSteps.MultiGroup))
            AdaptManager.SendLeaderboardRecode(LEADERBOARD.MULTI, MultiWins());
        if (GameServiceSteps.Selects(type, GameServiceSteps.ChallengeGroup))
            AdaptManager.SendLeaderboardRecode(LEADERBOARD.CHALLENGE, ChallengeCars());
    }

    private int MultiWins() => _userInfo.score.Count > 0 ? _userInfo.score[0] : 0;

    private int ChallengeCars() => _userInfo.score.Count > 1 ? _userInfo.score[1] : 0;

    // ---- stages ----

    public int GetStageCount() => MetaInfo.stageCount;

    /// <summary>Stars over every cleared stage; summed wide, so no record can wrap it round.</summary>
    public int GetTotalStar() => (int)Math.Min(_userInfo.starList.Sum(s => (long)s), int.MaxValue);

    public int GetStageStar(int stageNumber) =>
        stageNumber >= 1 && stageNumber <= _userInfo.starList.Count ? _userInfo.starList[stageNumber - 1] : 0;

    /// <summary>
    /// Records a clear and returns the present points it earned: the clear itself, plus each
    /// star earned on the stage for the first time. Stages skipped on the way count as cleared
    /// with one star, and a clear always counts as at least one star.
    /// </summary>
    public int ClearStage(int stageNumber, int starCount)
    {
        var stars = _userInfo.starList;
        int old = GetStageStar(stageNumber);
        while (stars.Count < stageNumber) stars.Add(1);
        stars[stageNumber - 1] = Math.Max(Math.Clamp(starCount, 0, UserInfo.MaxStars), stars[stageNumber - 1]);
        int now = GetStageStar(stageNumber);

        var table = MetaInfo.StageRewardPointList;
        int perClear = table.Count - 1;
        int points = table[perClear];
        for (int i = Math.Max(old, 0); i < now && i < perClear; i++) points += table[i];

        AddRewardPresentScore(points);
        WriteUserInfo(true);
        return points;
    }

    public bool GetStageCoinIsRemain(int stageNum, int itemIndex)
    {
        PadCoinList(stageNum);
        return (_userInfo.stageGoldList[stageNum - 1] & (1 << itemIndex)) == 0;
    }

    public void GetStageCoinItem(int stageNum, int itemIndex)
    {
        AddGold(MetaInfo.stageCoin);
        PadCoinList(stageNum);
        _userInfo.stageGoldList[stageNum - 1] |= 1 << itemIndex;
        WriteUserInfo(false);
    }

    private void PadCoinList(int stageNum)
    {
        while (_userInfo.stageGoldList.Count < stageNum) _userInfo.stageGoldList.Add(0);
    }

    // ---- gold and items ----

    public int GetUserGold() => _userInfo.gold;

    /// <summary>Adds (or with a negative amount takes) gold; the total stays between nothing and the cap.</summary>
    public void AddGold(int gold) => _userInfo.gold = Saturate(_userInfo.gold, gold, 0, UserInfo.GoldCap, "gold");

    public void AddGoldAndSave(int _gold)
    {
        AddGold(_gold);
        WriteUserInfo(false);
    }

    public int GetItem(int index) =>
        index >= 0 && index < MetaInfo.ItemPriceList.Count && index < _userInfo.itemList.Count ? _userInfo.itemList[index] : 0;

    public void AddItem(int index, int value) =>
        _userInfo.itemList[index] = Saturate(_userInfo.itemList[index], value, 0, UserInfo.ItemCap, "items");

    /// <summary>A sum taken wide and held within its range; reaching an end is logged.</summary>
    private static int Saturate(int total, long amount, int min, int max, string what)
    {
        long sum = total + amount;
        if (sum >= min && sum <= max) return (int)sum;
        Log.Warn($"MainManager : {what} would be {sum}; kept at {Math.Clamp(sum, min, max)}");
        return (int)Math.Clamp(sum, min, max);
    }

    public bool BuyItem(int index)
    {
        if (!IsItemKind(index) || _userInfo.gold < MetaInfo.ItemPriceList[index]) return false;
        AddItem(index, 1);
        AddGold(-MetaInfo.ItemPriceList[index]);
        WriteUserInfo(false);
        return true;
    }

    public bool UseItem(int index)
    {
        if (!IsItemKind(index) || _userInfo.itemList[index] <= 0) return false;
        AddItem(index, -1);
        GameServices.Current.Sounds.PlaySFX(SoundUseItem);
        WriteUserInfo(false);
        return true;
    }

    private static bool IsItemKind(int index) => index >= 0 && index < MetaInfo.ItemPriceList.Count;

    /// <summary>Credits a gold pack the host confirmed as bought.</summary>
    public void BuyInapp(int index)
    {
        AddGold(MetaInfo.InAppGoldList[index]);
        GameServices.Current.Sounds.PlaySFX(SoundBuyInapp);
        WriteUserInfo(false);
    }

    /// <summary>The price of continue number <paramref name="continueCount"/> + 1 of a game; the last price serves from then on.</summary>
    public int ContinueGold(int continueCount)
    {
        var list = MetaInfo.ContinueGoldList;
        return list[Math.Clamp(continueCount, 0, list.Count - 1)];
    }

    /// <summary>Takes the continue price; not saved here, the next save of the game stores it.</summary>
    public bool ContinueGame(int continueCount)
    {
        int price = ContinueGold(continueCount);
        if (_userInfo.gold < price) return false;
        AddGold(-price);
        return true;
    }

    // ---- presents and rating ----

    public int GetRewardPresentScore() => _userInfo.rewardScore;

    /// <summary>Adds present points and pays every present they pass; not saved here.</summary>
    public void AddRewardPresentScore(int score)
    {
        int from = _userInfo.rewardScore;
        long to = (long)from + Math.Max(score, 0);
        foreach (var present in PresentLadder.PresentsBetween(from, to))
        {
            if (PresentLadder.IsItems(present)) AddItem(0, present);
            else AddGold(present);
        }
        int cycle = PresentLadder.CycleLength();
        _userInfo.rewardScore = cycle > 0 ? (int)(to % cycle) : (int)Math.Min(to, int.MaxValue);
    }

    /// <summary>True when the next rating prompt's stage has been cleared with a star.</summary>
    public bool GetCanReviewPopup()
    {
        var list = MetaInfo.ReviewStageList;
        int count = _userInfo.reviewCount;
        if (count < 0 || count >= list.Count) return false;
        int s = list[count];
        return s < _userInfo.starList.Count && _userInfo.starList[s] > 0;
    }

    /// <summary>Agreeing skips the later prompts; declining moves on to the next one.</summary>
    public void SetReview(bool isOk)
    {
        _userInfo.reviewCount += isOk ? 2 : 1;
        WriteUserInfo(false);
    }

    // ---- modes ----

    public void ClearChallenge(int missionCount)
    {
        long m = Math.Max(missionCount, 0);
        AddGold((int)Math.Min(MetaInfo.challengeReward * m * (m + 1) / 2, UserInfo.GoldCap));
        WriteUserInfo(false);
    }

    public void SetAddScore(int index, int count)
    {
        while (_userInfo.score.Count < 2) _userInfo.score.Add(0);
        _userInfo.score[index] = Saturate(_userInfo.score[index], count, 0, UserInfo.ScoreCap, "score");
        WriteUserInfo(false);
    }

    /// <summary>A random versus map, 1 to the number of maps.</summary>
    public int GetMultiStage() => Random.Next(1, MetaInfo.multiStageCount + 1);

    public void ClearMulti(bool isWin)
    {
        if (!isWin) return;
        AddGold(MetaInfo.multiReward);
        WriteUserInfo(false);
    }

    /// <summary>A fake opponent's name: a first name and a number.</summary>
    public string GetMultiFakeName() =>
        MetaInfo.multiFakeName[Random.Next(MetaInfo.multiFakeName.Count)] + Random.Next(0, MetaInfo.multiFakeNumber + 1);

    public string GetMultiFakeNation() => MetaInfo.multiFakeNation[Random.Next(MetaInfo.multiFakeNation.Count)];

    // ---- cars ----

    public int GetCarIndex() => _userInfo.carIndex;

    public bool SetCarIndex(int carIndex)
    {
        if (!GetHaveACar(carIndex)) return false;
        _userInfo.carIndex = carIndex;
        GameServices.Current.Sounds.PlaySFX(SoundSelectCar);
        WriteUserInfo(false);
        return true;
    }

    public bool GetHaveACar(int carIndex) => _userInfo.carList[carIndex];

    public int GetCarPrice(int carIndex) => MetaInfo.playerCarPriceList[carIndex];

    /// <summary>Buys a car without selecting it.</summary>
    public bool BuyCar(int carIndex)
    {
        if (GetHaveACar(carIndex) || _userInfo.gold < GetCarPrice(carIndex)) return false;
        GameServices.Current.Sounds.PlaySFX(SoundBuyCar);
        AddGold(-GetCarPrice(carIndex));
        _userInfo.carList[carIndex] = true;
        WriteUserInfo(false);
        return true;
    }

    // ---- time reward ----

    /// <summary>True once strictly more than the reward delay has passed since the last reward; a stored 0 is year 1, so the first is free.</summary>
    public bool GetCanGetTimeReward()
    {
        long last = Math.Clamp(_userInfo.lastAccessTimeReward, 0, DateTime.MaxValue.Ticks);
        long elapsed = GameServices.Current.Clock().Ticks - last;
        return elapsed > MetaInfo.timeRewarDealyTime * TimeSpan.TicksPerSecond;
    }

    public bool GetTimeReward()
    {
        if (!GetCanGetTimeReward()) return false;
        _userInfo.lastAccessTimeReward = GameServices.Current.Clock().Ticks;
        AddGold(MetaInfo.TimeRewardGold);
        WriteUserInfo(false);
        return true;
    }

    // ---- settings ----

    public bool GetAudioBgm() => _hardInfo.sound_bgm;

    public void SetAudioBgm(bool isOn)
    {
        _hardInfo.sound_bgm = isOn;
        GameServices.Current.Sounds.SetVolumeBGM(isOn ? 1f : 0f);
        WriteHardInfo();
    }

    public bool GetAudioEff() => _hardInfo.sound_eff;

    public void SetAudioEff(bool isOn)
    {
        _hardInfo.sound_eff = isOn;
        GameServices.Current.Sounds.SetVolumeSFX(isOn ? 1f : 0f);
        WriteHardInfo();
    }

    public int GetControlType() => _hardInfo.controlType;

    public void SetControlType(int type)
    {
        _hardInfo.controlType = type;
        WriteHardInfo();
    }

    public bool GetAgreeKr() => _hardInfo.isAgreeKr;

    public void SetAgreeKr(bool isAgree)
    {
        _hardInfo.isAgreeKr = isAgree;
        WriteHardInfo();
    }

    // ---- advertisements and social ----

    /// <summary>Slot 0 is the game's own permission, slot 1 the host's loaded video.</summary>
    public void SetVideoAds(bool isReady, int index)
    {
        if (index == 0) adsVideoReady1 = isReady;
        else if (index == 1) adsVideoReady2 = isReady;
    }

    public bool GetReadyVideoAds() => adsVideoReady1 && adsVideoReady2;

    public bool ShowVideoAds()
    {
        if (!GetReadyVideoAds()) return false;
        adsVideoReady1 = false;
        AdaptManager.SendRewardAd();
        return true;
    }

    /// <summary>
    /// Gathers advertisement points for a scene change and asks the host for a full-screen
    /// advertisement once enough are gathered; true when one was asked for. Nothing is gathered
    /// while the pending rating prompt's stage is still uncleared.
    /// </summary>
    public bool SetFullAds(int pointType)
    {
        if (_userInfo.reviewCount < MetaInfo.ReviewStageList.Count && !GetCanReviewPopup()) return false;
        if (pointType < 0 || pointType >= MetaInfo.adsFullAddPointList.Count) return false;
        adsFullPoint += MetaInfo.adsFullAddPointList[pointType];
        if (adsFullPoint < MetaInfo.adsFullShowPoint) return false;
        adsFullPoint = 0;
        AdaptManager.SendFullAd();
        return true;
    }

    public void ChangeSocialMedia() => socialMedia = 1 - socialMedia;

    public int GetSocialMedia() => socialMedia;
}
