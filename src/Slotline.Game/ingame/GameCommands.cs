/*
 * Carries out what the player, the popups and the platform ask of a running game. Button handlers
 * check that the game view accepts input, then send an action through the view; Run maps each
 * action to one private method. These methods change the shared session and the global time scale,
 * open popups or leave the scene. Every scene change goes through ChangeScene, which wraps the
 * load in a callback and sends it as a further action, so SceneChange can ask for a review first.
 * Matches take their own branch in several places, because time keeps running for both players.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What acts on a running game: the buttons and the back key, the end check, and every game
/// action (pause, shield, the end, retry, next, continue, exit, leaving the scene and the two
/// disconnect notices of a match) from the view, its popups and the native bridge.
/// </summary>
public sealed class GameCommands
{
    public const string SceneGame = "Scene/Game";
    public const string SceneMain = "Scene/Main";
    public const string SoundClick = "Sounds/SFX/Sn5";

    private readonly GameView _view;
    private readonly GameSession _session;
    private readonly DrivingControlLinks _controls;
    private readonly GameHud _hud;
    private readonly GameResults _results;

    public GameCommands(GameView view, GameSession session, DrivingControlLinks controls, GameHud hud, GameResults results)
    {
        _view = view;
        _session = session;
        _controls = controls;
        _hud = hud;
        _results = results;
    }

    public void Run(GameAction action, Dictionary<string, object>? pDic)
    {
        // An action without a case here is ignored.
        switch (action)
        {
            case GameAction.GA_PAUSE: Pause(); break;
            case GameAction.GA_ITEMUSE: UseItem(); break;
            case GameAction.GA_GAMECLEAR: EndGame(); break;
            case GameAction.GA_RETRY: Retry(); break;
            case GameAction.GA_NEXT: ChangeScene(SceneGame, _session.StageNumber + 1, _session.Mode, NameOptions()); break;
            case GameAction.GA_CONTINUE: Continue(); break;
            case GameAction.GA_EXIT: Exit(); break;
            case GameAction.GA_SCENECHANGE: SceneChange(pDic); break;
            case GameAction.GA_SELFDISCONNECT: Disconnect(self: true); break;
            case GameAction.GA_ENEMYDISCONNECT: Disconnect(self: false); break;
        }
    }

    /// <summary>
    /// Goes through the view instead of calling the switch directly, and passes an empty
    /// dictionary, not null.
    /// </summary>
    private void Run(GameAction action) => _view.RunGameAction(action, new Dictionary<string, object>());

    // ---- buttons and keys --------------------------------------------------------------------

    private bool CanPress() => !_view.lockButton && UIManager.Instance.IsTopView(nameof(GameView));

    public void ClickPause()
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_hud._btnPause?.Node);
        GameServices.Current.Ads.ShowInterstitial(0.5f);
        ParkUtils.PlayClickSound(SoundClick);
        Run(GameAction.GA_PAUSE);
    }

    public void ClickItem()
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_hud._btnItem?.Node);
        ParkUtils.PlayClickSound(SoundClick);
        Run(GameAction.GA_ITEMUSE);
    }

    public void ClickCamera()
    {
        if (!CanPress()) return;
        _controls.ChangeCameraStatus();
        ClickFeedback.PlayClickAction(_hud._btnCamera?.Node);
        ParkUtils.PlayClickSound(SoundClick);
    }

    /// <summary>The back key pauses a stage or a challenge; a match cannot be paused.</summary>
    public void BackKey()
    {
        if (_session.Mode != GameMode.GM_MULTI) Run(GameAction.GA_PAUSE);
    }

    /// <summary>Ends the game in play when no slot or no life is left, or when a challenge's time is up (a repeated end acts once).</summary>
    public void CheckEnd()
    {
        if (!_session.IsPlaying) return;
        if (_session.OutOfSlotsOrLives) Run(GameAction.GA_GAMECLEAR);
        if (_session.ChallengeTimeUp) Run(GameAction.GA_GAMECLEAR);
    }

    // ---- the actions -------------------------------------------------------------------------

    private void Pause()
    {
        Time.TimeScale = _session.Mode == GameMode.GM_MULTI ? 1f : 0f;
        // Lets go of the controls so that a pedal or wheel held when the popup opens does not stay
        // pressed.
        _controls.ReleaseAll();
        UIManager.Instance.Show<GamePausePopup>(new Dictionary<string, object>
        {
            ["retry"] = (LambdaFunc)(() => Run(GameAction.GA_RETRY)),
            ["continue"] = (LambdaFunc)Resume,
            ["exit"] = (LambdaFunc)(() => Run(GameAction.GA_EXIT)),
            ["multi"] = _session.Mode == GameMode.GM_MULTI,
        });
    }

    private void Resume()
    {
        Time.TimeScale = 1f;
        _view.Refresh();
    }

    private void UseItem()
    {
        var main = MainManager.Instance;
        // With an item in stock, time runs again, one is used and the shield's countdown starts as
        // a task on the view. Otherwise the game freezes and the shop opens, with Resume as its
        // way back.
        if (main.GetItem(0) > 0)
        {
            Time.TimeScale = 1f;
            main.UseItem(0);
            _view.StartTask(_view.ItemTimerUpdate(MetaInfo.itemTimer));
            return;
        }
        Time.TimeScale = 0f;
        ShowShop("isItem", Resume);
    }

    /// <summary>Opens the shop; while the shop cannot be shown its close callback runs at once, so the game never hangs frozen.</summary>
    private static void ShowShop(string page, LambdaFunc exit)
    {
        // The page name is itself the option key: "isItem" when no shield is in stock, "isGold"
        // when a continue is refused.
        var options = new Dictionary<string, object> { [page] = true, ["exit"] = exit };
        if (UIManager.Instance.Show<ShopPopup>(options) is null) exit();
    }

    private void EndGame()
    {
        // Several paths can report the same end; when TryEnd refuses, the results are not shown
        // again.
        if (!_session.TryEnd()) return;
        _view.Refresh();
        _results.Show();
    }

    /// <summary>
    /// Hands both players' names and nations on to the next game scene, for a retry as well as for
    /// the next stage.
    /// </summary>
    private Dictionary<string, object> NameOptions() => new()
    {
        ["name1"] = _session.Name1,
        ["nation1"] = _session.Nation1,
        ["name2"] = _session.Name2,
        ["nation2"] = _session.Nation2,
    };

    private void Retry()
    {
        if (_session.Mode == GameMode.GM_MULTI)
        {
            // A match cannot be replayed alone, so the exit is sent first and the player returns
            // to the main scene with "isMulti" set.
            AdaptManager.SendGameExit();
            ChangeScene(SceneMain, 0, GameMode.GM_STAGE, new Dictionary<string, object> { ["isMulti"] = true });
            return;
        }
        ChangeScene(SceneGame, _session.StageNumber, _session.Mode, NameOptions());
    }

    private void Exit()
    {
        if (_session.Mode == GameMode.GM_MULTI) AdaptManager.SendGameExit();
        ChangeScene(SceneMain, 0, GameMode.GM_STAGE, null);
    }

    /// <summary>Leaves the scene through the review question; the advertisement is asked for only once the scene is really left.</summary>
    private void ChangeScene(string path, int number, GameMode mode, Dictionary<string, object>? options)
    {
        // Read now, while SetFullAds waits inside the callback until the scene is loaded.
        int pointType = _session.AdsPointType();
        LambdaFunc load = () => SceneLoader.Instance.SceneLoad(path, number, mode, MainManager.Instance.SetFullAds(pointType), options);
        _view.RunGameAction(GameAction.GA_SCENECHANGE, new Dictionary<string, object> { ["callback"] = load });
    }

    private void Continue()
    {
        var main = MainManager.Instance;
        // On success the clock and the session resume in place, without loading the scene again.
        if (main.ContinueGame(_session.ContinueCount))
        {
            Time.TimeScale = 1f;
            _session.Continue();
            _view.Refresh();
            return;
        }
        ShowShop("isGold", () =>
        {
            // A repeated end acts only once, so the phase goes back to playing first; the end that
            // follows can then show the results again after the shop closes.
            _session.Phase = GamePhase.GP_PLAYING;
            Run(GameAction.GA_GAMECLEAR);
        });
    }

    private static void SceneChange(Dictionary<string, object>? pDic)
    {
        // The value must be a LambdaFunc; another delegate type fails the test, and the scene
        // stays as it is after the warning.
        if (pDic is null || !pDic.TryGetValue("callback", out var value) || value is not LambdaFunc callback)
        {
            Log.Warn("GameView RunGameAction() : GA_SCENECHANGE without a callback");
            return;
        }
        var main = MainManager.Instance;
        if (!main.GetCanReviewPopup())
        {
            // When no review question is due the scene changes at once. Otherwise either answer
            // runs the callback, so declining does not keep the player here.
            callback();
            return;
        }
        var options = new Dictionary<string, object>
        {
            ["type"] = MessagePopupType.MP_TYPE_YESNO,
            ["msg"] = TextManager.Instance.GetText(TextList.REVIEW),
            ["ads"] = false,
            ["yes"] = (LambdaFunc)(() =>
            {
                main.SetReview(true);
                AdaptManager.SendReview(main.packageName);
                callback();
            }),
            ["no"] = (LambdaFunc)(() =>
            {
                main.SetReview(false);
                callback();
            }),
        };
        // Without the message popup the question cannot be asked; the scene still changes.
        if (UIManager.Instance.Show<MessagePopup>(options) is null) callback();
    }

    private void Disconnect(bool self)
    {
        if (_session.Mode == GameMode.GM_MULTI)
        {
            // A disconnect is turned into an ordinary end: losing the connection takes all lives,
            // while the opponent's leaving clears the remaining slots, as if the player had
            // parked.
            if (self) _session.LoseAllLives();
            else _session.RemainMissionCount = 0;
            // A notice that arrives after the end must not alter the recorded cause, because
            // EndReasons.Decide tests these two flags before anything else in a match.
            if (_session.Phase != GamePhase.GP_GAMEEND)
            {
                _session.SelfDisconnected = self;
                _session.OpponentDisconnected = !self;
            }
            Run(GameAction.GA_GAMECLEAR);
            return;
        }
        // Outside a match a lost connection only pauses, and only when no other popup covers the
        // game view.
        if (UIManager.Instance.IsTopView(nameof(GameView))) Run(GameAction.GA_PAUSE);
    }
}
