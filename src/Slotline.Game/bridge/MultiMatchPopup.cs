using System.Collections;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Matchmaking: shows the player and the opponent's slot while the host searches, fills the
/// slot when an opponent is known (a real one from the host, or an invented one when nobody
/// turns up in time) and then loads the versus game. Destroyed whenever it is hidden, so each
/// search starts afresh.
/// </summary>
public sealed class MultiMatchPopup : ViewBase
{
    public const string FlagFolder = "Sprites/flag/";
    public const string NoFlag = "none";
    public const string DefaultName = PlayerIdentity.DefaultName;
    public const string DefaultNation = PlayerIdentity.FallbackNation;
    public const string SearchingText = "Searching...";
    public const string ExitSound = "Sounds/SFX/Sn6";

    public string name1 = "";
    public string nation1 = "";
    public string name2 = "";
    public string nation2 = "";
    public bool isWaiting;
    public int mapIndex = -1;

    private Image? _imgFlag1, _imgFlag2;
    private Label? _lblName1, _lblName2;
    private Node? _imgSearch;
    private Button? _btnExit;
    private Tween? _searchLoop;
    private bool _bound;
    private bool _gameRequested;

    public static string GetViewName() => nameof(MultiMatchPopup);

    /// <summary>The search picture's endless sway (for tests).</summary>
    public Tween? SearchLoop => _searchLoop;

    public override void SetChild()
    {
        // Re-initialized for every matchmaking message on the same live popup: bind once.
        if (_bound) return;
        _bound = true;
        var panel1 = transform.Find("imgPanel1");
        var panel2 = transform.Find("imgPanel2");
        _imgFlag1 = FindChildComponent<Image>(panel1, "imgFlag1");
        _lblName1 = FindChildComponent<Label>(panel1, "lblName1");
        _imgFlag2 = FindChildComponent<Image>(panel2, "imgFlag2");
        _lblName2 = FindChildComponent<Label>(panel2, "lblName2");
        _imgSearch = panel2?.Find("imgSearch");
        _btnExit = FindChildComponent<Button>(transform, "btnExit");
        ButtonBinding.Bind(_btnExit, _ => OnClickExit());
        BuildSearchAnimation();
    }

    // Drifts sideways over the whole loop while bobbing up and down twice.
    private void BuildSearchAnimation()
    {
        if (_imgSearch is null) return;
        var start = _imgSearch.LocalPosition;
        var sideways = Tween.Sequence()
            .Append(_imgSearch.TweenLocalMoveX(start.X + 20, 2f).SetEase(Ease.InOutSine))
            .Append(_imgSearch.TweenLocalMoveX(start.X, 2f).SetEase(Ease.InOutSine));
        var bob = Tween.Sequence();
        for (int i = 0; i < 2; i++)
        {
            bob.Append(_imgSearch.TweenLocalMoveY(start.Y + 5, 0.5f).SetEase(Ease.InOutSine))
               .Append(_imgSearch.TweenLocalMoveY(start.Y - 5, 1f).SetEase(Ease.InOutSine))
               .Append(_imgSearch.TweenLocalMoveY(start.Y, 0.5f).SetEase(Ease.InOutSine));
        }
        _searchLoop = Tween.Sequence().Append(sideways).Join(bob)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(_imgSearch);
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (options.TryGetValue("name1", out var n1) && n1 is string s1) name1 = s1;
        if (options.TryGetValue("nation1", out var c1) && c1 is string t1) nation1 = t1;
        if (options.TryGetValue("name2", out var n2) && n2 is string s2) name2 = s2;
        if (options.TryGetValue("nation2", out var c2) && c2 is string t2) nation2 = t2;
        if (options.TryGetValue("isWaiting", out var w) && w is bool waiting) isWaiting = waiting;
        if (options.TryGetValue("mapIndex", out var m) && m is int map) mapIndex = map;
        name1 = PlayerIdentity.Name(name1);
        nation1 = PlayerIdentity.Nation(nation1);
        Refresh();
    }

    public void Refresh()
    {
        lockButton = false;
        SetFlag(_imgFlag1, nation1);
        if (_lblName1 is not null) _lblName1.Text = name1;
        if (name2.Length == 0) ShowSearching();
        else ShowMatched();
    }

    private void ShowSearching()
    {
        _imgSearch?.SetActive(true);
        SetFlag(_imgFlag2, NoFlag);
        if (_lblName2 is not null) _lblName2.Text = SearchingText;
        _btnExit?.Node.SetActive(true);
        StartTask(WaitMatch((int)MetaInfo.multiWaitTime));
    }

    private void ShowMatched()
    {
        _imgSearch?.SetActive(false);
        SetFlag(_imgFlag2, nation2);
        if (_lblName2 is not null) _lblName2.Text = name2;
        _btnExit?.Node.SetActive(false);
        lockButton = true;
        // A repeated match message must not load the game twice.
        if (_gameRequested) return;
        _gameRequested = true;
        StartTask(StartMatch((int)MetaInfo.multiStartTime));
    }

    /// <summary>A country's flag, or the empty slot for a country the game has no flag for.</summary>
    private static void SetFlag(Image? image, string nation)
    {
        if (image is null) return;
        var sprite = ResourceManager.Instance.Load<Sprite>(FlagFolder + nation, false)
                     ?? ResourceManager.Instance.Load<Sprite>(FlagFolder + NoFlag, false);
        image.Sprite = sprite;
    }

    /// <summary>After the wait, invents an opponent unless one is known or being connected.</summary>
    public IEnumerator WaitMatch(int timer)
    {
        yield return Wait.Seconds(timer);
        if (name2.Length != 0 || isWaiting) yield break;
        AdaptManager.SendGameExit();
        var main = MainManager.Instance;
        Initialize(new Dictionary<string, object>
        {
            ["name1"] = name1, ["nation1"] = nation1,
            ["name2"] = main.GetMultiFakeName(), ["nation2"] = main.GetMultiFakeNation(),
        });
    }

    /// <summary>After the pause, loads the versus game; a match without a host map is against a recorded ghost on a random map.</summary>
    public IEnumerator StartMatch(int timer)
    {
        yield return Wait.Seconds(timer);
        var options = new Dictionary<string, object>
        {
            ["name1"] = name1, ["nation1"] = nation1, ["name2"] = name2, ["nation2"] = nation2,
            ["isRealMulti"] = mapIndex != -1,
        };
        int map = mapIndex != -1 ? mapIndex : MainManager.Instance.GetMultiStage();
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, map, GameMode.GM_MULTI, false, options);
    }

    public void OnClickExit()
    {
        if (!CanAct()) return;
        GameServices.Current.Sounds.PlaySFX(ExitSound);
        AdaptManager.SendGameExit();
        UIManager.Instance.Hide(GetViewName(), true);
    }

    public override void BackKeyAction() => OnClickExit();

    protected override void OnDestroy() => _searchLoop?.Kill();
}
