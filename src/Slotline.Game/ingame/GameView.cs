using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The view that runs one game from the built course to the result: the heads-up display, the
/// game's state (phase, crashes, slots left, shield, clock, ghost frame), the reports of the car
/// and the course, and the end of the game. Everything that acts on a running game goes through
/// <see cref="RunGameAction"/>.
/// </summary>
public sealed partial class GameView : ViewBase, IDriveView, IStageHandOver, IGameViewReports
{
    public const string SoundClick = "Sounds/SFX/Sn5";
    public const string SoundEngine = "Sounds/SFX/Sn1";
    public const string SoundCrash = "Sounds/SFX/Sn2";
    public const string SoundCoin = "Sounds/SFX/Sn7";
    public const string SoundLife = "Sounds/SFX/Sn8";
    public const string SoundStart = "Sounds/SFX/Sn24";
    public const string MusicGame = "Sounds/BGM/Sn21";

    /// <summary>The random source of parked cars and challenge slots; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static GameView() => EngineState.ResetHooks += static () => Random = Dice.Fresh();

    // ---- widgets -----------------------------------------------------------------------------

    internal Node? _imgFront;
    internal Node? _pnlBtns;
    internal Button? _btnPause;
    internal Button? _btnItem;
    internal Label? _lblItem;
    internal Button? _btnCamera;
    internal GridLayout? _pnlItemTimer;
    internal readonly List<Image> _imgItemTimer = new();
    internal Node? _pnlParkingInfo;
    internal Node? _imgInfoBg1;
    internal Node? _imgInfoBg2;
    internal Node? _pnlLife;
    internal readonly List<Node> _imgLife = new();
    internal Node? _imgMission;
    internal Label? _lblMission;
    internal readonly DrivingControlLinks _controls = new();
    internal Node? _objDirection;
    internal Label? _lblTimer;
    internal Node? _pnlTutorial;
    internal TutorialPointerImage? _imgTutoPointer;
    internal Node? _backMirror, _leftMirror, _rightMirror;
    internal ParkingProgressRing? _parkProgress;

    // ---- scene objects -----------------------------------------------------------------------

    internal Node? _missionObject;
    internal Node? _player;
    internal Camera? _leftCamera, _rightCamera, _backCamera;
    internal GhostObject? _ghost;

    // ---- game state: the session, under the names the game's design gives its fields -------

    internal readonly GameSession _session = new(static n => MainManager.Instance.ContinueGold(n));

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
    public Vector3 startPos;
    public Vector3 startRotate;
    internal RecordCar _myRecord = new();
    internal RecordCar _mySendRecord = new();

    public static string GetViewName() => nameof(GameView);

    public GamePhase Phase => _gP;
    public GameMode Mode => _gameMode;
    public int StageNumber => _stageNumber;
    public Node? PlayerCar => _player;

    /// <summary>Clock ticks played so far.</summary>
    public int TicksPlayed => _ghostFrame;

    /// <summary>Seconds left on the game clock.</summary>
    public float PlayTime => _playTime;

    /// <summary>Lives left in this mode: the mode's crash allowance less the crashes since the start or the last continue.</summary>
    public int Lives => _session.Lives;

    public static int CrashMax(GameMode mode) => GameSession.CrashMax(mode);

    public int GetCrashCount() => _crashCount;

    /// <summary>Why the game ended (meaningful once the phase is the end).</summary>
    public EndReason EndReason => _session.EndReason;

    // ---- the view contract -------------------------------------------------------------------

    public override void Initialize(Dictionary<string, object> options)
    {
        _session.Configure(options);
        if (_gameMode == GameMode.GM_MULTI)
        {
            _name1 = PlayerIdentity.Name(_name1);
            _nation1 = PlayerIdentity.Nation(_nation1);
        }
        _session.DecideTutorial();
        SetChild();
    }

    public override void SetChild()
    {
        var view = transform;
        _imgFront = view.Find("imgFront");
        _pnlBtns = view.Find("pnlBtns");
        _btnPause = _pnlBtns?.Find("btnPause")?.GetComponent<Button>();
        _btnItem = _pnlBtns?.Find("btnItem")?.GetComponent<Button>();
        _lblItem = _btnItem?.Node.Find("lblItem")?.GetComponent<Label>();
        _btnCamera = _pnlBtns?.Find("btnCamera")?.GetComponent<Button>();
        _pnlItemTimer = _pnlBtns?.Find("pnlItemTimer")?.GetComponent<GridLayout>();
        _imgItemTimer.Clear();
        if (_pnlItemTimer is not null)
            foreach (var gauge in _pnlItemTimer.Node.Children)
                if (gauge.GetComponent<Image>() is { } image) _imgItemTimer.Add(image);

        _pnlParkingInfo = view.Find("pnlParkingInfo");
        _imgInfoBg1 = _pnlParkingInfo?.Find("imgInfoBg1");
        _imgInfoBg2 = _pnlParkingInfo?.Find("imgInfoBg2");
        _pnlLife = _pnlParkingInfo?.Find("pnlLife");
        _imgLife.Clear();
        if (_pnlLife is not null)
            foreach (var slot in _pnlLife.Children)
                if (slot.ChildCount > 0) _imgLife.Add(slot.GetChild(0));
        _imgMission = _pnlParkingInfo?.Find("imgMission");
        _lblMission = _pnlParkingInfo?.Find("lblMission")?.GetComponent<Label>();

        _controls.Bind(view);
        _objDirection = view.Find("objDirection");
        _lblTimer = view.Find("lblTimer")?.GetComponent<Label>();
        _pnlTutorial = view.Find("pnlTutorial");
        _imgTutoPointer = _pnlTutorial?.Find("imgTutoPointer")?.GetComponent<TutorialPointerImage>();
        _parkProgress = view.Find(ParkingProgressRing.NodeName)?.GetComponent<ParkingProgressRing>();
        if (_parkProgress is not null) _parkProgress.view = this;
        _backMirror = view.Find("backMirror");
        _leftMirror = view.Find("leftMirror");
        _rightMirror = view.Find("rightMirror");

        Bind(_btnPause, OnClickPause);
        Bind(_btnItem, OnClickItem);
        Bind(_btnCamera, OnClickCamera);
    }

    private static void Bind(Button? button, Action<Node> handler)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        var node = button.Node;
        button.OnClick.AddListener(() => handler(node));
    }

    public override void BackKeyAction()
    {
        if (_gameMode != GameMode.GM_MULTI) RunGameAction(GameAction.GA_PAUSE, new Dictionary<string, object>());
    }

    // ---- buttons -----------------------------------------------------------------------------

    private bool CanPress() => !lockButton && UIManager.Instance.IsTopView(nameof(GameView));

    public void OnClickPause(Node go)
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnPause?.Node);
        InGameHooks.ShowInterstitial(0.5f);
        ParkUtils.PlayClickSound(SoundClick);
        RunGameAction(GameAction.GA_PAUSE, new Dictionary<string, object>());
    }

    public void OnClickItem(Node go)
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnItem?.Node);
        ParkUtils.PlayClickSound(SoundClick);
        RunGameAction(GameAction.GA_ITEMUSE, new Dictionary<string, object>());
    }

    public void OnClickCamera(Node go)
    {
        if (!CanPress()) return;
        _controls.ChangeCameraStatus();
        ClickFeedback.PlayClickAction(_btnCamera?.Node);
        ParkUtils.PlayClickSound(SoundClick);
    }

    private static void PlaySound(string path) => AudioManager.Instance.PlaySFX(path, 0f, 0f, false);
}
