using System.Collections;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

// The start sequence, the opening popups, the start of play and the two timed tasks.
public sealed partial class GameView
{
    public const string GhostTemplate = "Prefabs/InGame/Player/Ghost";

    /// <summary>Where the display waits while the opening popup is up.</summary>
    public static readonly Vector3 OffScreen = new(3000f, 3000f, 3000f);

    internal TimedTask? _clockTask;

    /// <summary>The start sequence, run once by the stage builder when the course, the car and the slots exist.</summary>
    public void SetChild2()
    {
        var tree = SceneTree.Current;
        _missionObject = tree.Find(MapRoots.MissionObject, includeInactive: true);
        // The main camera follows the car's aim node; a scene that did not give it a follower gets one.
        if (tree.Find(CameraControlButton.MainCameraName, includeInactive: true) is { } mainCamera && mainCamera.GetComponent<CameraTraking>() is null)
            mainCamera.AddComponent<CameraTraking>();
        _controls.SetCamera();
        var playerRoot = tree.Find(MapRoots.Player, includeInactive: true);
        _player = playerRoot is { ChildCount: > 0 } ? playerRoot.GetChild(0) : null;
        _leftCamera = tree.Find("LeftCamera", includeInactive: true)?.GetComponent<Camera>();
        _rightCamera = tree.Find("RightCamera", includeInactive: true)?.GetComponent<Camera>();
        _backCamera = tree.Find("BackCamera", includeInactive: true)?.GetComponent<Camera>();
        ShowMirror(_leftMirror, _leftCamera);
        ShowMirror(_rightMirror, _rightCamera);
        ShowMirror(_backMirror, _backCamera);
        _player?.GetComponent<PlayerController>()?.SetButton();

        if ((_gameMode == GameMode.GM_MULTI || MetaInfo.debugRecord) && playerRoot is not null) CreateGhost(playerRoot);
        if (_gameMode == GameMode.GM_CHALLENGE) ParkChallengeCars();
        if (_gameMode == GameMode.GM_MULTI) _myRecord.carIndex = MainManager.Instance.GetCarIndex();

        RefreshMission(false, false);
        _gP = GamePhase.GP_START;
        Time.TimeScale = 0f;
        if (_missionObject is not null)
            foreach (var slot in _missionObject.Children) slot.SetActive(true);
        transform.LocalPosition = OffScreen;
        if (GameLaunchOptions.Scenario != "")
        {
            var script = Node.AddComponent<LaunchScenario>();
            script.view = this;
            script.scenario = GameLaunchOptions.Scenario;
        }
        ShowOpeningPopup();
    }

    /// <summary>A mirror frame shows its camera's picture.</summary>
    private static void ShowMirror(Node? frame, Camera? camera)
    {
        if (frame?.Find("imgView")?.GetComponent<Image>() is { } view && camera is not null) view.RenderTexture = camera.TargetTexture;
    }

    private void CreateGhost(Node playerRoot)
    {
        var template = Resources.Load<ObjectTemplate>(GhostTemplate);
        var node = template?.Instantiate(playerRoot);
        _ghost = node?.GetComponent<GhostObject>();
        if (_ghost is null)
        {
            Log.Error($"GameView SetChild2() : \"{GhostTemplate}\" gave no ghost");
            if (node is not null) Node.Destroy(node);
            return;
        }
        if (_isRealMulti)
        {
            _ghost._recordCar = new RecordCar();
            _ghost.SetCar(0);
        }
        else
        {
            _ghost._recordCar = FileManager.Instance.ReadRecordCar(_stageNumber);
            _ghost.SetCar(_ghost._recordCar.carIndex);
        }
        if (_ghost.Node.ChildCount > 0) Node.Destroy(_ghost.Node.GetChild(0).Find("Shadow"));
        if (_player is null) return;
        _ghost._recordCar.SetData(_player.Position, _player.EulerAngles, 0);
        _ghost.Node.Position = _player.Position;
        _ghost.Node.EulerAngles = _player.EulerAngles;
        _ghost.Node.LocalScale = _player.LocalScale;
    }

    // Twenty slots become parked cars; the ones left over are the challenge's targets.
    private void ParkChallengeCars()
    {
        if (_player is not null)
        {
            startPos = _player.Position;
            startRotate = _player.EulerAngles;
        }
        if (_missionObject is null) return;
        for (int i = 0; i < MetaInfo.challengeCarCount; i++)
        {
            // A map with too few slots keeps one free rather than leaving nothing to park in.
            if (_missionObject.ChildCount <= 1)
            {
                Log.Warn($"GameView SetChild2() : the challenge map has too few slots for {MetaInfo.challengeCarCount} parked cars");
                break;
            }
            var slot = _missionObject.GetChild(Random.Next(_missionObject.ChildCount));
            SetCar(slot.Position, slot.EulerAngles, false);
            Node.Destroy(slot);
        }
    }

    private void ShowOpeningPopup()
    {
        if (_gameMode == GameMode.GM_MULTI)
        {
            ShowPopup<MultiStartPopup>(new Dictionary<string, object> { ["exit"] = (LambdaFunc)StartGame, ["objective"] = Objective() });
            return;
        }
        LambdaFunc exit = StartGame;
        if (_gameMode == GameMode.GM_STAGE && _stageNumber == 1) exit = () => OpenTutorial(_controls.CameraControl);
        else if (_gameMode == GameMode.GM_STAGE && _stageNumber == 3) exit = () => OpenTutorial(_controls.Hand);
        ShowPopup<CameraMovePopup>(new Dictionary<string, object> { ["exit"] = exit, ["objective"] = Objective() });
        if (GameLaunchOptions.AutoStart && UIManager.Instance.PeekViewStack() is CameraMovePopup popup && popup._btnClose is { } close)
            popup.OnClick(close.Node);
    }

    /// <summary>The objective card of this game, worded from what the built course holds.</summary>
    public ObjectiveText Objective()
    {
        var objects = SceneTree.Current.Find(MapRoots.GameRoot, includeInactive: true)?.Find(MapRoots.Object)
                      ?? SceneTree.Current.Find(MapRoots.Object, includeInactive: true);
        return Objectives.For(_gameMode, _stageNumber, CourseSurvey.Of(_missionObject, objects), _name2);
    }

    /// <summary>Shows a popup; one whose template is missing starts the game at once, so a game never waits on nothing.</summary>
    private static void ShowPopup<TPopup>(Dictionary<string, object> options) where TPopup : ViewBase
    {
        if (UIManager.Instance.Show<TPopup>(options) is null && options["exit"] is LambdaFunc exit) exit();
    }

    private void OpenTutorial(Component? target)
    {
        RefreshMission(false, false);
        transform.LocalPosition = Vector3.Zero;
        var options = new Dictionary<string, object>
        {
            ["stageNum"] = _stageNumber,
            ["targetPos"] = target is null ? Vector3.Zero : target.Node.LocalPosition,
            ["exit"] = (LambdaFunc)StartGame,
        };
        ShowPopup<TutorialPopup>(options);
    }

    /// <summary>The start callback: play begins, the clock starts where the mode has one.</summary>
    public void StartGame()
    {
        _gP = GamePhase.GP_PLAYING;
        Time.TimeScale = 1f;
        _startedAt = Time.GameTime;
        PlaySound(SoundStart);
        if (_gameMode == GameMode.GM_CHALLENGE) StartClock(MetaInfo.challengeTime);
        else if (_gameMode == GameMode.GM_MULTI) StartClock(MetaInfo.multiGameTime);
        else if (MetaInfo.debugRecord) StartClock(MetaInfo.challengeTime);
        RefreshMission(false, false);
        transform.LocalPosition = Vector3.Zero;
        SettleCamera();
        ShowKeysHintOnce();
    }

    /// <summary>On a desktop with a keyboard the first game says, once and for a few seconds, where the keys are listed.</summary>
    private void ShowKeysHintOnce()
    {
        if (!Input.KeyboardPresent || Preferences.HasKey(TutorialTips.KeysHintShownKey)) return;
        var hint = transform.Find("imgKeysHint");
        if (hint is null) return;
        Preferences.SetInt(TutorialTips.KeysHintShownKey, 1);
        hint.SetActive(true);
        if (hint.GetComponentInChildren<Label>() is { } label) label.Text = TutorialTips.KeysHint;
        DelayedExecutor(TutorialTips.KeysHintSeconds, "keysHint", () => { if (Node.IsAlive(hint)) hint.SetActive(false); });
    }

    private void StartClock(float seconds)
    {
        _clockTask?.Stop();
        _clockTask = StartTask(TimerUpdate(seconds));
    }

    private bool RecordsPath => _gameMode == GameMode.GM_MULTI || MetaInfo.debugRecord;

    private bool TimedMode => _gameMode is GameMode.GM_CHALLENGE or GameMode.GM_MULTI;

    /// <summary>The clock: a tick every 0.25 s of game time until the time is up or the ghost decides the match.</summary>
    public IEnumerator TimerUpdate(float timer)
    {
        _playTime = timer;
        Refresh();
        var ticks = new TickSchedule(0.25f);
        yield return ticks.Next();
        while (true)
        {
            _playTime -= 0.25f;
            if (RecordsPath)
            {
                if (_player is not null)
                {
                    _myRecord.listPosition.Add(_player.Position);
                    _myRecord.listEulerAngles.Add(_player.EulerAngles);
                }
                _ghostStatus = _ghost is not null ? _ghost.SetAnimation(_ghostFrame, 0.25f) : -1;
                if (_ghostStatus is 2 or 3)
                {
                    if (TimedMode && _gP == GamePhase.GP_PLAYING) RunGameAction(GameAction.GA_GAMECLEAR, new Dictionary<string, object>());
                    yield break;
                }
            }
            if (_gameMode == GameMode.GM_MULTI) SendGhostData();
            _ghostFrame++;
            if (_playTime < 0f) break;
            Refresh();
            yield return ticks.Next();
        }
        if (TimedMode && _gP == GamePhase.GP_PLAYING) RunGameAction(GameAction.GA_GAMECLEAR, new Dictionary<string, object>());
    }

    /// <summary>The shield timer: adds time; a second use only extends the task already counting down.</summary>
    public IEnumerator ItemTimerUpdate(int addTimer)
    {
        float old = _itemTime;
        _itemTime += addTimer;
        if (old != 0f)
        {
            yield return null;
            Refresh();
            yield break;
        }
        Refresh();
        var ticks = new TickSchedule(0.1f);
        while (true)
        {
            yield return ticks.Next();
            _itemTime -= 0.1f;
            if (_itemTime > 0f)
            {
                Refresh();
                continue;
            }
            _itemTime = 0f;
            Refresh();
            yield break;
        }
    }
}
