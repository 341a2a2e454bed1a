/*
 * Runs an endless camera flight over the parking slots until the popup is closed. Initialize
 * stores the exit callback, looks up the nodes and then starts the flight, which needs the target
 * node that SetChild finds. A looping tween moves that target, and each tween update calls
 * PlaceCamera to set the main camera on its orbit around it. The button and the back key both end
 * in Close.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The opening fly-over of a stage or challenge: a viewpoint travels from the car along every
/// slot and back while the main camera circles it, so the player sees where to park. Closing it
/// runs the game view's callback.
/// </summary>
public sealed class CameraMovePopup : ViewBase, IFocusDefault
{
    public const float SecondsPerWaypoint = 5f;
    public const float TurnRate = 0.125f;
    public const float TwoPi = 6.2831855f;

    internal Node? _imgBg;
    internal Node? _cameraTarget;
    internal Button? _btnClose;
    internal Camera? _camera;
    internal LambdaFunc? _exitCallback;
    internal PathTweener? _flight;

    public float yRot = 0.90757126f;
    public float xRot = -1.5707964f;
    public float distance = 30f;

    public static string GetViewName() => nameof(CameraMovePopup);

    public override void Initialize(Dictionary<string, object> options)
    {
        if (options.TryGetValue("exit", out var e) && e is LambdaFunc exit) _exitCallback = exit;
        SetChild();
        ObjectiveCard.ShowIn(transform, options);
        StartFlyOver();
    }

    public override void SetChild()
    {
        _imgBg = transform.Find("imgBg");
        _cameraTarget = transform.Find("CameraTarget");
        _btnClose = ButtonBinding.Bind(_imgBg?.Find("btnClose")?.GetComponent<Button>(), OnClick);
        SetChildManually();
    }

    private void SetChildManually() =>
        _camera = SceneTree.Current.Find("MainCamera", includeInactive: true)?.GetComponent<Camera>();

    private void StartFlyOver()
    {
        if (_cameraTarget is null) return;
        var tree = SceneTree.Current;
        var player = tree.Find(MapRoots.Player, includeInactive: true);
        // Heights are flattened to zero here and for the slots, so the viewpoint travels on one
        // level.
        if (player is { ChildCount: > 0 }) _cameraTarget.Position = Flat(player.GetChild(0).Position);

        var points = new List<Vector3>();
        var missions = tree.Find(MapRoots.MissionObject, includeInactive: true);
        if (missions is not null)
            foreach (var slot in missions.Children) points.Add(Flat(slot.Position));

        // A flight left running would move the same target as the new one.
        _flight?.Kill();
        _flight = null;
        PlaceCamera();
        // Without slots the camera is placed once and then stands still, as only the tween's
        // updates move it.
        if (points.Count == 0) return;
        // Three slots take 15 seconds one way, then the path runs backwards. Tween and orbit both
        // use real time, so a frozen time scale does not stop them.
        _flight = _cameraTarget.TweenPath(points, SecondsPerWaypoint * points.Count, resolution: 10)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRealTime().OnUpdate(PlaceCamera);
    }

    private static Vector3 Flat(Vector3 p) => p with { Y = 0f };

    /// <summary>Circles the viewpoint at one revolution every 16π seconds, 30 units away and 52° above it.</summary>
    private void PlaceCamera()
    {
        xRot = (xRot + Time.UnscaledDeltaTime * TurnRate) % TwoPi;
        // Keeps the elevation between 15° and 75°, so the camera never stands straight above the
        // target.
        yRot = Math.Clamp(yRot, 0.2617994f, 1.3089969f);
        if (_camera is null || _cameraTarget is null) return;
        var target = _cameraTarget.Position;
        var camera = _camera.Node;
        // At the starting angles the offset is about 23.6 up and 18.5 towards negative Z.
        camera.Position = target + distance * new Vector3(MathF.Cos(xRot) * MathF.Cos(yRot), MathF.Sin(yRot), MathF.Sin(xRot) * MathF.Cos(yRot));
        camera.LookAt(target);
    }

    /// <summary>Enter starts the game as the start button does.</summary>
    public Node? DefaultFocus() => _btnClose?.Node;

    public void OnClick(Node go)
    {
        if (lockButton || !UIManager.Instance.IsTopView(nameof(CameraMovePopup))) return;
        ClickFeedback.PlayClickAction(_btnClose?.Node);
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Close();
    }

    public override void BackKeyAction()
    {
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Close();
    }

    private void Close()
    {
        // The flight loops without end, so it is stopped before the callback hands control back to
        // the game.
        _flight?.Kill();
        UIManager.Instance.Hide(nameof(CameraMovePopup), true);
        _exitCallback?.Invoke();
    }
}
