using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The combined pedal of the game view ("btnBreakAccel"): an accelerator half and a brake half.
/// The half under the finger is pressed, sliding across switches at once and sliding off both
/// releases it. The keys X (accelerate) and Z (brake), and their desktop twins, press it too.
/// </summary>
public sealed class BreakAccelButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int Released = 0, Accelerate = 1, Brake = 2;

    /// <summary>Alpha of a hidden look: not quite 0, so the half still catches pointers.</summary>
    public const float HiddenAlpha = 0.01f;

    public Image? _imgBreak;
    public Image? _imgAccel;
    public Image? _imgBreaking;
    public Image? _imgAcceling;
    public IDriveView? _gameView;
    public int _cursorIndex;
    public bool _isClick;

    private bool _accelKeyWas;
    private bool _brakeKeyWas;
    private long _pressStep;
    private int _pressFrame = -1;
    private bool _releaseAfterStep;

    public int GetCursor() => _cursorIndex;

    protected override void Start()
    {
        _gameView ??= DriveViewLocator.Find();
        SetAlpha(_imgAcceling, HiddenAlpha);
        SetAlpha(_imgBreaking, HiddenAlpha);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Time.TimeScale == 0f) return;
        _isClick = true;
        _releaseAfterStep = false;
        _pressStep = Time.FixedStepCount;
        _pressFrame = Time.FrameCount;
        DragEvent(e, false);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Time.TimeScale == 0f || !_isClick) return;
        DragEvent(e, false);
    }

    /// <summary>Lets go of the pedal; without a pointer or with the clock stopped it always releases.</summary>
    public void OnPointerUp(PointerEvent? e)
    {
        if (e is null || Time.TimeScale == 0f)
        {
            DragEvent(e, true);
            _isClick = false;
            _releaseAfterStep = false;
            return;
        }
        if (!_isClick) return;
        _isClick = false;
        // A press and release within one frame (a quick tap between two frames) keeps the pedal
        // down until one physics step has run, so every tap counts however short. A press held
        // across frames lets go at once, as always, even if no step fell in between: frames come
        // faster than steps, and a press held for a frame means that frame, not a step more.
        if (Time.FrameCount == _pressFrame && _cursorIndex != Released)
        {
            _releaseAfterStep = true;
            return;
        }
        DragEvent(e, true);
    }

    /// <summary>Picks the state from the half under the pointer (released on lifting) and shows it.</summary>
    public void DragEvent(PointerEvent? eventData, bool pointerUp)
    {
        int state = Released;
        if (!pointerUp && eventData?.Hit is { } hit)
        {
            if (_imgAccel is not null && hit == _imgAccel.Node) state = Accelerate;
            else if (_imgBreak is not null && hit == _imgBreak.Node) state = Brake;
        }
        SetState(state);
        ShowState();
    }

    protected override void Update()
    {
        if (_releaseAfterStep && Time.FixedStepCount != _pressStep)
        {
            _releaseAfterStep = false;
            DragEvent(null, true);
        }
        bool accel = DrivingKeys.AccelHeld();
        bool brake = DrivingKeys.BrakeHeld();
        int before = _cursorIndex;
        if (accel && !_accelKeyWas) SetState(Accelerate, alwaysRefresh: true);
        if (brake && !_brakeKeyWas) SetState(Brake, alwaysRefresh: true);
        if (accel) _cursorIndex = Accelerate;
        if (brake) _cursorIndex = Brake;
        if (!accel && _accelKeyWas) SetState(Released, alwaysRefresh: true);
        if (!brake && _brakeKeyWas) SetState(Released, alwaysRefresh: true);
        _accelKeyWas = accel;
        _brakeKeyWas = brake;
        // The on-screen pedal lights the half a key presses, so keys and fingers look alike.
        if (_cursorIndex != before) ShowState();
    }

    private void SetState(int state, bool alwaysRefresh = false)
    {
        bool changed = state != _cursorIndex;
        _cursorIndex = state;
        if (changed || alwaysRefresh) (_gameView ??= DriveViewLocator.Find())?.Refresh();
    }

    /// <summary>The normal look of a half hides while its pressed look shows.</summary>
    private void ShowState()
    {
        SetAlpha(_imgAccel, _cursorIndex == Accelerate ? HiddenAlpha : 1f);
        SetAlpha(_imgBreak, _cursorIndex == Brake ? HiddenAlpha : 1f);
        SetAlpha(_imgAcceling, _cursorIndex == Accelerate ? 1f : HiddenAlpha);
        SetAlpha(_imgBreaking, _cursorIndex == Brake ? 1f : HiddenAlpha);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image is not null) image.Color = Color.White.WithAlpha(alpha);
    }
}
