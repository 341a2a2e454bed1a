/*
 * Turns each GameAction into its effect on the running game. RunGameAction hands the action to a
 * handler, which changes the phase and counts it shares with the rest of GameView, sets
 * Time.TimeScale to freeze or free the game, and often opens a popup whose buttons come back in
 * through Run. A finished game goes through EndGame, which fixes the reason and then lets the
 * handler of the mode settle rewards and show the result. Retry, next and exit meet in
 * ChangeScene, which re-enters the dispatch with the scene load as a callback, so the review
 * question can come first.
 */
using Slotline.Engine;

namespace Slotline.Game;

// Every command that acts on a running game: pause, shield, end, retry, next, continue, exit,
// leaving the scene and the two disconnect notices of a match.
public sealed partial class GameView
{
    public const string SceneGame = "Scene/Game";
    public const string SceneMain = "Scene/Main";

    /// <summary>
    /// Only GA_SCENECHANGE reads pDic, and it needs a LambdaFunc under "callback"; the other
    /// actions work from the state of the view.
    /// </summary>
    public void RunGameAction(GameAction action, Dictionary<string, object>? pDic)
    {
        switch (action)
        {
            case GameAction.GA_PAUSE: Pause(); break;
            case GameAction.GA_ITEMUSE: UseItem(); break;
            case GameAction.GA_GAMECLEAR: EndGame(); break;
            case GameAction.GA_RETRY: Retry(); break;
            case GameAction.GA_NEXT: ChangeScene(SceneGame, _stageNumber + 1, _gameMode, NameOptions()); break;
            case GameAction.GA_CONTINUE: Continue(); break;
            case GameAction.GA_EXIT: Exit(); break;
            case GameAction.GA_SCENECHANGE: SceneChange(pDic); break;
            case GameAction.GA_SELFDISCONNECT: Disconnect(self: true); break;
            case GameAction.GA_ENEMYDISCONNECT: Disconnect(self: false); break;
        }
    }

    /// <summary>
    /// The empty dictionary suits the actions that take no data; GA_SCENECHANGE sent this way would
    /// only log a warning and stay in the scene.
    /// </summary>
    private void Run(GameAction action) => RunGameAction(action, new Dictionary<string, object>());

    /// <summary>The advertisement point type of this game: −1 for a match, which never asks for one.</summary>
    public int AdsPointType() => _gameMode switch
    {
        GameMode.GM_CHALLENGE => 2,
        GameMode.GM_MULTI => -1,
        _ => _stageNumber > 20 ? 1 : 0,
    };

    private void Pause()
    {
        // A match keeps running behind the pause popup, while a stage or a challenge stands still
        // until Resume or another handler sets the scale back to 1.
        Time.TimeScale = _gameMode == GameMode.GM_MULTI ? 1f : 0f;
        _controls.ReleaseAll();
        // "continue" is Resume here, which costs nothing; the paid GA_CONTINUE is offered by the
        // result popup of a lost stage.
        UIManager.Instance.Show<GamePausePopup>(new Dictionary<string, object>
        {
            ["retry"] = (LambdaFunc)(() => Run(GameAction.GA_RETRY)),
            ["continue"] = (LambdaFunc)Resume,
            ["exit"] = (LambdaFunc)(() => Run(GameAction.GA_EXIT)),
            ["multi"] = _gameMode == GameMode.GM_MULTI,
        });
    }

    private void Resume()
    {
        Time.TimeScale = 1f;
        Refresh();
    }

    /// <summary>
    /// With item 0 in stock, one is spent and its timer task starts. With none, the game freezes
    /// and the shop opens; closing it only runs Resume, so the timer has to be started by another
    /// GA_ITEMUSE.
    /// </summary>
    private void UseItem()
    {
        var main = MainManager.Instance;
        if (main.GetItem(0) > 0)
        {
            Time.TimeScale = 1f;
            main.UseItem(0);
            StartTask(ItemTimerUpdate(MetaInfo.itemTimer));
            return;
        }
        Time.TimeScale = 0f;
        ShowShop("isItem", Resume);
    }

    /// <summary>Opens the shop; while the shop cannot be shown its close callback runs at once, so the game never hangs frozen.</summary>
    private static void ShowShop(string page, LambdaFunc exit)
    {
        // The page name is itself the option key, set to true: "isItem" from UseItem, "isGold"
        // from Continue.
        var options = new Dictionary<string, object> { [page] = true, ["exit"] = exit };
        if (UIManager.Instance.Show<ShopPopup>(options) is null) exit();
    }

    private void EndGame()
    {
        // A repeated end stops here, so rewards and scores are booked once; Continue sets the
        // phase back to playing when it needs to pass this point again.
        if (_gP == GamePhase.GP_GAMEEND) return;
        _gP = GamePhase.GP_GAMEEND;
        // Decided before the mode's handler runs, because EndMatch may set the slot count to 0 and
        // the reason must rest on the count as play left it.
        _endReason = EndReasons.Decide(new EndReasons.EndState(_gameMode, _remainMissionCount, Lives, _ghostStatus, _playTime,
            _lastCrash, _selfDisconnected, _opponentDisconnected));
        Refresh();
        switch (_gameMode)
        {
            case GameMode.GM_CHALLENGE: EndChallenge(); break;
            case GameMode.GM_MULTI: EndMatch(); break;
            default: EndStage(); break;
        }
    }

    private void EndStage()
    {
        var main = MainManager.Instance;
        int lives = Lives;
        Time.TimeScale = 0f;
        var options = new Dictionary<string, object> { ["mode"] = GameMode.GM_STAGE };
        // The slots alone decide a stage: none left is a win, anything else offers a continue.
        if (_remainMissionCount < 1)
        {
            // Gold, stars and reward score are read before ClearStage books the win, so the popup
            // gets the values from before and after.
            int gold = main.GetUserGold();
            int star = main.GetStageStar(_stageNumber);
            int reward = main.GetRewardPresentScore();
            // One star for each life left and one more for the star pickup: 2 lives with the
            // pickup give 3.
            int starCount = _isGetStar ? lives + 1 : lives;
            int added = main.ClearStage(_stageNumber, starCount);
            options["win"] = true;
            options["gold"] = gold;
            options["gold2"] = main.GetUserGold();
            options["star"] = star;
            options["star2"] = starCount;
            options["reward"] = reward;
            options["reward2"] = reward + added;
            options["next"] = (LambdaFunc)(() => Run(GameAction.GA_NEXT));
        }
        else
        {
            // A lost stage passes the same star value twice, so no gain shows. "next" now means
            // the paid continue, priced by the continues already used, and "mission" counts slots
            // done: 1 left of 3 gives "2 / 3".
            options["win"] = false;
            options["star"] = lives;
            options["star2"] = lives;
            options["mission"] = $"{_remainMissionCountMax - _remainMissionCount} / {_remainMissionCountMax}";
            options["continue"] = main.ContinueGold(_continueCount);
            options["next"] = (LambdaFunc)(() => Run(GameAction.GA_CONTINUE));
            options["reason"] = EndReasons.Text(_endReason);
        }
        AddLeaveCallbacks(options);
        UIManager.Instance.Show<GameResultPopup>(options);
        GameServices.Current.Ads.ShowInterstitial(0.5f);
        main.CheckAchievement(0);
        main.CheckLeaderboard(0);
    }

    private void EndChallenge()
    {
        var main = MainManager.Instance;
        // Read on both sides of ClearChallenge, so the popup can show what the parked cars earned.
        int gold = main.GetUserGold();
        main.ClearChallenge(_missionClearCount);
        int gold2 = main.GetUserGold();
        Time.TimeScale = 0f;
        var options = new Dictionary<string, object>
        {
            ["mode"] = GameMode.GM_CHALLENGE,
            ["gold"] = gold,
            ["gold2"] = gold2,
            ["mission"] = _missionClearCount.ToString(),
            ["reason"] = EndReasons.Text(_endReason),
        };
        AddLeaveCallbacks(options);
        UIManager.Instance.Show<GameResultPopup>(options);
        // The numbering differs between these calls: SetAddScore takes 0 for a match and 1 for a
        // challenge, while the two checks take 0 for a stage, 1 for a match and 2 for a challenge.
        main.SetAddScore(1, _missionClearCount);
        main.CheckAchievement(2);
        main.CheckLeaderboard(2);
        GameServices.Current.Ads.ShowInterstitial(0.5f);
    }

    private void EndMatch()
    {
        var main = MainManager.Instance;
        int lives = Lives;
        // The ghost's result is turned into the player's own: parked (2) leaves no lives, out (3)
        // leaves no slots. A recording is written only when neither decided the match.
        if (_ghostStatus == 2) lives = 0;
        else if (_ghostStatus == 3) _remainMissionCount = 0;
        else if (MetaInfo.debugRecord)
        {
            if (_remainMissionCount < 1) _myRecord.gameClearFrame = _ghostFrame;
            else if (lives < 1) _myRecord.gameOverFrame = _ghostFrame;
            FileManager.Instance.WriteRecordCar(_myRecord, _stageNumber);
        }
        Time.TimeScale = 0f;

        // Must follow the ghost's adjustment above, since a ghost that is out wins the match by
        // setting the slots to 0.
        bool win = _remainMissionCount < 1;
        if (win)
        {
            // The closing frame is set before sending so that it travels with the data: 40 samples
            // sent and 5 waiting give frame 45. A match that ends with both slots and lives left
            // sends nothing here.
            _mySendRecord.gameClearFrame = NextSendFrame();
            SendGhostData();
        }
        else if (lives < 1)
        {
            _mySendRecord.gameOverFrame = NextSendFrame();
            SendGhostData();
        }
        // The reason stays blank for a win by parking and is spelled out otherwise. A time of −1
        // stands for not finished, so a win through the opponent's failure has no time of its own.
        var options = new Dictionary<string, object>
        {
            ["mode"] = GameMode.GM_MULTI,
            ["win"] = win,
            ["name1"] = _name1,
            ["nation1"] = _nation1,
            ["name2"] = _name2,
            ["nation2"] = _nation2,
            ["isRealMulti"] = _isRealMulti,
            ["reason"] = win && _endReason == EndReason.Parked ? "" : EndReasons.Text(_endReason),
            ["time1"] = FinishTimes.Text(win && _myFinishTime >= 0f ? _myFinishTime : -1f),
            ["time2"] = FinishTimes.Text(_ghostStatus == 2 ? OpponentFinishTime() : -1f),
        };
        AddLeaveCallbacks(options);
        main.ClearMulti(win);
        UIManager.Instance.Show<GameResultPopup>(options);
        if (win) main.SetAddScore(0, 1);
        main.CheckAchievement(1);
        main.CheckLeaderboard(1);
    }

    /// <summary>The opponent parked at its record's clear frame, one frame a clock tick.</summary>
    private float OpponentFinishTime()
    {
        // Without a clear frame in the ghost's record the current ghost frame is used; frame 48
        // gives 12 seconds.
        int frame = _ghost?._recordCar.gameClearFrame ?? -1;
        return (frame >= 0 ? frame : _ghostFrame) * 0.25f;
    }

    /// <summary>The absolute frame of the sample the next send adds.</summary>
    private int NextSendFrame() => _mySendRecord.length + _mySendRecord.listPosition.Count;

    private void AddLeaveCallbacks(Dictionary<string, object> options)
    {
        options["retry"] = (LambdaFunc)(() => Run(GameAction.GA_RETRY));
        options["exit"] = (LambdaFunc)(() => Run(GameAction.GA_EXIT));
    }

    private Dictionary<string, object> NameOptions() => new()
    {
        ["name1"] = _name1,
        ["nation1"] = _nation1,
        ["name2"] = _name2,
        ["nation2"] = _nation2,
    };

    private void Retry()
    {
        // A match is not replayed in place: the exit is sent and the main scene opens with
        // "isMulti" set. Other modes reload the same stage.
        if (_gameMode == GameMode.GM_MULTI)
        {
            AdaptManager.SendGameExit();
            ChangeScene(SceneMain, 0, GameMode.GM_STAGE, new Dictionary<string, object> { ["isMulti"] = true });
            return;
        }
        ChangeScene(SceneGame, _stageNumber, _gameMode, NameOptions());
    }

    private void Exit()
    {
        if (_gameMode == GameMode.GM_MULTI) AdaptManager.SendGameExit();
        ChangeScene(SceneMain, 0, GameMode.GM_STAGE, null);
    }

    /// <summary>Leaves the scene through the review question; the advertisement is asked for only once the scene is really left.</summary>
    private void ChangeScene(string path, int number, GameMode mode, Dictionary<string, object>? options)
    {
        // Taken from the game being left, not the one being loaded: going on from stage 20 to 21
        // still gives 0.
        int pointType = AdsPointType();
        LambdaFunc load = () => SceneLoader.Instance.SceneLoad(path, number, mode, MainManager.Instance.SetFullAds(pointType), options);
        RunGameAction(GameAction.GA_SCENECHANGE, new Dictionary<string, object> { ["callback"] = load });
    }

    private void Continue()
    {
        var main = MainManager.Instance;
        // On success the crashes are cleared but the slots done stay done, and the raised count
        // sets the price of the next continue.
        if (main.ContinueGame(_continueCount))
        {
            Time.TimeScale = 1f;
            _continueCount++;
            _crashCount = 0;
            _gP = GamePhase.GP_PLAYING;
            Refresh();
            return;
        }
        // When the shop closes, the game ends a second time: the phase goes back to playing so
        // EndGame accepts it, and the result popup is rebuilt with the present gold.
        ShowShop("isGold", () =>
        {
            _gP = GamePhase.GP_PLAYING;
            Run(GameAction.GA_GAMECLEAR);
        });
    }

    private static void SceneChange(Dictionary<string, object>? pDic)
    {
        if (pDic is null || !pDic.TryGetValue("callback", out var value) || value is not LambdaFunc callback)
        {
            Log.Warn("GameView RunGameAction() : GA_SCENECHANGE without a callback");
            return;
        }
        var main = MainManager.Instance;
        if (!main.GetCanReviewPopup())
        {
            callback();
            return;
        }
        // Both answers end in the callback, so the choice affects only the review, not the scene
        // change.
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
        if (_gameMode == GameMode.GM_MULTI)
        {
            // The counts are forced so that EndMatch reaches the right result: no lives for this
            // side's loss, no slots for a win over the opponent.
            if (self) _crashCount = MetaInfo.multiCrashCountMax;
            else _remainMissionCount = 0;
            // A disconnect after the end leaves the flags alone; before it, they must be set ahead
            // of GA_GAMECLEAR, which reads them for the reason.
            if (_gP != GamePhase.GP_GAMEEND)
            {
                _selfDisconnected = self;
                _opponentDisconnected = !self;
            }
            Run(GameAction.GA_GAMECLEAR);
            return;
        }
        // Outside a match a lost connection only pauses, and only while no other view lies on top,
        // so the pause popup does not cover a result or the shop.
        if (UIManager.Instance.IsTopView(nameof(GameView))) Run(GameAction.GA_PAUSE);
    }
}
