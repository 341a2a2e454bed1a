using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game view's hold on the four driving controls ("btnBreakAccel", "btnGear", "btnHand",
/// "btnCameraControl"): their nodes and what the view reads from or asks of them.
/// </summary>
public sealed class DrivingControlLinks
{
    public Node? Pedal { get; private set; }
    public Node? Gear { get; private set; }
    public Node? Hand { get; private set; }
    public Node? CameraControl { get; private set; }
    public Node? BrakeImage { get; private set; }
    public Node? AccelImage { get; private set; }

    public void Bind(Node view)
    {
        Pedal = view.Find("btnBreakAccel");
        Gear = view.Find("btnGear");
        Hand = view.Find("btnHand");
        CameraControl = view.Find("btnCameraControl");
        BrakeImage = Pedal?.Find("imgBreak");
        AccelImage = Pedal?.Find("imgAccel");
    }

    /// <summary>0 released, 1 accelerating, 2 braking.</summary>
    public int PedalState() => 0;

    /// <summary>0 drive, 1 neutral, 2 reverse, 3 park.</summary>
    public int GearPosition() => 0;

    /// <summary>0 near, 1 middle, 2 far orbit, 3 the driver's view.</summary>
    public int CameraType() => 1;

    /// <summary>The world position of the lever's label of a position, where the tutorial points.</summary>
    public Vector3? GearLabelPosition(int position) => Gear?.Position;

    public void SetCamera() { }

    public void ChangeCameraStatus() { }

    public void TutorialCameraCon(Vector3 offset) => TutorialCamera(offset);

    /// <summary>The tutorial's camera: the middle orbit turned by a drag offset from its initial angles.</summary>
    public static void TutorialCamera(Vector3 offset) { }

    /// <summary>Lets go of the pedal, wheel and lever as if the finger had been lifted.</summary>
    public void ReleaseAll() { }
}
