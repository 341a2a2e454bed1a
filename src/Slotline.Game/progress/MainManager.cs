using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Owns the player's progress and the device settings for the whole run and is the only way
/// other code changes them. The rules live in the parts it holds (wallet, stage progress,
/// garage, reward schedule, rating prompt, ad pacing, device settings, game-services reporter);
/// this facade keeps the names the rest of the game, the bridge and the tests use, and adds
/// what every change needs: the save right after it, its sound, the host's request. Also holds
/// what the native host reports about the app.
/// </summary>
public sealed class MainManager : MonoSingleton<MainManager>
{
    public const string SoundUseItem = "Sounds/SFX/Sn22";
    public const string SoundBuyInapp = "Sounds/SFX/Sn11";
    public const string SoundSelectCar = "Sounds/SFX/Sn12";
    public const string SoundBuyCar = "Sounds/SFX/Sn10";

    /// <summary>Dice of the fake-opponent stand-ins; tests seed it.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static MainManager() => EngineState.ResetHooks += static () => Random = Dice.Fresh();

    private UserInfo _userInfo = new();
    private HardWareInfo _hardInfo = new();

    // The parts read the records through these, so a reload (a cloud save replacing the
    // file) reaches them all at once.
    private readonly Wallet _wallet;
    private readonly StageProgress _stages;
    private readonly Garage _garage;
    private readonly RewardSchedule _rewards;
    private readonly RatingPrompt _rating;
    private readonly AdPacing _ads;
    private readonly DeviceSettings _settings;
    private readonly GameServicesReporter _services;

    public string? appName;
    public string packageName = "";
    public string nation = "";
    public string appVersion = "1.0.0";
    public string uuid = "";
    public bool isFirstTime;
    public int socialMedia;
    public bool signIn;
    public bool multiPlaying;
    public bool multiEnemyDisconnect;
    public bool multiMyRematch;
    public bool multiEnemyRematch;
    public List<string> InAppPriceList = ["buy", "buy", "buy", "buy", "buy", "buy"];

    public MainManager()
    {
        _wallet = new Wallet(() => _userInfo);
        _stages = new StageProgress(() => _userInfo);
        _garage = new Garage(() => _userInfo, _wallet);
        _rewards = new RewardSchedule(() => _userInfo, _wallet, () => GameServices.Current.Clock());
        _rating = new RatingPrompt(() => _userInfo);
        _ads = new AdPacing(_rating);
        _settings = new DeviceSettings(() => _hardInfo);
        _services = new GameServicesReporter(_stages);
    }

    /// <summary>The language reported by the native host.</summary>
    public LANGUAGE language { get => _settings.Language; set => _settings.Language = value; }

    /// <summary>Points gathered towards the next full-screen advertisement; not saved.</summary>
    public int adsFullPoint { get => _ads.FullPoint; set => _ads.FullPoint = value; }

    public bool adsVideoReady1 { get => _ads.VideoReady1; set => _ads.VideoReady1 = value; }

    public bool adsVideoReady2 { get => _ads.VideoReady2; set => _ads.VideoReady2 = value; }

    // ---- set-up and records ----

    public override void Initialize()
    {
        GameServices.Current.StoredLanguage = () => language;
        InitUUIDFromFile();
        InitUserInfo();
        InitHardInfo();
        _settings.ApplyVolumes();
        DeviceSettings.ApplyScreen();
        AdaptManager.SendUUID();
        AdaptManager.SendAppName();
        AdaptManager.SendAppVersion();
        GameServices.Current.Consent.CreateConsentAndMoreGames();
    }

    /// <summary>Reads the device identifier, or makes and stores a new one; true when one was read.</summary>
    public bool InitUUIDFromFile()
    {
        uuid = DeviceIdentifier.ReadOrCreate(out bool wasStored);
        return wasStored;
    }

    public void InitUserInfo() => _userInfo = FileManager.Instance.ReadUserInfo(out isFirstTime);

    public void InitHardInfo() => _hardInfo = FileManager.Instance.ReadHardInfo();

    public UserInfo GetUserInfo() => _userInfo;

    public HardWareInfo GetHardWareInfo() => _hardInfo;

    /// <summary>Saves the progress, then hands it to the host's cloud save when asked.</summary>
    public void WriteUserInfo(bool isGooSave)
    {
        SaveTrouble.Attempt("the progress", FileManager.UserInfoPath, () => FileManager.Instance.WriteUserInfo(_userInfo));
        if (isGooSave) GameServicesReporter.SaveToCloud();
    }

    public void WriteHardInfo() =>
        SaveTrouble.Attempt("the settings", FileManager.HardInfoPath, () => FileManager.Instance.WriteHardInfo(_hardInfo));

    /// <summary>After a change that worked: its sound, if any, then the progress saved.</summary>
    private bool Saved(bool changed, string? sound = null)
    {
        if (!changed) return false;
        if (sound is not null) GameServices.Current.Sounds.PlaySFX(sound);
        WriteUserInfo(false);
        return true;
    }

    // ---- game services ----

    /// <summary>Reports every achievement of the selected groups (-1 all, 0 stages, 1 multiplayer, 2 challenge).</summary>
    public void CheckAchievement(int type) => _services.ReportAchievements(type);

    /// <summary>Reports the leaderboards of the selected groups.</summary>
    public void CheckLeaderboard(int type) => _services.ReportLeaderboards(type);

    // ---- stages ----

    public int GetStageCount() => MetaInfo.stageCount;

    public int GetTotalStar() => _stages.TotalStars;

    public int GetStageStar(int stageNumber) => _stages.Stars(stageNumber);

    /// <summary>Records a clear, pays the presents its points reach and saves, cloud save included; returns the points.</summary>
    public int ClearStage(int stageNumber, int starCount)
    {
        int points = _stages.Clear(stageNumber, starCount);
        AddRewardPresentScore(points);
        WriteUserInfo(true);
        return points;
    }

    public bool GetStageCoinIsRemain(int stageNum, int itemIndex) => _stages.CoinRemains(stageNum, itemIndex);

    public void GetStageCoinItem(int stageNum, int itemIndex)
    {
        AddGold(MetaInfo.stageCoin);
        _stages.CollectCoin(stageNum, itemIndex);
        WriteUserInfo(false);
    }

    // ---- gold and items ----

    public int GetUserGold() => _wallet.Gold;

    /// <summary>Adds (or with a negative amount takes) gold; the total stays between nothing and the cap.</summary>
    public void AddGold(int gold) => _wallet.AddGold(gold);

    public void AddGoldAndSave(int _gold)
    {
        AddGold(_gold);
        WriteUserInfo(false);
    }

    public int GetItem(int index) => _wallet.Item(index);

    public void AddItem(int index, int value) => _wallet.AddItem(index, value);

    public bool BuyItem(int index) => Saved(_wallet.BuyItem(index));

    public bool UseItem(int index) => Saved(_wallet.UseItem(index), SoundUseItem);

    /// <summary>Credits a gold pack the host confirmed as bought.</summary>
    public void BuyInapp(int index)
    {
        AddGold(MetaInfo.InAppGoldList[index]);
        Saved(true, SoundBuyInapp);
    }

    public int ContinueGold(int continueCount) => Wallet.ContinuePrice(continueCount);

    /// <summary>Takes the continue price; not saved here, the next save of the game stores it.</summary>
    public bool ContinueGame(int continueCount) => _wallet.PayContinue(continueCount);

    // ---- presents and rating ----

    public int GetRewardPresentScore() => _rewards.PresentScore;

    /// <summary>Adds present points and pays every present they pass; not saved here.</summary>
    public void AddRewardPresentScore(int score) => _rewards.AddPresentScore(score);

    public bool GetCanReviewPopup() => _rating.CanShow;

    public void SetReview(bool isOk)
    {
        _rating.Answer(isOk);
        WriteUserInfo(false);
    }

    // ---- modes ----

    public void ClearChallenge(int missionCount)
    {
        _rewards.PayChallenge(missionCount);
        WriteUserInfo(false);
    }

    public void SetAddScore(int index, int count)
    {
        _stages.AddScore(index, count);
        WriteUserInfo(false);
    }

    public int GetMultiStage() => FakeOpponent.Stage(Random);

    public void ClearMulti(bool isWin) => Saved(_rewards.PayMatch(isWin));

    public string GetMultiFakeName() => FakeOpponent.Name(Random);

    public string GetMultiFakeNation() => FakeOpponent.Nation(Random);

    // ---- cars ----

    public int GetCarIndex() => _garage.CarIndex;

    public bool SetCarIndex(int carIndex) => Saved(_garage.Select(carIndex), SoundSelectCar);

    public bool GetHaveACar(int carIndex) => _garage.Owns(carIndex);

    public int GetCarPrice(int carIndex) => Garage.Price(carIndex);

    /// <summary>Buys a car without selecting it.</summary>
    public bool BuyCar(int carIndex) => Saved(_garage.Buy(carIndex), SoundBuyCar);

    // ---- time reward ----

    public bool GetCanGetTimeReward() => _rewards.CanTakeTimeReward();

    public bool GetTimeReward() => Saved(_rewards.TakeTimeReward());

    // ---- settings ----

    public bool GetAudioBgm() => _settings.Music;

    public void SetAudioBgm(bool isOn)
    {
        _settings.Music = isOn;
        WriteHardInfo();
    }

    public bool GetAudioEff() => _settings.Effects;

    public void SetAudioEff(bool isOn)
    {
        _settings.Effects = isOn;
        WriteHardInfo();
    }

    public int GetControlType() => _settings.ControlType;

    public void SetControlType(int type)
    {
        _settings.ControlType = type;
        WriteHardInfo();
    }

    public bool GetAgreeKr() => _settings.AgreeKr;

    public void SetAgreeKr(bool isAgree)
    {
        _settings.AgreeKr = isAgree;
        WriteHardInfo();
    }

    // ---- advertisements and social ----

    public void SetVideoAds(bool isReady, int index) => _ads.SetVideo(isReady, index);

    public bool GetReadyVideoAds() => _ads.VideoReady;

    /// <summary>Asks the host to play a rewarded video when both sides are ready.</summary>
    public bool ShowVideoAds()
    {
        if (!_ads.TakeVideo()) return false;
        AdaptManager.SendRewardAd();
        return true;
    }

    /// <summary>Gathers advertisement points for a scene change and asks the host for a full-screen advertisement once they are due; true when one was asked for.</summary>
    public bool SetFullAds(int pointType)
    {
        if (!_ads.FullAdDue(pointType)) return false;
        AdaptManager.SendFullAd();
        return true;
    }

    public void ChangeSocialMedia() => socialMedia = 1 - socialMedia;

    public int GetSocialMedia() => socialMedia;
}
