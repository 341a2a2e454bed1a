using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The view that runs one game from the built course to the result: the heads-up display, the
/// game's state (phase, crashes, slots left, shield, clock, ghost frame), the reports of the car
/// and the course, and the end of the game. Everything that acts on a running game goes through
/// <see cref="RunGameAction"/>.
/// </summary>
public sealed partial class GameView : ViewBase, IDriveView, IStageHandOver, IGameViewReports, IKeepsMenuKeys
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

    // ---- game state --------------------------------------------------------------------------

    internal GamePhase _gP = GamePhase.GP_INIT;
    internal GameMode _gameMode = GameMode.GM_STAGE;
    internal int _stageNumber;
    internal int _crashCount;
    internal int _remainMissionCount;
    internal int _remainMissionCountMax;
    internal int _missionClearCount;
    internal int _continueCount;
    internal float _itemTime;
    internal float _playTime;
    internal int _ghostFrame;
    internal int _ghostStatus = -1;
    internal bool _isGetStar;
    internal bool _isOnParkingArea;
    internal bool _isTutorial;
    public Vector3 startPos;
    public Vector3 startRotate;
    internal bool _isRealMulti;
    internal string _name1 = "", _nation1 = "", _name2 = "", _nation2 = "";
    internal RecordCar _myRecord = new();
    internal RecordCar _mySendRecord = new();

    // ---- what explains the end ---------------------------------------------------------------

    internal CrashKind _lastCrash;
    internal bool _selfDisconnected, _opponentDisconnected;
    internal float _startedAt;
    internal float _myFinishTime = -1f;
    internal EndReason _endReason;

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
    public int Lives => Math.Max(CrashMax(_gameMode) - _crashCount, 0);

    public static int CrashMax(GameMode mode) => mode switch
    {
        GameMode.GM_CHALLENGE => MetaInfo.challengeCrashCountMax,
        GameMode.GM_MULTI => MetaInfo.multiCrashCountMax,
        _ => MetaInfo.stageCrashCountMax,
    };

    public int GetCrashCount() => _crashCount;

    /// <summary>Why the game ended (meaningful once the phase is the end).</summary>
    public EndReason EndReason => _endReason;

    // ---- the view contract -------------------------------------------------------------------

    public override void Initialize(Dictionary<string, object> options)
    {
        if (options.TryGetValue("gameMode", out var gm) && gm is GameMode mode) _gameMode = mode;
        if (options.TryGetValue("stageNumber", out var sn)) _stageNumber = ParkUtils.ToInt(sn);
        if (options.TryGetValue("isRealMulti", out var rm) && rm is bool real) _isRealMulti = real;
        _name1 = Text(options, "name1", _name1);
        _nation1 = Text(options, "nation1", _nation1);
        _name2 = Text(options, "name2", _name2);
        _nation2 = Text(options, "nation2", _nation2);
        if (_gameMode == GameMode.GM_MULTI)
        {
            _name1 = PlayerIdentity.Name(_name1);
            _nation1 = PlayerIdentity.Nation(_nation1);
        }
        _isTutorial = _gameMode == GameMode.GM_STAGE && MetaInfo.tutorialStage >= _stageNumber;
        SetChild();
    }

    private static string Text(Dictionary<string, object> options, string key, string old) =>
        options.TryGetValue(key, out var v) && v is string s ? s : old;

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
        GameServices.Current.Ads.ShowInterstitial(0.5f);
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
