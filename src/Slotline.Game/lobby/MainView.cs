/*
 * Initialize binds the controls through SetChild, resets the clock, starts the music and fills in
 * the numbers through Refresh. A button handler normally begins with Press, which checks that the
 * view may act and gives the feedback, and then opens a popup, loads a scene or passes the request
 * to AdaptManager. The shop and the garage receive Refresh as their exit callback, which is how
 * gold spent or gained there reaches the labels. The stage list stands apart from this: Refresh
 * leaves it alone, and Refresh_ItemList rebuilds it.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The lobby screen: gold and total stars, the paged stage list and the buttons to every other
/// lobby function. Each handler acts only while the lobby is the top view and not locked.
/// </summary>
public sealed class MainView : ViewBase, IFocusDefault
{
    public const string LobbyMusic = "Sounds/BGM/Sn20";
    public const string VideoRewardSprite = "Sprites/02_common/ad_reward/ad";
    /// <summary>
    /// Handed to the advertisement service with each interstitial request made here, both when the
    /// view is set up and when the options are opened.
    /// </summary>
    public const float InterstitialDelay = 0.5f;

    private Image? _imgBg, _imgTitle, _imgStar, _imgSide_r;
    private Button? _btnExit, _btnVideoReward, _btnGold;
    private Label? _lblStar, _lblGold;
    private GridLayout? _imgSide_l;
    private Button? _btnGameCenter_l, _btnAchieve_l, _btnLeader_l, _btnMore_l, _btnShare_l, _btnOption_l;
    private Button? _btnShop_r, _btnGarage_r, _btnChallenge_r, _btnMulti_r;
    private ScrollList? _scrollList;

    public static string GetViewName() => nameof(MainView);

    public ScrollList? StageList => _scrollList;

    protected override void Start()
    {
        AdaptManager.SendHideBarAd();
        AdaptManager.SendHideMidAd();
    }

    // ---- set-up ------------------------------------------------------------------------------

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        var bg = transform.Find("imgBg");
        _imgTitle = FindChildComponent<Image>(bg, "imgTitle");
        _btnExit = Bind(bg, "btnExit", OnClickExit);
        _btnVideoReward = Bind(bg, "btnVideoReward", OnClickVideoReward);
        VideoUnavailableNotice.Attach(_btnVideoReward);
        _imgStar = FindChildComponent<Image>(bg, "imgStar");
        _lblStar = FindChildComponent<Label>(bg?.Find("imgStar"), "lblStar");
        _btnGold = Bind(bg, "btnGold", null);
        _lblGold = FindChildComponent<Label>(bg?.Find("btnGold"), "lblGold");

        _imgSide_l = FindChildComponent<GridLayout>(bg, "imgSide_l");
        var left = bg?.Find("imgSide_l");
        _btnGameCenter_l = Bind(left, "btnGameCenter_l", OnClickGameCenterl);
        _btnAchieve_l = Bind(left, "btnAchieve_l", OnClickAchievel);
        _btnLeader_l = Bind(left, "btnLeader_l", OnClickLeaderl);
        _btnMore_l = Bind(left, "btnMore_l", OnClickMorel);
        _btnShare_l = Bind(left, "btnShare_l", OnClickSharel);
        _btnOption_l = Bind(left, "btnOption_l", node =>
        {
            GameServices.Current.Ads.ShowInterstitial(InterstitialDelay);
            OnClickOptionl(node);
        });

        _imgSide_r = FindChildComponent<Image>(bg, "imgSide_r");
        var right = bg?.Find("imgSide_r");
        _btnShop_r = Bind(right, "btnShop_r", OnClickShopr);
        _btnGarage_r = Bind(right, "btnGarage_r", node =>
        {
            Log.Info("clickGarge");
            OnClickGarager(node);
        });
        _btnChallenge_r = Bind(right, "btnChallenge_r", OnClickChallenger);
        _btnMulti_r = Bind(right, "btnMulti_r", OnClickMultir);

        _scrollList = FindChildComponent<ScrollList>(bg, "ScrollList");
        GameServices.Current.Ads.ShowInterstitial(InterstitialDelay);
        SetChildManually();
    }

    /// <summary>
    /// Finds the button by name under the given parent and attaches the handler. The parent is null
    /// when its own node was not found, so the fields filled from here are nullable and are read
    /// with null checks.
    /// </summary>
    private static Button? Bind(Node? parent, string name, Action<Node>? handler) => ButtonBinding.Bind(parent, name, handler);

    public void SetChildManually()
    {
        // The title keeps the layout's picture: the code's own title path is empty in every language.
        SetPicture(_imgTitle, MainManager.Instance.language == LANGUAGE.KO ? "" : "");
        // Runs at the end of SetChild, as it needs the button that was bound there.
        SetPicture(_btnVideoReward?.Node.GetComponent<Image>(), VideoRewardSprite);
    }

    /// <summary>Gives an image the picture at a path; a path that holds no picture leaves the image as it is.</summary>
    private static void SetPicture(Image? image, string path)
    {
        // An empty path is turned away before the resource manager is asked, so the layout's
        // picture stays.
        if (image is null || path.Length == 0) return;
        var sprite = ResourceManager.Instance.Load<Sprite>(path, true);
        if (sprite is not null) image.Sprite = sprite;
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        // Has to come first, since Refresh writes to the controls found here and passes over those
        // still null.
        SetChild();
        // The time scale is a global setting, so a paused or slowed clock from elsewhere could
        // otherwise carry on into the lobby.
        Time.TimeScale = 1f;
        AudioManager.Instance.PlayBGM(LobbyMusic, false);
        MainManager.Instance.adsVideoReady1 = true;
        Refresh();
    }

    // ---- display -----------------------------------------------------------------------------

    public void Refresh()
    {
        // Reads everything afresh from the progress manager and keeps no copy, so it can be called
        // at any time after SetChild. It serves as the exit callback of the shop and the garage.
        var main = MainManager.Instance;
        if (_btnVideoReward is not null) _btnVideoReward.Interactable = main.GetReadyVideoAds();
        if (MetaInfo.debugFrame || MetaInfo.debugRecord || MetaInfo.debugStageOpen) SetPicture(_imgTitle, "");
        if (_lblGold is not null) _lblGold.Text = main.GetUserGold().ToString();
        // The second number is the highest total, three stars for each stage: with 30 stages and
        // 12 stars the label reads "12 / 90".
        if (_lblStar is not null) _lblStar.Text = main.GetTotalStar() + " / " + MetaInfo.stageCount * 3;
        _btnGameCenter_l?.Node.SetActive(true);
        _btnShare_l?.Node.SetActive(true);
        _btnExit?.Node.SetActive(true);
    }

    /// <summary>The keyboard's focus starts on the next stage to play, where the list opens.</summary>
    public Node? DefaultFocus()
    {
        // Without a stage list the shop button takes the focus, and the result is null if that is
        // missing too.
        if (_scrollList is null) return _btnShop_r?.Node;
        // The next stage is one past the number of entries in starList: with 4 entries the search
        // looks for a button whose label reads "5". The match is on the label's text, so stage
        // buttons must show the plain number in a Label on their first child.
        string next = (MainManager.Instance.GetUserInfo().starList.Count + 1).ToString();
        foreach (var page in _scrollList.Node.Children)
        {
            // Hidden pages and children that are no ScrollItem are passed over, so the focus
            // cannot land on a button of an inactive page.
            if (!page.ActiveSelf || page.GetComponent<ScrollItem>() is null) continue;
            foreach (var button in page.Children)
                if (button.ActiveSelf && button.ChildCount > 0 && button.GetChild(0).GetComponent<Label>()?.Text == next) return button;
        }
        // Reached when no visible button carries the number, for instance when the stages are used
        // up.
        return _btnShop_r?.Node;
    }

    /// <summary>Rebuilds the stage list from scratch (the progress was replaced by a cloud save).</summary>
    public void Refresh_ItemList()
    {
        // Refresh updates the totals but not the stage buttons, so code that replaces the progress
        // needs both calls.
        if (_scrollList is null) return;
        _scrollList.Rebuild();
    }

    public override void BackKeyAction()
    {
        // Opens the same popup as the exit button, but without the click pulse and sound, as no
        // control was pressed.
        if (!CanAct()) return;
        UIManager.Instance.Show<ExitGamePopup>(new Dictionary<string, object>());
    }

    protected override void Update()
    {
        // The keys below work in record mode alone: back quote sets the ghost index to -1, the
        // digit keys set it to 0 to 9.
        if (!MetaInfo.debugRecord) return;
        if (Input.GetKeyDown(Key.BackQuote)) SetGhostIndex(-1);
        // Adding the digit to Alpha0 relies on the ten digit keys having consecutive values: digit
        // 3 checks Alpha0 + 3.
        for (int digit = 0; digit <= 9; digit++)
            if (Input.GetKeyDown(Key.Alpha0 + digit)) SetGhostIndex(digit);
    }

    private static void SetGhostIndex(int index)
    {
        // Written to a static field, so the choice outlasts this view and is still there after a
        // scene change.
        MetaInfo.multiGhostIndex = index;
        Log.Info("Ghost Data : " + index);
    }

    // ---- handlers ----------------------------------------------------------------------------

    /// <summary>The guard and the press feedback every handler starts with; false when the press must be ignored.</summary>
    private bool Press(Node node)
    {
        // Checked before the feedback, so an ignored press gives neither pulse nor sound. Callers
        // must return at once on false.
        if (!CanAct()) return false;
        ClickFeedback.Click(node, UIConstants.DefaultButtonSound);
        return true;
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a handler can add its own keys without touching
    /// another's options. The cast matters: GaragePopup accepts the exit value only as a
    /// LambdaFunc, and a delegate of another type would be passed over without a message.
    /// </summary>
    private Dictionary<string, object> RefreshOnExit() => new() { ["exit"] = (LambdaFunc)Refresh };

    public void OnClickExit(Node node)
    {
        if (!Press(node)) return;
        UIManager.Instance.Show<ExitGamePopup>(new Dictionary<string, object>());
        Log.Info(nameof(OnClickExit));
    }

    public void OnClickVideoReward(Node node)
    {
        if (!Press(node)) return;
        // Refresh follows as soon as this call returns and asks again whether a video is ready,
        // which sets whether the button can be pressed.
        MainManager.Instance.ShowVideoAds();
        Refresh();
    }

    public void OnClickGold(Node node)
    {
        if (!Press(node)) return;
        var options = RefreshOnExit();
        options["isGold"] = true;
        UIManager.Instance.Show<ShopPopup>(options);
        Log.Info(nameof(OnClickGold));
    }

    public void OnClickGameCenterl(Node node)
    {
        if (!Press(node)) return;
        UIManager.Instance.Show<GameCenterPopup>(new Dictionary<string, object>());
        Log.Info(nameof(OnClickGameCenterl));
    }

    public void OnClickAchievel(Node node)
    {
        if (!Press(node)) return;
        // This and the other AdaptManager calls hand the request over and open no view here, so
        // there is no exit callback to pass.
        AdaptManager.SendAchivements();
        Log.Info(nameof(OnClickAchievel));
    }

    public void OnClickLeaderl(Node node)
    {
        if (!Press(node)) return;
        AdaptManager.SendLeaderboards();
        Log.Info(nameof(OnClickLeaderl));
    }

    public void OnClickMorel(Node node)
    {
        if (!Press(node)) return;
        // Asked at the moment of the press, and after Press, because asking can change the
        // manager's state and an ignored press must not do that. On a refusal the request goes to
        // AdaptManager instead of the more-games scene.
        if (GameServices.Current.Consent.IsMoreViewOk()) SceneLoader.Instance.SceneLoad(ScenePaths.More, 0, GameMode.GM_STAGE, false, null);
        else AdaptManager.SendMoreGame();
        Log.Info(nameof(OnClickMorel));
    }

    public void OnClickSharel(Node node)
    {
        if (!Press(node)) return;
        AdaptManager.SendShare();
        Log.Info(nameof(OnClickSharel));
    }

    public void OnClickOptionl(Node node)
    {
        // Does the work of Press in separate steps, so that the interstitial request falls between
        // the click pulse and the click sound.
        if (!CanAct()) return;
        ClickFeedback.PlayClickAction(node);
        GameServices.Current.Ads.ShowInterstitial(InterstitialDelay);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        UIManager.Instance.Show<GameOptionPopup>(new Dictionary<string, object>());
    }

    public void OnClickShopr(Node node)
    {
        if (!Press(node)) return;
        var options = RefreshOnExit();
        options["isGold"] = true;
        UIManager.Instance.Show<ShopPopup>(options);
        Log.Info(nameof(OnClickShopr));
    }

    public void OnClickGarager(Node node)
    {
        if (!Press(node)) return;
        // Buying a car spends gold, so the garage gets Refresh as its exit to bring the gold label
        // up to date when it closes.
        UIManager.Instance.Show<GaragePopup>(RefreshOnExit());
        Log.Info(nameof(OnClickGarager));
    }

    public void OnClickChallenger(Node node)
    {
        if (!Press(node)) return;
        // Leaves the lobby for the game scene, so no exit callback is needed: on return MainScene
        // shows the main view anew, and Initialize reads the current numbers.
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 0, GameMode.GM_CHALLENGE, false, null);
        Log.Info(nameof(OnClickChallenger));
    }

    public void OnClickMultir(Node node)
    {
        if (!Press(node)) return;
        AdaptManager.SendMultiplay();
        Log.Info(nameof(OnClickMultir));
    }

    /// <summary>Hands over to the advertisement module's more-games page (no control calls it).</summary>
    public void OpenMoreGame() => GameServices.Current.Ads.MoreGame();

    /// <summary>Hands over to the advertisement module's rating page (no control calls it).</summary>
    public void RateUs() => GameServices.Current.Ads.RateGame();
}
