using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The desktop's driving controls, played through the on-screen controls so that they show every
/// change: arrows or A / D turn the wheel, up or W accelerates (like X), down or S brakes (like Z),
/// 1 to 4 or Q / E move the lever, C changes the camera, H sounds the horn, F1 shows the help.
/// A gamepad's left stick steers, its triggers accelerate and brake, the shoulders move the lever,
/// Y changes the camera and Start pauses.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    public const float TriggerThreshold = 0.3f;
    public const float StickDeadZone = 0.2f;

    public HandleButton? handleButton;
    public GearButton? gearButton;
    public CameraControlButton? cameraControlButton;
    public DrivingHelpOverlay? helpOverlay;

    public static bool AccelHeld() =>
        Input.GetKey(Key.X) || Input.GetKey(Key.Up) || Input.GetKey(Key.W)
        || Input.GetAxis(GamepadAxis.RightTrigger) > TriggerThreshold;

    public static bool BrakeHeld() =>
        Input.GetKey(Key.Z) || Input.GetKey(Key.Down) || Input.GetKey(Key.S)
        || Input.GetAxis(GamepadAxis.LeftTrigger) > TriggerThreshold;

    /// <summary>+1 turns the wheel anticlockwise (steers left), −1 clockwise.</summary>
    public static float SteerDirection()
    {
        float dir = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) dir += 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) dir -= 1f;
        if (dir != 0f) return dir;
        float stick = Input.GetAxis(GamepadAxis.LeftX);
        return MathF.Abs(stick) > StickDeadZone ? -stick : 0f;
    }

    /// <summary>The lever position a key asks for this frame, or −1.</summary>
    public static int GearRequest(int current)
    {
        if (Input.GetKeyDown(Key.Alpha1)) return GearButton.Drive;
        if (Input.GetKeyDown(Key.Alpha2)) return GearButton.Neutral;
        if (Input.GetKeyDown(Key.Alpha3)) return GearButton.Reverse;
        if (Input.GetKeyDown(Key.Alpha4)) return GearButton.Park;
        if (Input.GetKeyDown(Key.Q) || Input.GetButtonDown(GamepadButton.LeftShoulder)) return Math.Max(current - 1, GearButton.Drive);
        if (Input.GetKeyDown(Key.E) || Input.GetButtonDown(GamepadButton.RightShoulder)) return Math.Min(current + 1, GearButton.Park);
        return -1;
    }

    protected override void Start() => FindControls();

    protected override void Update()
    {
        FindControls();
        handleButton?.SetKeyTurn(SteerDirection());
        if (Input.GetKeyDown(Key.H) && Time.TimeScale != 0f) handleButton?.Horn();

        if (gearButton is not null)
        {
            int gear = GearRequest(gearButton.GetCursor());
            if (gear >= 0) gearButton.SelectPosition(gear);
        }

        if (Input.GetKeyDown(Key.C) || Input.GetButtonDown(GamepadButton.Y)) ChangeCamera();
        if (Input.GetButtonDown(GamepadButton.Start)) ClickButton("btnPause");
        if (Input.GetKeyDown(Key.F1)) helpOverlay?.Toggle();
    }

    /// <summary>The game view's camera button when there is one (its click look and sound), else the control itself.</summary>
    private void ChangeCamera()
    {
        if (ClickButton("btnCamera")) return;
        if (Time.TimeScale != 0f) cameraControlButton?.ChangeCameraStatus();
    }

    private bool ClickButton(string name)
    {
        var button = Node.FindDeep(name)?.GetComponent<Button>();
        if (button is null || !button.Node.ActiveInHierarchy) return false;
        button.Click();
        return true;
    }

    private void FindControls()
    {
        handleButton ??= Node.FindDeep(DrivingControls.HandName)?.GetComponent<HandleButton>();
        gearButton ??= Node.FindDeep(DrivingControls.GearName)?.GetComponent<GearButton>();
        cameraControlButton ??= Node.FindDeep(DrivingControls.CameraControlName)?.GetComponent<CameraControlButton>();
        helpOverlay ??= Node.FindDeep(DrivingHelpOverlay.NodeName)?.GetComponent<DrivingHelpOverlay>();
    }
}
