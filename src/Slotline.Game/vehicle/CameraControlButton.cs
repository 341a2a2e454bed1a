using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The camera control of the game view ("btnCameraControl"): places the aim node
/// "MainCameraTarget" on an orbit around the car at one of three distances, which the player turns
/// by dragging on the screen, or at the driver's seat. The mode and the orbit angles are kept in
/// the device settings from one game to the next.
/// </summary>
public sealed class CameraControlButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int Near = 0, Middle = 1, Far = 2, Driver = 3;
    public const float DefaultYRot = 0.90757126f;
    public const float DefaultXRot = -1.5707964f;
    public const float MinYRot = 0.2617994f;
    public const float MaxYRot = 1.3089969f;
    public const float TwoPi = 6.2831855f;
    public const string MainCameraName = "MainCamera";

    /// <summary>Orbit radius per mode, and with the lever in reverse (the car backs toward the camera).</summary>
    private static readonly float[] _radius = [20f, 25f, 30f, 0f];
    private static readonly float[] _reverseRadius = [25f, 30f, 35f, 0f];

    public IDriveView? _gameView;
    public Node? _mainCamera;
    public CameraTraking? _cameraTracking;
    public GearButton? _btnGear;
    public float yRot = DefaultYRot;
    public float xRot = DefaultXRot;
    public float distance = 10f;
    public int type = Middle;

    private bool _settingsRead;

    public int GetCameraType() => type;

    protected override void Awake() => ReadSettings();

    protected override void Start() => _gameView ??= DriveViewLocator.Find();

    protected override void OnDestroy() => WriteSettings();

    /// <summary>Finds the aim node, the follower and the lever, then places the aim node.</summary>
    public void SetCamera()
    {
        FindLinks();
        _cameraTracking?.SetImmidiatly(type == Driver);
        SetCameraTransform();
    }

    /// <summary>Places the aim node for the current mode (the lever calls it after every move).</summary>
    public void SetCameraTransform()
    {
        if (!Node.IsAlive(_mainCamera)) FindLinks();
        if (_mainCamera is null) return;

        bool reverse = _btnGear is not null && _btnGear.GetCursor() == GearButton.Reverse;
        if (type is < Near or > Driver) return;
        distance = reverse ? _reverseRadius[type] : _radius[type];

        if (type == Driver)
        {
            int car = MainManager.Instance.GetCarIndex();
            _mainCamera.LocalPosition = MetaInfo.playerCarCameraList[car, 6];
            _mainCamera.LocalEulerAngles = MetaInfo.playerCarCameraList[car, 7];
            return;
        }

        yRot = Math.Clamp(yRot, MinYRot, MaxYRot);
        xRot %= TwoPi;
        _mainCamera.LocalPosition = OrbitPosition(distance, xRot, yRot);
        if (_mainCamera.Parent is { } parent) _mainCamera.LookAt(parent.Position);
    }

    /// <summary>The point of the orbit at an azimuth and an elevation (radians) around the car.</summary>
    public static Vector3 OrbitPosition(float radius, float azimuth, float elevation) =>
        radius * new Vector3(MathF.Cos(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation),
            MathF.Sin(azimuth) * MathF.Cos(elevation));

    /// <summary>The next mode; only the driver's view jumps, the orbits glide.</summary>
    public void ChangeCameraStatus()
    {
        type = (type + 1) % 4;
        _cameraTracking?.SetImmidiatly(type == Driver);
        (_gameView ??= DriveViewLocator.Find())?.Refresh();
        SetCameraTransform();
    }

    /// <summary>The tutorial's camera: the middle orbit, gliding, turned by a pointer offset.</summary>
    public void TutorialCameraCon(Vector3 targetPos)
    {
        type = Middle;
        _cameraTracking?.SetImmidiatly(false);
        yRot = DefaultYRot + targetPos.Y / -1000f;
        xRot = DefaultXRot + targetPos.X / -500f;
        SetCameraTransform();
    }

    public void OnPointerDown(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (type == Driver || Time.TimeScale == 0f) return;
        _cameraTracking?.SetImmidiatly(true);
        Turn(e.Delta);
    }

    public void OnPointerUp(PointerEvent? e)
    {
        if (type == Driver || Time.TimeScale == 0f) return;
        _cameraTracking?.SetImmidiatly(false);
        Turn(e?.Delta ?? Vector2.Zero);
    }

    /// <summary>Turns the orbit by a pointer movement in screen pixels: up lowers the view, right swings it left.</summary>
    private void Turn(Vector2 delta)
    {
        yRot += delta.Y / -1000f;
        xRot += delta.X / -500f;
        SetCameraTransform();
    }

    private void FindLinks()
    {
        var tree = SceneTree.Current;
        if (!Node.IsAlive(_mainCamera)) _mainCamera = tree.Find(CameraTraking.TargetName, includeInactive: true);
        if (!Component.IsAlive(_cameraTracking))
            _cameraTracking = tree.Find(MainCameraName, includeInactive: true)?.GetComponent<CameraTraking>();
        if (!Component.IsAlive(_btnGear))
            _btnGear = tree.Find(DrivingControls.GearName, includeInactive: true)?.GetComponent<GearButton>();
    }

    private void ReadSettings()
    {
        if (_settingsRead) return;
        _settingsRead = true;
        var settings = MainManager.Instance.GetHardWareInfo();
        type = settings.cameraType;
        yRot = settings.cameraYRot;
        xRot = settings.cameraXRot;
        // A settings file edited by hand must not leave the camera in a mode or at an angle that does not exist.
        if (type is < Near or > Driver || !float.IsFinite(yRot) || !float.IsFinite(xRot))
        {
            Log.Warn($"Camera settings out of range (type {type}, angles {yRot}, {xRot}); using the default camera.");
            type = Middle;
            yRot = DefaultYRot;
            xRot = DefaultXRot;
        }
    }

    private void WriteSettings()
    {
        // The camera is the one writer of these three settings; the progress manager saves the record.
        var settings = MainManager.Instance.GetHardWareInfo();
        settings.cameraType = type;
        settings.cameraYRot = yRot;
        settings.cameraXRot = xRot;
        MainManager.Instance.WriteHardInfo();
    }
}
