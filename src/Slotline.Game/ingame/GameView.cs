using System.Collections;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The view that runs one game from the built course to the result. It composes the game's
/// pieces: the session (the state and its rules), the heads-up display, the course, the ghost
/// race and the commands; it takes the reports of the car and the course, runs the start
/// sequence and the two timed tasks, and hands every action on a running game to
/// <see cref="RunGameAction"/>.
/// </summary>
public sealed class GameView : ViewBase, IDriveView, IStageHandOver, IGameViewReports, IKeepsMenuKeys
{
    public const string SoundClick = GameCommands.SoundClick;
    public const string SoundEngine = "Sounds/SFX/Sn1";
    public const string SoundCrash = "Sounds/SFX/Sn2";
    public const string SoundCoin = "Sounds/SFX/Sn7";
    public const string SoundLife = "Sounds/SFX/Sn8";
    public const string SoundStart = "Sounds/SFX/Sn24";
    public const string MusicGame = "Sounds/BGM/Sn21";
    public const string SceneGame = GameCommands.SceneGame;
    public const string SceneMain = GameCommands.SceneMain;
    public const string CarTemplateFolder = GameCourse.CarTemplateFolder;
    public const string CrashParticle = GameCourse.CrashParticle;
    public const string PointParticle = GameCourse.PointParticle;
    public const string ParticleGeneratorName = GameCourse.ParticleGeneratorName;
    public const string GhostTemplate = GhostRace.GhostTemplate;
    public const int SendWindow = GhostRace.SendWindow;
    public const float PathScale = GhostRace.PathScale;

    /// <summary>Where the display waits while the opening popup is up.</summary>
    public static readonly Vector3 OffScreen = new(3000f, 3000f, 3000f);

    public static readonly Vector2 ButtonColumn = GameHud.ButtonColumn;
    public static readonly Vector2 ShieldGaugeOffset = GameHud.ShieldGaugeOffset;

    /// <summary>The random source of parked cars and challenge slots; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static GameView() => EngineState.ResetHooks += static () => Random = Dice.Fresh();

    internal readonly GameSession _session = new(static n => MainManager.Instance.ContinueGold(n));
    internal readonly DrivingControlLinks _controls = new();
    internal readonly GameHud _hud;
    internal readonly GameCourse _course;
    internal readonly GhostRace _race;
    internal readonly GameCommands _commands;
    private readonly GameOpening _opening;
    private readonly GameClock _clock;
    internal TimedTask? _clockTask;

    public GameView()
    {
        _hud = new GameHud(_session, _controls);
        _course = new GameCourse(this, _session, _controls);
        _race = new GhostRace(_session);
        var results = new GameResults(_session, _race, () => _course._player, a => RunGameAction(a, new Dictionary<string, object>()));
        _commands = new GameCommands(this, _session, _controls, _hud, results);
        _opening = new GameOpening(this, _session, _controls);
        _clock = new GameClock(this, _session, _race, () => _course._player);
    }

    // ---- the game's fields under the names its design gives them -----------------------------

    internal GamePhase _gP { get => _session.Phase; set => _session.Phase = value; }
    internal GameMode _gameMode { get => _session.Mode; set => _session.Mode = value; }
    internal int _stageNumber { get => _session.StageNumber; set => _session.StageNumber = value; }
    internal int _crashCount { get => _session.CrashCount; set => _session.CrashCount = value; }
    internal int _remainMissionCount { get => _session.RemainMissionCount; set => _session.RemainMissionCount = value; }
    internal int _remainMissionCountMax { get => _session.RemainMissionCountMax; set => _session.RemainMissionCountMax = value; }
    internal int _missionClearCount { get => _session.MissionClearCount; set => _session.MissionClearCount = value; }
    internal int _continueCount { get => _session.ContinueCount; set => _session.ContinueCount = value; }
    internal float _itemTime { get => _session.ItemTime; set => _session.ItemTime = value; }
    internal float _playTime { get => _session.PlayTime; set => _session.PlayTime = value; }
    internal int _ghostFrame { get => _session.Ticks; set => _session.Ticks = value; }
    internal int _ghostStatus { get => _session.GhostStatus; set => _session.GhostStatus = value; }
    internal bool _isGetStar { get => _session.IsGetStar; set => _session.IsGetStar = value; }
    internal bool _isOnParkingArea { get => _session.IsOnParkingArea; set => _session.IsOnParkingArea = value; }
    internal bool _isTutorial { get => _session.IsTutorial; set => _session.IsTutorial = value; }
    internal bool _isRealMulti { get => _session.IsRealMulti; set => _session.IsRealMulti = value; }
    internal string _name1 { get => _session.Name1; set => _session.Name1 = value; }
    internal string _nation1 { get => _session.Nation1; set => _session.Nation1 = value; }
    internal string _name2 { get => _session.Name2; set => _session.Name2 = value; }
    internal string _nation2 { get => _session.Nation2; set => _session.Nation2 = value; }

    internal Node? _pnlBtns => _hud._pnlBtns;
    internal Button? _btnPause => _hud._btnPause;
    internal Button? _btnItem => _hud._btnItem;
    internal GridLayout? _pnlItemTimer => _hud._pnlItemTimer;
    internal List<Image> _imgItemTimer => _hud._imgItemTimer;
    internal List<Node> _imgLife => _hud._imgLife;
    internal Node? _imgMission => _hud._imgMission;
    internal Label? _lblMission => _hud._lblMission;
    internal Node? _objDirection => _hud._objDirection;
    internal Label? _lblTimer => _hud._lblTimer;
    internal TutorialPointerImage? _imgTutoPointer => _hud._imgTutoPointer;
    internal ParkingProgressRing? _parkProgress => _hud._parkProgress;

    internal Node? _missionObject => _course._missionObject;
    internal Node? _player => _course._player;
    internal GhostObject? _ghost => _race._ghost;

    public static string GetViewName() => nameof(GameView);

    public GamePhase Phase => _session.Phase;
    public GameMode Mode => _session.Mode;
    public int StageNumber => _session.StageNumber;
    public Node? PlayerCar => _course._player;

    /// <summary>Clock ticks played so far.</summary>
    public int TicksPlayed => _session.Ticks;

    /// <summary>Seconds left on the game clock.</summary>
    public float PlayTime => _session.PlayTime;

    /// <summary>Lives left in this mode: the mode's crash allowance less the crashes since the start or the last continue.</summary>
    public int Lives => _session.Lives;

    public static int CrashMax(GameMode mode) => GameSession.CrashMax(mode);

    public int GetCrashCount() => _session.CrashCount;

    /// <summary>Why the game ended (meaningful once the phase is the end).</summary>
    public EndReason EndReason => _session.EndReason;

    /// <summary>The advertisement point type of this game: −1 for a match, which never asks for one.</summary>
    public int AdsPointType() => _session.AdsPointType();

    // ---- the view contract -------------------------------------------------------------------

    public override void Initialize(Dictionary<string, object> options)
    {
        _session.Configure(options);
        if (_session.Mode == GameMode.GM_MULTI)
        {
            _session.Name1 = PlayerIdentity.Name(_session.Name1);
            _session.Nation1 = PlayerIdentity.Nation(_session.Nation1);
        }
        _session.DecideTutorial();
        SetChild();
    }

    public override void SetChild()
    {
        _hud.Bind(transform, this);
        ButtonBinding.Bind(_hud._btnPause, OnClickPause);
        ButtonBinding.Bind(_hud._btnItem, OnClickItem);
        ButtonBinding.Bind(_hud._btnCamera, OnClickCamera);
    }

    public override void BackKeyAction() => _commands.BackKey();

    public void OnClickPause(Node go) => _commands.ClickPause();

    public void OnClickItem(Node go) => _commands.ClickItem();

    public void OnClickCamera(Node go) => _commands.ClickCamera();

    public void RunGameAction(GameAction action, Dictionary<string, object>? pDic) => _commands.Run(action, pDic);

    // ---- the start -------------------------------------------------------------------------

    /// <summary>The start sequence, run once by the stage builder when the course, the car and the slots exist.</summary>
    public void SetChild2()
    {
        var tree = SceneTree.Current;
        _course.FindMissions(tree);
        _controls.SetCamera();
        var playerRoot = _course.FindPlayer(tree);
        _hud.AttachMirrors(tree);
        _course._player?.GetComponent<PlayerController>()?.SetButton();

        if (_session.RecordsPath && playerRoot is not null) _race.CreateGhost(playerRoot, _course._player);
        if (_session.Mode == GameMode.GM_CHALLENGE) _course.ParkChallengeCars();
        if (_session.Mode == GameMode.GM_MULTI) _race.RecordCarModel(MainManager.Instance.GetCarIndex());

        RefreshMission(false, false);
        _session.Ready();
        Time.TimeScale = 0f;
        _course.ActivateSlots();
        transform.LocalPosition = OffScreen;
        if (GameLaunchOptions.Scenario != "")
        {
            var script = Node.AddComponent<LaunchScenario>();
            script.view = this;
            script.scenario = GameLaunchOptions.Scenario;
        }
        _opening.ShowPopup();
    }

    /// <summary>The objective card of this game, worded from what the built course holds.</summary>
    public ObjectiveText Objective() => _course.Objective();

    /// <summary>The start callback: play begins, the clock starts where the mode has one.</summary>
    public void StartGame()
    {
        Time.TimeScale = 1f;
        _session.Play(Time.GameTime);
        PlaySound(SoundStart);
        if (_session.ClockLength() is float seconds) StartClock(seconds);
        RefreshMission(false, false);
        transform.LocalPosition = Vector3.Zero;
        _course.SettleCamera();
        _opening.ShowKeysHintOnce();
    }

    // ---- the timed tasks ---------------------------------------------------------------------

    private void StartClock(float seconds)
    {
        _clockTask?.Stop();
        _clockTask = StartTask(TimerUpdate(seconds));
    }

    /// <summary>The clock: a tick every 0.25 s of game time until the time is up or the ghost decides the match.</summary>
    public IEnumerator TimerUpdate(float timer) => _clock.Run(timer);

    /// <summary>The shield timer: adds time; a second use only extends the task already counting down.</summary>
    public IEnumerator ItemTimerUpdate(int addTimer) => _clock.Shield(addTimer);

    // ---- the reports of the car and the course -----------------------------------------------

    /// <summary>A slot reports the car entering or leaving it, or a mission object reports it was completed.</summary>
    public void RefreshMission(bool pIsOnParkingArea, bool clearMission)
    {
        int slots = _course.MissionsLeft;
        _session.ReportMission(pIsOnParkingArea, clearMission, slots);
        if (clearMission && _session.Mode == GameMode.GM_CHALLENGE && _course.LeaveParkedCopy()) _session.CountChallengeCar();
        if (_session.Mode != GameMode.GM_CHALLENGE) _course.OfferFirstSlot();
        _session.CountSlotsLeft(slots, clearMission, Time.GameTime);
        Refresh();
    }

    /// <summary>Places a parked car: the player's own model, or a random traffic model facing either way.</summary>
    public void SetCar(Vector3 pos, Vector3 rot, bool isPlayer) => _course.SetCar(pos, rot, isPlayer);

    /// <summary>The player car hit something of a known kind; a game lost on this crash names it.</summary>
    public void AddCrashCount(Vector3 crashPoint, CrashKind kind)
    {
        _session.NoteCrashKind(kind);
        AddCrashCount(crashPoint);
    }

    /// <summary>The player car hit something at a world point.</summary>
    public void AddCrashCount(Vector3 crashPoint)
    {
        PlaySound(SoundCrash);
        bool shielded = !_session.Crash();
        if (!shielded) _course.StopCar();
        _course.CrashBurst(crashPoint, shielded);
        Refresh();
    }

    /// <summary>A pickup was collected.</summary>
    public void GetItem(ItemObject.ItemType type, int itemIndex)
    {
        switch (type)
        {
            case ItemObject.ItemType.coin:
                PlaySound(SoundCoin);
                MainManager.Instance.GetStageCoinItem(_session.StageNumber, itemIndex);
                break;
            case ItemObject.ItemType.life:
                PlaySound(SoundLife);
                _session.RestoreLife();
                break;
            case ItemObject.ItemType.star:
                PlaySound(SoundCoin);
                _session.TakeStar();
                break;
        }
        Refresh();
    }

    // ---- the match path exchange -------------------------------------------------------------

    /// <summary>Samples the player car into the rolling window and sends it to the opponent.</summary>
    public void SendGhostData() => _race.SendGhostData(_course._player);

    public void SendGhostData(string str) => GhostRace.SendGhostData(str);

    /// <summary>Merges an opponent's path message into the ghost's record; a message that does not read is dropped.</summary>
    public void RecvGhostData(string str) => _race.RecvGhostData(str);

    // ---- the display -------------------------------------------------------------------------

    /// <summary>Recomputes the display and ends the game when no slot or no life is left.</summary>
    public void Refresh()
    {
        RefreshMusic();
        _hud.Refresh(_course._player);
        RefreshEngineSound();
        _commands.CheckEnd();
    }

    private void RefreshMusic()
    {
        if (_session.Phase == GamePhase.GP_GAMEEND) AudioManager.Instance.StopBGM(false);
        else AudioManager.Instance.PlayBGM(MusicGame, false);
    }

    private void RefreshEngineSound()
    {
        var audio = AudioManager.Instance;
        if (_session.Phase != GamePhase.GP_PLAYING) audio.StopSFX(SoundEngine);
        else if (!audio.IsPlayingSFX(SoundEngine)) audio.PlaySFX(SoundEngine, 0f, 0f, true);
    }

    protected override void Update() => _course.Update(_hud);

    private static void PlaySound(string path) => AudioManager.Instance.PlaySFX(path, 0f, 0f, false);
}
