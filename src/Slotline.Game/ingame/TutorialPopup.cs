using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The hand demonstration before play on stages 1 and 3: on stage 1 the hand drags over the
/// camera control and the camera swings and tilts with it; on stage 3 it sweeps over the steering
/// wheel. It runs on real time over the frozen game and starts the game when it ends.
/// </summary>
public sealed class TutorialPopup : ViewBase, IKeepsMenuKeys
{
    private static readonly Vector3 Rest = new(10f, -10f, 0f);

    internal Node? _imgBg, _imgSideArrow, _imgSteeringArrow, _imgHand, _imgHandle, _imgTip;
    internal int _stageNum;
    internal Vector3 _targetPos;
    internal LambdaFunc? _exitCallback;
    internal Sequence? _sequence;

    private Node? _mainCamera;
    private Node? _cameraAim;

    public static string GetViewName() => nameof(TutorialPopup);

    public override void Initialize(Dictionary<string, object> options)
    {
        if (options.TryGetValue("stageNum", out var s)) _stageNum = ParkUtils.ToInt(s);
        if (options.TryGetValue("targetPos", out var t) && t is Vector3 target) _targetPos = target;
        if (options.TryGetValue("exit", out var e) && e is LambdaFunc exit) _exitCallback = exit;
        SetChild();
        Demonstrate();
    }

    public override void SetChild()
    {
        _imgBg = transform.Find("imgBg");
        _imgSideArrow = transform.Find("imgSideArrow");
        _imgSteeringArrow = transform.Find("imgSteeringArrow");
        _imgHand = transform.Find("imgHand");
        _imgHandle = transform.Find("imgHandle");
        _imgTip = transform.Find("imgTip");
    }

    /// <summary>The words of the demonstration, above the demonstrated control and inside the screen.</summary>
    private void ShowTip(TutorialTips.Step step, Vector3 near)
    {
        if (_imgTip is null) return;
        _imgTip.SetActive(true);
        float x = Math.Clamp(near.X, -340f, 340f);
        float y = Math.Clamp(near.Y + 210f, -300f, 290f);
        _imgTip.LocalPosition = new Vector3(x, y, 0f);
        if (_imgTip.GetComponentInChildren<Label>() is { } label) label.Text = TutorialTips.Text(step, Input.KeyboardPresent);
    }

    /// <summary>The words now shown, or empty.</summary>
    public string Tip => _imgTip is { ActiveSelf: true } ? _imgTip.GetComponentInChildren<Label>()?.Text ?? "" : "";

    /// <summary>The back key does nothing while the hand demonstrates.</summary>
    public override void BackKeyAction() { }

    private void Demonstrate()
    {
        var tree = SceneTree.Current;
        _mainCamera = tree.Find("MainCamera", includeInactive: true);
        _cameraAim = tree.Find("MainCameraTarget", includeInactive: true);
        _sequence?.Kill();
        _imgTip?.SetActive(false);
        if (_imgHand is null) { Finish(); return; }
        if (_stageNum == 1) DemonstrateCamera(_imgHand);
        else if (_stageNum == 3) DemonstrateWheel(_imgHand);
        else Finish();
    }

    private void DemonstrateCamera(Node hand)
    {
        var T = _targetPos;
        ShowTip(TutorialTips.Step.LookAround, T);
        _imgSteeringArrow?.SetActive(false);
        _imgHandle?.SetActive(false);
        if (_imgSideArrow is not null)
        {
            _imgSideArrow.SetActive(true);
            _imgSideArrow.LocalPosition = T;
            _imgSideArrow.LocalEulerAngles = Vector3.Zero;
        }
        hand.LocalPosition = T + Rest;
        DrivingControlLinks.TutorialCamera(Vector3.Zero);

        var seq = Tween.Sequence();
        seq.Append(hand.TweenLocalMove(T, 0.5f)).AppendInterval(0.1f);
        seq.Append(Drag(hand, T + new Vector3(-150f, 0f, 0f))).Append(Drag(hand, T + new Vector3(150f, 0f, 0f))).Append(Drag(hand, T));
        seq.Append(hand.TweenLocalMove(T + Rest, 0.5f)).AppendInterval(0.1f);
        seq.AppendCallback(() => { if (_imgSideArrow is not null) _imgSideArrow.LocalEulerAngles = new Vector3(0f, 0f, 90f); });
        seq.Append(hand.TweenLocalMove(T, 0.5f)).AppendInterval(0.1f);
        seq.Append(Drag(hand, T + new Vector3(0f, 150f, 0f))).Append(Drag(hand, T + new Vector3(0f, -150f, 0f))).Append(Drag(hand, T));
        seq.Append(hand.TweenLocalMove(T + Rest, 0.5f)).AppendInterval(0.1f);
        Run(seq);
    }

    // A hand move that turns the camera with it, as a finger dragging over the camera control would.
    private Tweener<Vector3> Drag(Node hand, Vector3 to) =>
        hand.TweenLocalMove(to, 0.5f).OnUpdate(() => DrivingControlLinks.TutorialCamera(hand.LocalPosition - _targetPos));

    private void DemonstrateWheel(Node hand)
    {
        var T = _targetPos;
        ShowTip(TutorialTips.Step.Steer, T);
        _imgSideArrow?.SetActive(false);
        if (_imgHandle is not null) { _imgHandle.SetActive(true); _imgHandle.LocalPosition = T; }
        if (_imgSteeringArrow is not null) { _imgSteeringArrow.SetActive(true); _imgSteeringArrow.LocalPosition = T + new Vector3(0f, 100f, 0f); }
        hand.LocalPosition = T;
        CopyCameraPose();

        var sweep = Tween.Virtual(2.6179938f, 0.5235988f, 0.8f, a =>
        {
            hand.LocalPosition = T + 160f * new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            CopyCameraPose();
        }).SetEase(Ease.InQuad);
        var seq = Tween.Sequence().Append(sweep).AppendInterval(0.3f).SetLoops(2, LoopType.Restart);
        Run(seq);
    }

    private void Run(Sequence seq)
    {
        _sequence = seq.SetRealTime().OnUpdate(CopyCameraPose).OnComplete(Finish);
    }

    // The follower stands still while game time does, so the demonstration carries the camera itself.
    private void CopyCameraPose()
    {
        if (!Node.IsAlive(_mainCamera) || !Node.IsAlive(_cameraAim)) return;
        _mainCamera!.Position = _cameraAim!.Position;
        _mainCamera.Rotation = _cameraAim.Rotation;
    }

    private void Finish()
    {
        _sequence = null;
        UIManager.Instance.Hide(nameof(TutorialPopup), false);
        _exitCallback?.Invoke();
    }
}
