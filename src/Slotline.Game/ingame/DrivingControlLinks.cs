using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game view's hold on the four driving controls ("btnBreakAccel", "btnGear", "btnHand",
/// "btnCameraControl"): what the view reads from them and asks of them.
/// </summary>
public sealed class DrivingControlLinks
{
    public BreakAccelButton? Pedal { get; private set; }
    public GearButton? Gear { get; private set; }
    public HandleButton? Hand { get; private set; }
    public CameraControlButton? CameraControl { get; private set; }
    public Node? BrakeImage => Pedal?._imgBreak?.Node;
    public Node? AccelImage => Pedal?._imgAccel?.Node;

    public void Bind(Node view)
    {
        Pedal = view.Find(DrivingControls.PedalName)?.GetComponent<BreakAccelButton>();
        Gear = view.Find(DrivingControls.GearName)?.GetComponent<GearButton>();
        Hand = view.Find(DrivingControls.HandName)?.GetComponent<HandleButton>();
        CameraControl = view.Find(DrivingControls.CameraControlName)?.GetComponent<CameraControlButton>();
    }

    /// <summary>0 released, 1 accelerating, 2 braking.</summary>
    public int PedalState() => Pedal?.GetCursor() ?? BreakAccelButton.Released;

    /// <summary>0 drive, 1 neutral, 2 reverse, 3 park.</summary>
    public int GearPosition() => Gear?.GetCursor() ?? MetaInfo.startGear;

    /// <summary>0 near, 1 middle, 2 far orbit, 3 the driver's view.</summary>
    public int CameraType() => CameraControl?.GetCameraType() ?? CameraControlButton.Middle;

    /// <summary>The world position of the lever's label of a position, where the tutorial points.</summary>
    public Vector3? GearLabelPosition(int position) =>
        Gear is { } g && position >= 0 && position < g._imgGear.Count ? g._imgGear[position].Position : null;

    public void SetCamera() => CameraControl?.SetCamera();

    public void ChangeCameraStatus() => CameraControl?.ChangeCameraStatus();

    /// <summary>The tutorial's camera: the middle orbit turned by a drag offset from its initial angles.</summary>
    public static void TutorialCamera(Vector3 offset) =>
        SceneTree.Current.Find(DrivingControls.CameraControlName, includeInactive: true)?.GetComponent<CameraControlButton>()?.TutorialCameraCon(offset);

    /// <summary>Lets go of the pedal, wheel and lever as if the finger had been lifted.</summary>
    public void ReleaseAll()
    {
        Pedal?.OnPointerUp(null);
        Hand?.OnPointerUp(null);
        Gear?.OnPointerUp(null);
    }
}
