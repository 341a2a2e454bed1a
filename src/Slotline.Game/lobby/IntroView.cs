using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The splash: the picture stays for three seconds, fades to black in half a second, then the route is chosen.</summary>
public sealed class IntroView : ViewBase
{
    public const float SplashSeconds = 3f;
    public const float FadeSeconds = 0.5f;

    private Image? _imgBg;
    private Image? _imgIcon;
    private Sequence? _splash;

    public static string GetViewName() => nameof(IntroView);

    /// <summary>True once the route was chosen (tests).</summary>
    public bool Ended { get; private set; }

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgIcon = FindChildComponent<Image>(transform.Find("imgBg"), "imgIcon");
        SetChildManually();
    }

    public void SetChildManually() { }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        _splash?.Kill();
        // Real time: a frozen game-time scale must not strand the player on the splash.
        var sequence = Tween.Sequence().AppendInterval(SplashSeconds);
        if (_imgBg is not null) sequence.Append(_imgBg.TweenColor(new Color(0, 0, 0, 1), FadeSeconds));
        else sequence.AppendInterval(FadeSeconds);
        if (_imgIcon is not null) sequence.Join(_imgIcon.TweenFade(0f, FadeSeconds));
        _splash = sequence.OnComplete(IntroEnd).SetTarget(this).SetRealTime();
    }

    /// <summary>The back key has no effect during the splash.</summary>
    public override void BackKeyAction() { }

    public void IntroEnd()
    {
        if (Ended) return;
        Ended = true;
        var path = IntroRoute.Choose();
        Log.Info("IntroEnd : " + path);
        SceneLoader.Instance.SceneLoad(path, 0, GameMode.GM_STAGE, false, null);
    }

    protected override void OnDestroy() => _splash?.Kill();
}
