using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The 3-2-1 countdown before a versus game. It runs on real time, so it counts down while the
/// game is still frozen, then hides itself and starts play through its exit callback.
/// </summary>
public sealed class MultiStartPopup : ViewBase, IKeepsMenuKeys
{
    public const string TickSound = "Sounds/SFX/Sn16";
    public const string GoSound = "Sounds/SFX/Sn17";
    public static readonly string[] CountNames = ["imgCount1", "imgCount2", "imgCount3"];

    private readonly Image?[] _imgCount = new Image?[3];
    private LambdaFunc? _exitCallback;
    private Sequence? _countdown;

    public static string GetViewName() => nameof(MultiStartPopup);

    /// <summary>The running countdown (for tests).</summary>
    public Sequence? Countdown => _countdown;

    public override void SetChild()
    {
        for (int i = 0; i < CountNames.Length; i++) _imgCount[i] = FindChildComponent<Image>(transform, CountNames[i]);
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        SetChild();
        if (options.TryGetValue("exit", out var exit)) _exitCallback = exit as LambdaFunc;
        ObjectiveCard.ShowIn(transform, options);
        RunCountdown();
    }

    private void RunCountdown()
    {
        _countdown?.Kill();
        var sequence = Tween.Sequence();
        for (int i = 0; i < _imgCount.Length; i++)
        {
            var image = _imgCount[i];
            string sound = i < _imgCount.Length - 1 ? TickSound : GoSound;
            if (image is null)
            {
                // A template without this picture still keeps the countdown's beat.
                sequence.AppendInterval(1f);
                continue;
            }
            image.Color = new Color(1, 1, 1, 0);
            image.Node.LocalScale = new Vector3(2);
            sequence.Append(image.TweenFade(1f, 0.2f).OnComplete(() => GameServices.Current.Sounds.PlaySFX(sound)))
                .Join(image.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBounce))
                .AppendInterval(0.4f)
                .Append(image.TweenFade(0f, 0.2f))
                .Join(image.Node.TweenScale(3f, 0.2f));
        }
        _countdown = sequence.SetEase(Ease.Linear).SetRealTime().OnComplete(Finish);
    }

    private void Finish()
    {
        _countdown = null;
        UIManager.Instance.Hide(GetViewName(), false);
        _exitCallback?.Invoke();
    }

    /// <summary>The back key does nothing during the countdown.</summary>
    public override void BackKeyAction() { }
}
