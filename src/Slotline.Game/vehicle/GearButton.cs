using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The gear lever of the game view ("btnGear"): a knob slid between drive, neutral, reverse and
/// park (bottom to top). The position changes as soon as the knob crosses a midpoint, so the car
/// reacts while the finger is still down; on release the knob snaps onto its position.
/// </summary>
public sealed class GearButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int Drive = 0, Neutral = 1, Reverse = 2, Park = 3;
    public const float KnobX = 29f;
    public const string ClickSound = "Sounds/SFX/Sn23";
    public const string CameraControlNode = "btnCameraControl";

    public Node? _objCursor;
    public List<Node> _imgGear = new();
    public IDriveView? _gameView;
    public int _cursorIndex = MetaInfo.startGear;
    public bool _isClick;
    public List<int> _listGear = [-96, -32, 32, 96];

    private CameraControlButton? _cameraControl;

    public int GetCursor() => _cursorIndex;

    protected override void Start()
    {
        _gameView ??= DriveViewLocator.Find();
        ShowLabel();
        PlaceKnob(_listGear[_cursorIndex]);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Time.TimeScale == 0f) return;
        _isClick = true;
        MoveObject(PointerPosition(e), false);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Time.TimeScale == 0f || !_isClick) return;
        MoveObject(PointerPosition(e), false);
    }

    /// <summary>Ends a press; without a pointer (the game pausing) the knob stays where the finger left it.</summary>
    public void OnPointerUp(PointerEvent? e)
    {
        if (e is null || Time.TimeScale == 0f)
        {
            _isClick = false;
            return;
        }
        if (!_isClick) return;
        _isClick = false;
        MoveObject(PointerPosition(e), true);
        RefreshView();
    }

    /// <summary>Moves the knob to a point of the UI's world space and picks the position under it.</summary>
    public void MoveObject(Vector3 position, bool pointerUp)
    {
        var local = Node.InverseTransformPoint(position);
        float y = Math.Clamp(local.Y, _listGear[0], _listGear[^1]);
        PlaceKnob(y);

        int chosen = PositionAt(y);
        if (chosen != _cursorIndex) AudioManager.Instance.PlaySFX(ClickSound, 0f, 0f, false);
        // The camera reads the lever, so the lever's new position goes in before the camera looks.
        _cursorIndex = chosen;
        CameraControl()?.SetCameraTransform();
        ShowLabel();
        if (pointerUp) PlaceKnob(_listGear[_cursorIndex]);
    }

    /// <summary>
    /// Puts the lever straight into a position, as the gear keys do: the click sound when it
    /// changes, the knob snapped, the camera and the game view refreshed.
    /// </summary>
    public void SelectPosition(int index)
    {
        if (Time.TimeScale == 0f) return;
        index = Math.Clamp(index, Drive, Park);
        if (index != _cursorIndex) AudioManager.Instance.PlaySFX(ClickSound, 0f, 0f, false);
        _cursorIndex = index;
        CameraControl()?.SetCameraTransform();
        ShowLabel();
        PlaceKnob(_listGear[_cursorIndex]);
        RefreshView();
    }

    /// <summary>The position whose band holds a knob height: the bands meet halfway between neighbouring positions.</summary>
    public int PositionAt(float knobY)
    {
        for (int i = 0; i < _listGear.Count - 1; i++)
            if (knobY < (_listGear[i] + _listGear[i + 1]) * 0.5f) return i;
        return _listGear.Count - 1;
    }

    private void PlaceKnob(float y)
    {
        if (_objCursor is not null) _objCursor.LocalPosition = new Vector3(KnobX, y, 0f);
    }

    private void ShowLabel()
    {
        for (int i = 0; i < _imgGear.Count; i++) _imgGear[i].SetActive(i == _cursorIndex);
    }

    private void RefreshView() => (_gameView ??= DriveViewLocator.Find())?.Refresh();

    private CameraControlButton? CameraControl()
    {
        if (_cameraControl is null || _cameraControl.IsDestroyed)
            _cameraControl = SceneTree.Current.Find(CameraControlNode, includeInactive: true)?.GetComponent<CameraControlButton>();
        return _cameraControl;
    }

    private Vector3 PointerPosition(PointerEvent e) => new(UIPointer.ToUIWorld(Node, e.Position), 0f);
}
