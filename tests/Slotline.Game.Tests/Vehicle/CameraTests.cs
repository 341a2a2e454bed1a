/*
 * Tests the orbit camera in two parts. CameraControlButton keeps the mode, the angles and the
 * distance and places an aim node under the car; CameraTraking moves the real camera towards that
 * node, gliding or at once. The lever position widens the orbit, and mode 3 is a fixed driver's
 * view. Mode and angles go into the settings file when the view is destroyed, and a new control
 * reads them back.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

public class CameraTests
{
    /// <summary>The driving controls plus a car with the aim node under it and a main camera with its follower.</summary>
    private sealed class CameraFixture
    {
        public readonly ControlsFixture Controls;
        public readonly Node Car;
        public readonly Node Aim;
        public readonly CameraTraking Follower;

        /// <summary>
        /// The car, the aim node and the camera with its follower must exist before SetCamera runs,
        /// so it comes last. The car index is set ahead of it too.
        /// </summary>
        public CameraFixture(int carIndex = 0)
        {
            Controls = new ControlsFixture();
            MainManager.Instance.GetUserInfo().carIndex = carIndex;
            Car = new Node("PlayerCar") { LocalPosition = new Vector3(5, 0, 7) };
            Aim = new Node(CameraTraking.TargetName, Car);
            var cam = new Node(CameraControlButton.MainCameraName);
            cam.AddComponent<Camera>();
            Follower = cam.AddComponent<CameraTraking>();
            Cam.SetCamera();
        }

        public CameraControlButton Cam => Controls.CameraControl;
    }

    /// <summary>
    /// The radius is 20 plus 5 for each mode, and 5 more in reverse (gear 2). Mode 1 in reverse
    /// gives 20 + 5 + 5 = 30; gears 1 and 3 add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20f)]
    [InlineData(1, 0, 25f)]
    [InlineData(2, 0, 30f)]
    [InlineData(0, 2, 25f)]
    [InlineData(1, 2, 30f)]
    [InlineData(2, 2, 35f)]
    [InlineData(1, 1, 25f)]
    [InlineData(1, 3, 25f)]
    public void OrbitRadiusByModeAndLever(int mode, int gear, float radius)
    {
        var f = new CameraFixture();
        f.Cam.type = mode;
        // Writing the index directly skips the lever's own handling, so the orbit has to be placed
        // by hand on the next line.
        f.Controls.Gear._cursorIndex = gear;
        f.Cam.SetCameraTransform();
        Assert.Equal(radius, f.Cam.distance);
        // The aim node is a child of the car, so the length of its local position is its distance
        // from the car.
        Assert.Equal(radius, f.Aim.LocalPosition.Length(), 3);
    }

    [Fact]
    public void LeverEnteringReverseWidensTheOrbitAtOnce()
    {
        var f = new CameraFixture();
        var gear = f.Controls.Gear;
        Assert.Equal(25f, f.Cam.distance);
        // Height 10 lies in the reverse band and 70 in the park band. No camera method is called
        // here: moving the lever alone must update the orbit.
        gear.MoveObject(gear.Node.TransformPoint(new Vector3(0, 10, 0)), false);
        Assert.Equal(30f, f.Cam.distance);
        gear.MoveObject(gear.Node.TransformPoint(new Vector3(0, 70, 0)), false);
        Assert.Equal(25f, f.Cam.distance);
    }

    [Fact]
    public void DefaultOrbitSitsBehindAndAboveLookingAtTheCar()
    {
        var f = new CameraFixture();
        var p = f.Aim.LocalPosition;
        // The car faces +z, so a negative z is behind it.
        Assert.True(p.Z < -10 && p.Y > 15 && MathF.Abs(p.X) < 1e-3f);
        var toCar = Vector3.Normalize(f.Car.Position - f.Aim.Position);
        Assert.True(Vector3.Dot(f.Aim.Forward, toCar) > 0.999f);
    }

    [Fact]
    public void DraggingUpwardStopsAtFifteenDegreesAndBackAtOnce()
    {
        var f = new CameraFixture();
        // Far more upward drag than needed, to run into the lower limit.
        for (int i = 0; i < 20; i++) f.Cam.OnDrag(ControlsFixture.At(default, delta: new Vector2(0, 100)));
        Assert.Equal(CameraControlButton.MinYRot, f.Cam.yRot, 5);
        Assert.True(f.Follower._isImmidiatly);
        f.Cam.OnPointerUp(ControlsFixture.At(default, delta: new Vector2(0, -100)));
        // The release applies its own movement: 100 pixels down add 0.1. The angle starts from the
        // limit itself, so the drag beyond it was not stored and leaves nothing to undo.
        Assert.Equal(CameraControlButton.MinYRot + 0.1f, f.Cam.yRot, 5);
        // The camera sticks to the aim node during a drag and glides again after the release.
        Assert.False(f.Follower._isImmidiatly);
    }

    /// <summary>
    /// A pixel turns the orbit by 0.002 radians against the drag, so -500 gives 1. The last row
    /// turns by 10, more than a full circle, to reach the wrap.
    /// </summary>
    [Theory]
    [InlineData(-500f, 1f)]
    [InlineData(500f, -1f)]
    [InlineData(-5000f, 10f)]
    public void SideDragsSwingTheOrbitAndWrapKeepingTheSign(float dx, float turned)
    {
        var f = new CameraFixture();
        f.Cam.OnDrag(ControlsFixture.At(default, delta: new Vector2(dx, 0)));
        // The remainder in C# keeps the sign of the left side, so a negative angle stays negative
        // instead of being moved into 0 to two pi.
        float expected = (CameraControlButton.DefaultXRot + turned) % CameraControlButton.TwoPi;
        Assert.Equal(expected, f.Cam.xRot, 4);
    }

    [Fact]
    public void FourPressesReturnToTheStartingModeThroughTheDriversView()
    {
        var f = new CameraFixture(carIndex: 6);
        int refreshes = f.Controls.DriveView.Refreshes;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            f.Cam.ChangeCameraStatus();
            seen.Add(f.Cam.GetCameraType());
            // Only the driver's view makes the camera stick to its aim; the other modes glide.
            Assert.Equal(f.Cam.type == 3, f.Follower._isImmidiatly);
            if (f.Cam.type != 3) continue;
            Assert.Equal(new Vector3(0, 1.5f, 1), f.Aim.LocalPosition);
            Assert.Equal(15f, f.Aim.LocalEulerAngles.X, 3);
            var before = f.Aim.LocalPosition;
            // The driver's view is fixed, so a drag must not move the aim node.
            f.Cam.OnDrag(ControlsFixture.At(default, delta: new Vector2(300, 300)));
            Assert.Equal(before, f.Aim.LocalPosition);
        }
        // The control starts in mode 1, so the presses run 2, 3, 0 and back to 1.
        Assert.Equal([2, 3, 0, 1], seen);
        Assert.Equal(refreshes + 4, f.Controls.DriveView.Refreshes);
    }

    [Fact]
    public void LeavingAGameKeepsModeAndAnglesForTheNext()
    {
        var f = new CameraFixture();
        f.Cam.ChangeCameraStatus();
        f.Cam.OnDrag(ControlsFixture.At(default, delta: new Vector2(100, -50)));
        float y = f.Cam.yRot, x = f.Cam.xRot;
        // Destroying the view is what writes the settings, so they are read from the file only
        // after this.
        Node.Destroy(f.Controls.View);
        var saved = FileManager.Instance.ReadHardInfo();
        Assert.Equal((2, y, x), (saved.cameraType, saved.cameraYRot, saved.cameraXRot));

        // The next game starts in a fresh run that reads the settings file again.
        VehicleRun.Start(dataFolder: DataFolder.Path);
        var next = CameraControlOnANewView();
        Assert.Equal((2, y, x), (next.type, next.yRot, next.xRot));
    }

    [Fact]
    public void BrokenSavedCameraFallsBackToTheDefault()
    {
        VehicleRun.Start();
        var settings = MainManager.Instance.GetHardWareInfo();
        // The known modes are 0 to 3, and NaN would spread through the angle sums. Both are set
        // before the control is built, because it reads the settings then.
        settings.cameraType = 9;
        settings.cameraYRot = float.NaN;
        var cam = CameraControlOnANewView();
        Assert.Equal((1, CameraControlButton.DefaultYRot, CameraControlButton.DefaultXRot), (cam.type, cam.yRot, cam.xRot));
    }

    private static CameraControlButton CameraControlOnANewView()
    {
        var root = new Node("UIRoot2");
        root.AddComponent<UIRoot>();
        return DrivingControls.BuildCameraControl(root);
    }

    [Fact]
    public void MissingAimNodeLeavesTheControlQuiet()
    {
        // This fixture has neither an aim node nor a main camera. The mode must still advance from
        // 1 to 2 without an exception.
        var f = new ControlsFixture();
        f.CameraControl.SetCamera();
        f.CameraControl.ChangeCameraStatus();
        Assert.Equal(2, f.CameraControl.GetCameraType());
    }

    [Fact]
    public void FollowerGlidesByFiveTimesTheStepAndSnapsWhenClose()
    {
        _ = new HeadlessRunner();
        var aim = new Node(CameraTraking.TargetName) { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var cam = new Node("MainCamera");
        var follower = cam.AddComponent<CameraTraking>();
        follower.Follow(0.02f);
        // The share covered is five times the step: 5 * 0.02 = 0.1 of the 10 units, which is 1.
        Assert.Equal(1f, cam.Position.X, 4);

        follower.SetImmidiatly(true);
        follower.Follow(0.02f);
        Assert.Equal(aim.Position, cam.Position);
        Assert.Equal(aim.Rotation, cam.Rotation);

        follower.SetImmidiatly(false);
        // Almost at the aim but turned 90 degrees away from it. A glide would turn only part of
        // the way, so the equal rotation shows that closeness in position snaps both.
        cam.Position = aim.Position + new Vector3(0.00005f, 0, 0);
        cam.Rotation = Quaternion.Identity;
        follower.Follow(0.02f);
        Assert.Equal(aim.Position, cam.Position);
        Assert.Equal(aim.Rotation, cam.Rotation);
    }
}
