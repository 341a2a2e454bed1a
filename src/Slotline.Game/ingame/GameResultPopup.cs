/*
 * Fills and animates the result screen from a dictionary of options. Initialize finds the widgets,
 * copies the options into fields and lets BuildLayout pick a layout by mode; the layout switches
 * the panels, starts the stars or the reward road and writes the gold. The tween fields are shared
 * state: StopAnimations empties them before a new layout, and Refresh_RewardBtns reads them to
 * hold the video offer back while something still moves. Exit, next and a retry outside a match
 * hide the popup and then invoke the callback that came with the options, while a match's retry
 * sends a rematch request and leaves the popup open.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The result of a game in one of four layouts (stage cleared, stage failed, challenge, match):
/// new stars, the gold counter, the reward road with the car driving past the presents that the
/// earned points reach, the video bonus offer and the buttons that hand the choice back.
/// Everything shown was paid before the popup opened; it only displays the amounts.
/// </summary>
public sealed partial class GameResultPopup : ViewBase, IFocusDefault
{
    public const string SpriteFolder = "Sprites/01_ingame/result/";
    public const string FlagFolder = "Sprites/flag/";
    public const string VideoSprite = "Sprites/02_common/ad_reward/ad";
    public const string SoundWin = "Sounds/SFX/Sn18";
    public const string SoundLose = "Sounds/SFX/Sn19";
    public const string SoundStar = "Sounds/SFX/Sn14";

    // ---- widgets -----------------------------------------------------------------------------

    internal Node? _imgBg, _pnlRewardBtn, _imgPopup, _imgGold, _pnlStage_win, _pnlStage_lose, _pnlChallenge, _pnlMulti;
    internal Button? _btnVideoReward, _btnShare1, _btnShare2, _btnExit, _btnRetry, _btnContinue, _btnNext;
    internal Image? _imgTitle;
    internal Label? _lblGold, _lblMission, _lblChallenge, _lblContinue, _lblName1, _lblName2, _lblReward1;
    internal Label? _lblReason, _lblTime1, _lblTime2;
    internal readonly List<Image> _imgStar = new();
    internal Node? _imgPanel1, _imgPanel2, _imgReward1, _pnlBtns, _pnlReward, _pnlItem, _imgCar, _imgTire1, _imgTire2;
    internal Image? _imgResult1, _imgFlag1, _imgResult2, _imgFlag2;
    internal GridLayout? _grdRoad;

    // ---- state -------------------------------------------------------------------------------

    internal GameMode _gameMode = GameMode.GM_STAGE;
    /// <summary>
    /// Picks between the cleared and failed stage layouts and decides the sound, banners and reward
    /// of a match; the challenge layout does not look at it.
    /// </summary>
    internal bool _isWin = true;
    /// <summary>
    /// For a cleared stage _gold is the total before the payout, _star the earlier best and _star2
    /// this game's rating, while _reward and _reward2 are the points where the road starts and
    /// ends. A _continueGold of 0 means no continue is offered.
    /// </summary>
    internal int _gold, _gold2, _star, _star2, _reward, _reward2, _continueGold;
    internal string _mission = "";
    internal bool _isRealMulti;
    internal string _name1 = "", _nation1 = "", _name2 = "", _nation2 = "";
    internal string _reason = "", _time1 = "", _time2 = "";
    internal LambdaFunc? _exitCallback, _retryCallback, _nextCallback;
    internal Tween? tweener_gold;
    /// <summary>
    /// Holds the sequence of the last star to drop in. That star has the longest delay, so its end
    /// is also the end of the whole star animation.
    /// </summary>
    internal Sequence? sequence_star;
    /// <summary>
    /// Two tweens of equal length drive the road: the first scrolls the tiles, the second moves the
    /// presents. Both stay null when no points were earned, which Refresh_RewardBtns counts as not
    /// playing.
    /// </summary>
    internal Tween? tweener_road1, tweener_road2;

    public static string GetViewName() => nameof(GameResultPopup);

    /// <summary>
    /// The order matters: ReadOptions needs no widgets, but BuildLayout writes into the widgets
    /// found by SetChild and chooses by the fields that ReadOptions filled.
    /// </summary>
    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        ReadOptions(options);
        BuildLayout();
    }

    /// <summary>
    /// A key that is missing or holds another type leaves its field as it was, so on a reused popup
    /// the earlier value stays. Only the reason and the two times are cleared first; a caller has
    /// to pass whatever else its layout shows.
    /// </summary>
    private void ReadOptions(Dictionary<string, object> o)
    {
        // Why the game ended belongs to this game only: a reused popup never shows the last one's.
        _reason = "";
        _time1 = "";
        _time2 = "";
        if (o.TryGetValue("mode", out var m) && m is GameMode mode) _gameMode = mode;
        if (o.TryGetValue("win", out var w) && w is bool win) _isWin = win;
        ReadInt(o, "gold", ref _gold);
        ReadInt(o, "gold2", ref _gold2);
        ReadInt(o, "star", ref _star);
        ReadInt(o, "star2", ref _star2);
        ReadInt(o, "reward", ref _reward);
        ReadInt(o, "reward2", ref _reward2);
        ReadInt(o, "continue", ref _continueGold);
        if (o.TryGetValue("mission", out var ms) && ms is string mission) _mission = mission;
        if (o.TryGetValue("isRealMulti", out var rm) && rm is bool real) _isRealMulti = real;
        ReadText(o, "name1", ref _name1);
        ReadText(o, "nation1", ref _nation1);
        ReadText(o, "name2", ref _name2);
        ReadText(o, "nation2", ref _nation2);
        ReadText(o, "reason", ref _reason);
        ReadText(o, "time1", ref _time1);
        ReadText(o, "time2", ref _time2);
        if (o.TryGetValue("exit", out var e) && e is LambdaFunc exit) _exitCallback = exit;
        if (o.TryGetValue("retry", out var r) && r is LambdaFunc retry) _retryCallback = retry;
        if (o.TryGetValue("next", out var n) && n is LambdaFunc next) _nextCallback = next;
    }

    private static void ReadInt(Dictionary<string, object> o, string key, ref int field)
    {
        if (o.TryGetValue(key, out var v)) field = ParkUtils.ToInt(v);
    }

    /// <summary>
    /// Unlike ReadInt, which hands whatever it finds to ParkUtils.ToInt, this takes a value only
    /// when it already is a string.
    /// </summary>
    private static void ReadText(Dictionary<string, object> o, string key, ref string field)
    {
        if (o.TryGetValue(key, out var v) && v is string s) field = s;
    }

    /// <summary>
    /// Looks every widget up by its node name, so renaming a node in the layout leaves the field
    /// null. The code that uses the widgets tests for null, and a missing node then drops its part
    /// of the display instead of stopping the popup.
    /// </summary>
    public override void SetChild()
    {
        var root = transform;
        _imgBg = root.Find("imgBg");
        _pnlRewardBtn = root.Find("pnlRewardBtn");
        _btnVideoReward = _pnlRewardBtn?.Find("btnVideoReward")?.GetComponent<Button>();
        VideoUnavailableNotice.Attach(_btnVideoReward);
        // Falls back to the picture the button already has when the video sprite cannot be loaded.
        if (_btnVideoReward?.Node.GetComponent<Image>() is { } video) video.Sprite = Resources.TryLoad<Sprite>(VideoSprite) ?? video.Sprite;
        _imgPopup = root.Find("imgPopup");
        _imgTitle = _imgPopup?.Find("imgTitle")?.GetComponent<Image>();
        _imgGold = _imgPopup?.Find("imgGold");
        _lblGold = _imgGold?.Find("lblGold")?.GetComponent<Label>();
        _pnlStage_win = root.Find("pnlStage_Win");
        // Emptied first because a second Initialize would otherwise add the same stars again. A
        // star that is not found is skipped, so the index in this list is a place among the stars
        // found, not the number in the node name.
        _imgStar.Clear();
        for (int i = 1; i <= 3; i++)
            if (_pnlStage_win?.Find("imgStar" + i)?.GetComponent<Image>() is { } star) _imgStar.Add(star);
        _btnShare1 = _pnlStage_win?.Find("btnShare1")?.GetComponent<Button>();
        _pnlStage_lose = root.Find("pnlStage_Lose");
        _lblMission = _pnlStage_lose?.Find("lblMission")?.GetComponent<Label>();
        _pnlChallenge = root.Find("pnlChallenge");
        _lblChallenge = _pnlChallenge?.Find("lblChallenge")?.GetComponent<Label>();
        _btnShare2 = _pnlChallenge?.Find("btnShare2")?.GetComponent<Button>();
        _pnlMulti = root.Find("pnlMulti");
        _imgPanel1 = _pnlMulti?.Find("imgPanel1");
        _imgPanel2 = _pnlMulti?.Find("imgPanel2");
        _imgResult1 = _imgPanel1?.Find("imgResult1")?.GetComponent<Image>();
        _imgFlag1 = _imgPanel1?.Find("imgFlag1")?.GetComponent<Image>();
        _lblName1 = _imgPanel1?.Find("lblName1")?.GetComponent<Label>();
        _lblTime1 = _imgPanel1?.Find("lblTime1")?.GetComponent<Label>();
        _lblTime2 = _imgPanel2?.Find("lblTime2")?.GetComponent<Label>();
        _lblReason = root.Find("lblReason")?.GetComponent<Label>();
        _imgReward1 = _imgPanel1?.Find("imgReward1");
        _lblReward1 = _imgReward1?.Find("lblReward1")?.GetComponent<Label>();
        _imgResult2 = _imgPanel2?.Find("imgResult2")?.GetComponent<Image>();
        _imgFlag2 = _imgPanel2?.Find("imgFlag2")?.GetComponent<Image>();
        _lblName2 = _imgPanel2?.Find("lblName2")?.GetComponent<Label>();
        _pnlBtns = root.Find("pnlBtns");
        _btnExit = _pnlBtns?.Find("btnExit")?.GetComponent<Button>();
        _btnRetry = _pnlBtns?.Find("btnRetry")?.GetComponent<Button>();
        _btnContinue = _pnlBtns?.Find("btnContinue")?.GetComponent<Button>();
        _lblContinue = _btnContinue?.Node.Find("lblContinue")?.GetComponent<Label>();
        _btnNext = _pnlBtns?.Find("btnNext")?.GetComponent<Button>();
        _pnlReward = root.Find("pnlReward");
        _grdRoad = _pnlReward?.Find("grdRoad")?.GetComponent<GridLayout>();
        _pnlItem = _pnlReward?.Find("pnlItem");
        _imgCar = _pnlReward?.Find("imgCar");
        _imgTire1 = _pnlReward?.Find("imgTire1");
        _imgTire2 = _pnlReward?.Find("imgTire2");

        ButtonBinding.Bind(_btnExit, OnClickExit);
        ButtonBinding.Bind(_btnRetry, OnClickRetry);
        ButtonBinding.Bind(_btnNext, OnClickNext);
        // Next and continue share one handler and one callback; the caller decides through the
        // \"next\" option which action it stands for, and the layouts show at most one of the two
        // buttons.
        ButtonBinding.Bind(_btnContinue, OnClickNext);
        ButtonBinding.Bind(_btnShare1, OnClickShare);
        ButtonBinding.Bind(_btnShare2, OnClickShare);
        ButtonBinding.Bind(_btnVideoReward, OnClickVideoReward);
    }

    // ---- layouts -----------------------------------------------------------------------------

    private void BuildLayout()
    {
        MainManager.Instance.SetVideoAds(true, 0);
        AudioManager.Instance.StopSFX(GameView.SoundEngine);
        // Must come before the layout is chosen: the layout stores new tweens in the same fields,
        // and an old road still running would go on moving the strip that is being refilled.
        StopAnimations();

        switch (_gameMode)
        {
            case GameMode.GM_MULTI: ShowMatch(); break;
            case GameMode.GM_CHALLENGE: ShowChallenge(); break;
            default:
                if (_isWin) ShowStageCleared();
                else ShowStageFailed();
                break;
        }
        ShowReason();
        PlayAnimation();
        // Comes last because it judges by the tweens the layout has just started. With no stars to
        // drop and no points earned there are none, and the offer shows at once.
        Refresh_RewardBtns();
    }

    /// <summary>The one line that says why the game ended, placed where the layout shown leaves room for it.</summary>
    private void ShowReason()
    {
        if (_lblReason is null) return;
        // A cleared stage hides the line even when a reason was given. A challenge or a match
        // shows it for any reason that is not empty, whether won or lost.
        bool shown = _reason.Length > 0 && !(_gameMode == GameMode.GM_STAGE && _isWin);
        _lblReason.Node.SetActive(shown);
        if (!shown) return;
        _lblReason.Text = _reason;
        var at = GameResultPopupLayout.ReasonPosition(_gameMode);
        _lblReason.Node.LocalPosition = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>
    /// Switches on the listed nodes and switches off the others in the fixed list below, so nothing
    /// from an earlier layout stays visible. A null title hides the title image, as the match
    /// layout does. Exit and retry are not in that list and keep their own state.
    /// </summary>
    private void Show(string? title, params Node?[] shown)
    {
        Node?[] all = [_imgGold, _pnlStage_win, _pnlStage_lose, _pnlReward, _pnlChallenge, _pnlMulti, _btnNext?.Node, _btnContinue?.Node];
        foreach (var node in all) node?.SetActive(Array.IndexOf(shown, node) >= 0);
        // Has to follow the switching above, because it counts the buttons that are active now.
        CentreButtons();
        if (_imgTitle is null) return;
        _imgTitle.Node.SetActive(title is not null);
        if (title is null) return;
        var sprite = Resources.TryLoad<Sprite>(SpriteFolder + title);
        ShowPicture(_imgTitle, sprite);
        // The title shows at its picture's own size.
        if (sprite is not null) _imgTitle.Rect.SizeDelta = sprite.Size;
    }

    /// <summary>Spaces the buttons that show evenly about the panel's middle, so two buttons do not leave a gap where a third would be.</summary>
    private void CentreButtons()
    {
        if (_pnlBtns is null) return;
        var shown = _pnlBtns.Children.Where(b => b.ActiveSelf).ToList();
        // The row is (count - 1) steps wide and starts half of that left of the middle. Three
        // buttons land at -1, 0 and +1 step, two at -0.5 and +0.5, and a single one at 0.
        float left = -(shown.Count - 1) * GameResultPopupLayout.ButtonStep / 2f;
        for (int i = 0; i < shown.Count; i++)
        {
            var p = shown[i].LocalPosition;
            shown[i].LocalPosition = new Vector3(left + i * GameResultPopupLayout.ButtonStep, p.Y, p.Z);
        }
    }

    /// <summary>Puts a banner picture on an image, with its caption on the image's "lblTitle".</summary>
    private static void ShowPicture(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        if (image.Node.Find("lblTitle")?.GetComponent<Label>() is { } caption) caption.Text = InGameSprites.CaptionOf(sprite);
    }

    private void ShowStageCleared()
    {
        Show("result_text_clear", _imgGold, _pnlStage_win, _pnlReward, _btnNext?.Node);
        ParkUtils.PlayClickSound(SoundWin);
        AnimateStars();
        // The reward list is laid out twice in a row so that presents still lie ahead when the
        // points run past the end of the first round.
        var list = new List<Vector2>(MetaInfo.RewardItemList);
        list.AddRange(MetaInfo.RewardItemList);
        // Each point is 5 units of road, driven at 100 units a second. Going from 30 to 50 points
        // gives (50 - 30) * 5 = 100 units, which takes one second.
        RewardAnimation(5f, _reward, _reward2, 100f, list);
        // The label starts from the total before the payout, and each gold present the car reaches
        // then counts its amount on top.
        Refresh_Gold(_gold, true);
    }

    private void ShowStageFailed()
    {
        // The continue button is listed only when continuing has a price; otherwise Show switches
        // it off and the remaining buttons close up around the middle.
        Show("result_text_fail", _continueGold != 0
            ? [_imgGold, _pnlStage_lose, _btnContinue?.Node]
            : [_imgGold, _pnlStage_lose]);
        ParkUtils.PlayClickSound(SoundLose);
        if (_lblContinue is not null) _lblContinue.Text = _continueGold.ToString();
        if (_lblMission is not null) _lblMission.Text = _mission;
        // The options of a failed stage carry no gold, so the current total is read directly;
        // _gold could still hold the amount of an earlier showing.
        Refresh_Gold(MainManager.Instance.GetUserGold(), true);
    }

    private void ShowChallenge()
    {
        Show("result_text_result", _imgGold, _pnlReward, _pnlChallenge);
        ParkUtils.PlayClickSound(SoundWin);
        if (_lblChallenge is not null) _lblChallenge.Text = _mission;
        // The number of cleared missions arrives as the mission text and is parsed back here; a
        // negative number counts as 0.
        int n = Math.Max(ParkUtils.GetInt(_mission), 0);
        var list = new List<Vector2>();
        // Presents stand 20 points apart and their value grows by challengeReward each time. With
        // n = 3 there are eight, at 20 to 160 points, and the road runs 60 points, so the car
        // reaches three and five remain ahead. With n = 0 the road stands still.
        for (int i = 1; i <= n + 5; i++) list.Add(new Vector2(i * MetaInfo.challengeReward, 20));
        RewardAnimation(5f, 0f, 20f * n, 100f, list);
        Refresh_Gold(_gold, true);
    }

    private void ShowMatch()
    {
        Show(null, _pnlMulti);
        ParkUtils.PlayClickSound(_isWin ? SoundWin : SoundLose);
        // The flag is looked up by the lower-case country code, so \"KR\" and \"kr\" find the same
        // picture.
        if (_imgFlag1 is not null) _imgFlag1.Sprite = Flag(_nation1);
        if (_imgFlag2 is not null) _imgFlag2.Sprite = Flag(_nation2);
        if (_lblName1 is not null) _lblName1.Text = _name1;
        if (_lblName2 is not null) _lblName2.Text = _name2;
        if (_lblTime1 is not null) _lblTime1.Text = _time1;
        if (_lblTime2 is not null) _lblTime2.Text = _time2;
        Refresh_Multi();
        var win = Resources.TryLoad<Sprite>(SpriteFolder + "result_text_multi_win");
        var lose = Resources.TryLoad<Sprite>(SpriteFolder + "result_text_multi_lose");
        // Panel 1 is the player's and panel 2 the opponent's, so the two always get opposite
        // banners.
        ShowPicture(_imgResult1, _isWin ? win : lose);
        ShowPicture(_imgResult2, _isWin ? lose : win);
        _imgReward1?.SetActive(_isWin);
        if (_isWin && _lblReward1 is not null) _lblReward1.Text = MetaInfo.multiReward.ToString();
    }

    /// <summary>The flag of a country code; a code without a flag of its own gets the neutral one.</summary>
    private static Sprite? Flag(string nation) =>
        Resources.TryLoad<Sprite>(FlagFolder + nation.ToLowerInvariant()) ?? Resources.TryLoad<Sprite>(FlagFolder + "xx");

    // ---- stars -------------------------------------------------------------------------------

    /// <summary>Shows this game's rating; only the stars above the previous best drop in.</summary>
    private void AnimateStars()
    {
        // Puts every star back to full size and opacity, since a reused popup may have been closed
        // while a star was still dropping, and shows those of the previous best.
        for (int i = 0; i < _imgStar.Count; i++)
        {
            var star = _imgStar[i];
            star.Node.LocalScale = Vector3.One;
            star.Alpha = 1f;
            star.Node.SetActive(i < _star);
        }
        // Runs only over the stars gained. With a best of 1 and a rating of 3, indexes 1 and 2
        // drop in, after 0.3 and 0.5 seconds.
        for (int i = _star; i < _star2 && i < _imgStar.Count; i++)
        {
            var star = _imgStar[i];
            var node = star.Node;
            node.SetActive(true);
            // The star starts at scale 4 and opacity 0. The relative tweens below add -3 and +1,
            // which brings both back to 1, so these offsets and the tween amounts must be changed
            // together.
            node.LocalScale += new Vector3(3f);
            star.Alpha -= 1f;
            var fade = Tween.To(() => star.Alpha, a => star.Alpha = a, 1f, 0.5f).SetRelative().SetTarget(star).SetEase(Ease.Linear);
            var land = node.TweenScale(new Vector3(-3f), 0.25f).SetRelative().SetEase(Ease.Linear).OnComplete(() =>
            {
                ParkUtils.PlayClickSound(SoundStar);
                Refresh_RewardBtns();
            });
            sequence_star = Tween.Sequence().AppendInterval(0.2f * i + 0.1f).Append(fade).Join(land)
                .SetRealTime().SetTarget(node).OnComplete(Refresh_RewardBtns);
        }
        // Hides the stars above this game's rating, which the first loop may have shown for a
        // better earlier result: with a best of 3 and a rating of 1, only the first star stays.
        // Math.Max keeps a negative rating from becoming an index.
        for (int i = Math.Max(_star2, 0); i < _imgStar.Count; i++) _imgStar[i].Node.SetActive(false);
    }

    public void PlayAnimation()
    {
        sequence_star?.Play();
        tweener_road1?.Play();
        tweener_road2?.Play();
    }

    private void StopAnimations()
    {
        // The gold count is completed rather than just dropped, so the label ends on its full
        // amount.
        tweener_gold?.Kill(complete: true);
        tweener_gold = null;
        sequence_star?.Kill();
        sequence_star = null;
        tweener_road1?.Kill();
        tweener_road1 = null;
        tweener_road2?.Kill();
        tweener_road2 = null;
        // The road sound is otherwise stopped when the road tween completes, so a road cut short
        // needs it stopped here.
        AudioManager.Instance.StopSFX(SoundRoad);
    }

    // ---- gold, video panel, match ------------------------------------------------------------

    /// <summary>Shows a total at once, or counts the label up by an amount (a count still running is finished first, so nothing is lost).</summary>
    public void Refresh_Gold(int gold, bool isImmidiatly)
    {
        if (_lblGold is null) return;
        var label = _lblGold;
        // Finishing the running count writes its end value, which is read back below as the new
        // origin. With 100 counting up by 50 and another 20 arriving, the label jumps to 150 and
        // then counts to 170.
        if (tweener_gold is { IsActive: true }) tweener_gold.Complete(withCallbacks: true);
        tweener_gold = null;
        if (isImmidiatly)
        {
            label.Text = gold.ToString();
            return;
        }
        int origin = ParkUtils.GetInt(label.Text);
        tweener_gold = Tween.Virtual(origin, origin + gold, 0.2f, v => label.Text = ((int)MathF.Round(v)).ToString())
            .SetEase(Ease.Linear).SetRealTime().SetTarget(label);
    }

    /// <summary>The video offer shows once every animation has ended, and is live while a video is ready and armed.</summary>
    public void Refresh_RewardBtns()
    {
        if (_pnlRewardBtn is null) return;
        if (_gameMode == GameMode.GM_MULTI)
        {
            _pnlRewardBtn.SetActive(false);
            return;
        }
        // Called again by each star and road tween as it ends; the panel stays hidden until the
        // last of them is done.
        bool animating = IsPlaying(sequence_star) || IsPlaying(tweener_road1) || IsPlaying(tweener_road2);
        _pnlRewardBtn.SetActive(!animating);
        if (_btnVideoReward is not null) _btnVideoReward.Interactable = MainManager.Instance.GetReadyVideoAds();
    }

    private static bool IsPlaying(Tween? t) => t is { IsPlaying: true };

    /// <summary>In a match, retry asks for a rematch: only against a real opponent who is still there, and only once.</summary>
    public void Refresh_Multi()
    {
        if (_gameMode != GameMode.GM_MULTI || _btnRetry is null) return;
        var main = MainManager.Instance;
        _btnRetry.Interactable = _isRealMulti && !main.multiMyRematch && !main.multiEnemyDisconnect;
    }

    // ---- buttons -----------------------------------------------------------------------------

    /// <summary>The keyboard's focus starts on the way forward: next, continue, else retry.</summary>
    public Node? DefaultFocus()
    {
        // The order of the array is the order of preference. A button that is hidden, or disabled
        // like retry after a rematch request, is passed over, and null is returned when none is
        // left.
        foreach (var b in new[] { _btnNext, _btnContinue, _btnRetry, _btnExit })
            if (b is { Interactable: true } && b.Node.ActiveInHierarchy) return b.Node;
        return null;
    }

    /// <summary>
    /// Ignores presses while buttons are locked or another view lies on top of this one.
    /// </summary>
    private bool CanPress() => !lockButton && UIManager.Instance.IsTopView(nameof(GameResultPopup));

    private void Close() => UIManager.Instance.Hide(nameof(GameResultPopup), false);

    public void OnClickExit(Node go)
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnExit?.Node);
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        // The popup is hidden before the callback runs, so the action starts with it already out
        // of the way.
        Close();
        _exitCallback?.Invoke();
    }

    public void OnClickRetry(Node go)
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnRetry?.Node);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        if (_gameMode != GameMode.GM_MULTI)
        {
            Close();
            _retryCallback?.Invoke();
            return;
        }
        var main = MainManager.Instance;
        // Set before Refresh_Multi, which reads it to disable the button, so the request goes out
        // once.
        main.multiMyRematch = true;
        Refresh_Multi();
        AdaptManager.SendGameRematch();
        // When the opponent has already asked for a rematch both sides agree, and the start is
        // sent right after the request.
        if (main.multiEnemyRematch) AdaptManager.SendGameStartRematch();
    }

    public void OnClickNext(Node go)
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnNext?.Node);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Close();
        _nextCallback?.Invoke();
    }

    public void OnClickShare(Node go)
    {
        if (!CanPress()) return;
        // Two share buttons use this handler, so the feedback plays on the node that was pressed.
        ClickFeedback.PlayClickAction(go);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        AdaptManager.SendShare();
    }

    public void OnClickVideoReward(Node go)
    {
        if (!CanPress()) return;
        ClickFeedback.PlayClickAction(_btnVideoReward?.Node);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        MainManager.Instance.ShowVideoAds();
        // Reads the readiness again after the video was requested, so the button reflects whether
        // another one is available.
        Refresh_RewardBtns();
    }

    /// <summary>
    /// The back key leaves the same way as the exit button: the popup is hidden, then the exit
    /// callback runs.
    /// </summary>
    public override void BackKeyAction()
    {
        Close();
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        _exitCallback?.Invoke();
    }
}
