/*
 * Settles a finished game and opens GameResultPopup with its outcome. Show picks one of three End
 * methods by the session's mode; each stops game time, has MainManager record the result and packs
 * the amounts into an options dictionary whose keys the popup reads by name. Totals that the popup
 * counts up from are read before the recording call, because that call changes them. The buttons
 * come back later through callbacks that pass a GameAction to the function given to the
 * constructor.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The end of a game by mode: what it pays and records through the progress manager, and the
/// result popup it opens with the options of that outcome.
/// </summary>
public sealed class GameResults
{
    private readonly GameSession _session;
    private readonly GhostRace _race;
    /// <summary>
    /// A function rather than a node, so the player's node is looked up when the match ends and not
    /// when this object is built.
    /// </summary>
    private readonly Func<Node?> _player;
    private readonly Action<GameAction> _run;

    /// <param name="run">Runs a game action; the result's buttons call back through it.</param>
    public GameResults(GameSession session, GhostRace race, Func<Node?> player, Action<GameAction> run)
    {
        _session = session;
        _race = race;
        _player = player;
        _run = run;
    }

    public void Show()
    {
        switch (_session.Mode)
        {
            case GameMode.GM_CHALLENGE: EndChallenge(); break;
            case GameMode.GM_MULTI: EndMatch(); break;
            default: EndStage(); break;
        }
    }

    private void EndStage()
    {
        var main = MainManager.Instance;
        int lives = _session.Lives;
        // Stops the game behind the popup; the popup's own tweens are set to real time and keep
        // running.
        Time.TimeScale = 0f;
        var options = new Dictionary<string, object> { ["mode"] = GameMode.GM_STAGE };
        if (_session.RemainMissionCount < 1)
        {
            // Gold, stars and present score must be read before ClearStage below, or the popup
            // would start from values that already include this game.
            int gold = main.GetUserGold();
            int star = main.GetStageStar(_session.StageNumber);
            int reward = main.GetRewardPresentScore();
            // The rating is the lives left plus one for a collected star: two lives and the star
            // give 3.
            int starCount = _session.IsGetStar ? lives + 1 : lives;
            int added = main.ClearStage(_session.StageNumber, starCount);
            options["win"] = true;
            options["gold"] = gold;
            options["gold2"] = main.GetUserGold();
            options["star"] = star;
            options["star2"] = starCount;
            options["reward"] = reward;
            // ClearStage returns the points added. From 40 with 15 added, the popup's car drives
            // from 40 to 55.
            options["reward2"] = reward + added;
            options["next"] = Callback(GameAction.GA_NEXT);
        }
        else
        {
            // No gold is passed here; the popup reads the current total itself when a stage is
            // failed.
            options["win"] = false;
            options["star"] = lives;
            options["star2"] = lives;
            options["mission"] = _session.SlotsText;
            options["continue"] = _session.ContinuePrice;
            options["next"] = Callback(GameAction.GA_CONTINUE);
            options["reason"] = EndReasons.Text(_session.EndReason);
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
        int gold = main.GetUserGold();
        // Sits between the two gold readings, so gold is the total before the challenge's payout
        // and gold2 the total after it.
        main.ClearChallenge(_session.MissionClearCount);
        int gold2 = main.GetUserGold();
        Time.TimeScale = 0f;
        var options = new Dictionary<string, object>
        {
            ["mode"] = GameMode.GM_CHALLENGE,
            ["gold"] = gold,
            ["gold2"] = gold2,
            ["mission"] = _session.MissionClearCount.ToString(),
            ["reason"] = EndReasons.Text(_session.EndReason),
        };
        AddLeaveCallbacks(options);
        UIManager.Instance.Show<GameResultPopup>(options);
        main.SetAddScore(1, _session.MissionClearCount);
        main.CheckAchievement(2);
        main.CheckLeaderboard(2);
        GameServices.Current.Ads.ShowInterstitial(0.5f);
    }

    private void EndMatch()
    {
        var main = MainManager.Instance;
        // Settles the race first; the lives it returns, not the session's own count, go into the
        // last message to the opponent.
        int lives = _race.SettleEnd(_session.Lives);
        Time.TimeScale = 0f;

        bool win = _session.RemainMissionCount < 1;
        _race.SendLastWord(win, lives, _player());
        var reason = _session.EndReason;
        // A win by parking needs no explanation and gets an empty reason, which hides the line. A
        // time of -1 stands for no finish: the player's own time is passed only for a win with a
        // recorded time, the opponent's only when GhostStatus is 2.
        var options = new Dictionary<string, object>
        {
            ["mode"] = GameMode.GM_MULTI,
            ["win"] = win,
            ["name1"] = _session.Name1,
            ["nation1"] = _session.Nation1,
            ["name2"] = _session.Name2,
            ["nation2"] = _session.Nation2,
            ["isRealMulti"] = _session.IsRealMulti,
            ["reason"] = win && reason == EndReason.Parked ? "" : EndReasons.Text(reason),
            ["time1"] = FinishTimes.Text(win && _session.MyFinishTime >= 0f ? _session.MyFinishTime : -1f),
            ["time2"] = FinishTimes.Text(_session.GhostStatus == 2 ? _race.OpponentFinishTime() : -1f),
        };
        AddLeaveCallbacks(options);
        main.ClearMulti(win);
        UIManager.Instance.Show<GameResultPopup>(options);
        if (win) main.SetAddScore(0, 1);
        main.CheckAchievement(1);
        main.CheckLeaderboard(1);
    }

    /// <summary>
    /// Wraps the action without running it; it runs when the popup invokes the callback.
    /// </summary>
    private LambdaFunc Callback(GameAction action) => () => _run(action);

    /// <summary>
    /// Retry and exit are offered in every mode, while \"next\" is added by EndStage alone.
    /// </summary>
    private void AddLeaveCallbacks(Dictionary<string, object> options)
    {
        options["retry"] = Callback(GameAction.GA_RETRY);
        options["exit"] = Callback(GameAction.GA_EXIT);
    }
}
