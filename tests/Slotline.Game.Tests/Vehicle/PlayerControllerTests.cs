/*
 * Checks what PlayerController builds and does, and how the shield node it dresses the car with
 * behaves. Most tests drive a whole car in a DrivingRig: keys or control fields are set, Run
 * advances time, and the wheels, materials or cameras are then read back. The crash rules are
 * tested on a bare controller instead, by calling ReportContact and UseUpProtection directly, so
 * that speeds and step counts are exact. Every test builds its own world first, because the
 * engine, the clock and the data folder are reached through static members.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

public class PlayerControllerTests
{
    private static DrivingRig Rig(int car = 0)
    {
        // The folder must be set before the rig is built, so that anything the car setup reads or
        // saves goes to a new, empty directory.
        DataFolder.Path = Directory.CreateTempSubdirectory("slotline-vehicle-").FullName;
        return DrivingRig.OnFlatGround(car);
    }

    [Fact]
    public void DressingPutsTheModelFourthWithShieldsWheelsSensorsAndCameras()
    {
        var rig = Rig(car: 6);
        var car = rig.Car;
        var body = car.CarBody!;
        Assert.Equal(4, body.ChildCount);
        var model = car.CarModel!;
        Assert.Equal("Car_Van1", model.Name);
        Assert.NotNull(model.Find(PlayerShield.SteadyName));
        Assert.NotNull(model.Find(PlayerShield.BlinkingName));
        Assert.Equal("Player", model.LayerName);
        for (int i = 0; i < model.ChildCount; i++) Assert.Equal("Player", model.GetChild(i).LayerName);

        var sensors = body.Find(PlayerController.CarColliderName)!;
        // Row 6 is the car index given to Rig. Child i is compared with column i, so the order of
        // the sensor nodes matters as well as their positions.
        for (int i = 0; i < 4; i++) Assert.Equal(MetaInfo.playerCarAreaList[6, i], sensors.GetChild(i).LocalPosition);
        var back = body.Find(PlayerController.CameraRootName + "/BackCamera")!;
        Assert.Equal(MetaInfo.playerCarCameraList[6, 4], back.LocalPosition);
        Assert.Equal(new Vector3(0, -1, 0), car.Body!.CenterOfMass);

        // The physics wheels stand where the model drew its wheels, and roll on tyres of its size.
        foreach (var name in new[] { "Wheel_Front_L", "Wheel_Rear_R" })
        {
            var physics = body.Find(PlayerController.WheelCollidersName + "/" + name)!;
            var drawn = model.Find(name)!;
            // World positions are compared because the two nodes hang under different parents. The
            // last argument is a number of decimals, so both must agree when rounded to two
            // places.
            Assert.Equal(drawn.Position.Z, physics.Position.Z, 2);
            Assert.Equal(drawn.Position.X, physics.Position.X, 2);
            Assert.InRange(physics.GetComponent<PhysicsWheel>()!.Radius, 0.3f, 0.45f);
        }

        // The model carries the car's solid box, clear of the ground, and brake-light lenses of its own.
        var box = model.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        // The centre minus half the height is the underside of the box: a centre at 0.8 with
        // height 1 gives 0.3. The small tolerance only absorbs float rounding.
        Assert.True(box.Center.Y - box.Size.Y / 2 >= PlayerController.BodyClearance - 1e-4f);
        Assert.NotNull(model.GetComponent<MeshRenderer>());
        Assert.Null(model.GetComponent<PhysicsBody>());
        Assert.False(body.GetComponent<BoxCollider>()!.Enabled);
        // Entry 0 is the front pair and entry 1 the rear pair. Same demands the very node drawn in
        // the model, not one that merely has the same name.
        Assert.Same(model.Find("Wheel_Front_L"), car.truck_Infos[0].leftWheelMesh);
        Assert.Same(model.Find("Wheel_Rear_R"), car.truck_Infos[1].rightWheelMesh);
    }

    /// <summary>
    /// The gear chooses the sign of the torque and the pedal its size: Drive creeps at 15 with no
    /// key and pulls at 150 with X. In Neutral and Park the brake is on even with X held, so the
    /// accelerator cannot move the car there.
    /// </summary>
    [Theory]
    [InlineData(null, GearButton.Drive, 15f, 0f)]
    [InlineData(Key.X, GearButton.Drive, 150f, 0f)]
    [InlineData(null, GearButton.Reverse, -15f, 0f)]
    [InlineData(Key.X, GearButton.Neutral, 0f, 750f)]
    [InlineData(Key.X, GearButton.Park, 0f, 750f)]
    [InlineData(Key.Z, GearButton.Drive, 0f, 750f)]
    public void PhysicsStepSetsTheWheelsFromTheControls(Key? pedal, int gear, float motor, float brake)
    {
        var rig = Rig();
        rig.Gear.SelectPosition(gear);
        if (pedal is { } k) rig.Hold(k);
        // At 50 physics steps a second this is about five steps, enough for the gear and key set
        // above to reach the wheels.
        rig.Run(0.1f);
        var front = rig.Car.truck_Infos[0];
        var rear = rig.Car.truck_Infos[1];
        Assert.Equal(motor, front.leftWheel!.MotorTorque);
        Assert.Equal(motor, front.rightWheel!.MotorTorque);
        Assert.Equal(0f, rear.leftWheel!.MotorTorque);
        Assert.Equal(brake, rear.rightWheel!.BrakeTorque);
    }

    [Fact]
    public void SteeringFollowsTheWheelOnTheSteeringPairOnly()
    {
        var rig = Rig();
        rig.Car.maxSteeringAngle = 40f;
        // The wheel has to count as held, since a released one turns back towards zero and would
        // not keep the angle set on the next line.
        rig.Hand._isHandling = true;
        rig.Hand._RotZ = -270f;
        rig.Run(0.1f);
        // Turning by -270 gives half of the 40 degree limit, with the sign reversed: a negative
        // wheel angle steers positive.
        Assert.Equal(20f, rig.Car.truck_Infos[0].leftWheel!.SteerAngle, 3);
        Assert.Equal(0f, rig.Car.truck_Infos[1].leftWheel!.SteerAngle);
    }

    /// <summary>
    /// Park is included because it brakes by itself, yet the lights must stay off until Z is held.
    /// They follow the pedal, not the brake torque.
    /// </summary>
    [Theory]
    [InlineData(GearButton.Drive)]
    [InlineData(GearButton.Park)]
    [InlineData(GearButton.Reverse)]
    public void BrakeLightsShowWhileTheBrakeIsHeldInAnyGear(int gear)
    {
        var rig = Rig();
        rig.Gear.SelectPosition(gear);
        var renderer = rig.Car.CarModel!.GetComponent<MeshRenderer>()!;
        rig.Run(0.1f);
        Assert.Same(rig.Car._material1, renderer.Material);
        rig.Hold(Key.Z);
        rig.Run(0.1f);
        Assert.Same(rig.Car._material2, renderer.Material);
        Assert.Equal("Cars_Mobile_Break", renderer.Material!.Name);
        rig.Release(Key.Z);
        rig.Run(0.1f);
        Assert.Same(rig.Car._material1, renderer.Material);
    }

    [Fact]
    public void ReleasedWheelReturnsFasterTheFasterTheCarGoes()
    {
        var rig = Rig();
        rig.Tap(Key.Alpha4);
        rig.Run(0.5f);
        Assert.InRange(rig.Hand._toZeroVelocity, 0f, 1f);
        rig.Tap(Key.Alpha1);
        rig.Hold(Key.X);
        rig.Run(3f);
        // The bound is 4.5 times toZeroHandleValue. The first reading, taken before accelerating,
        // shows that the rate comes from speed and is not a constant.
        Assert.True(rig.Hand._toZeroVelocity > 5f * MetaInfo.toZeroHandleValue * 0.9f);
    }

    /// <summary>A bare controller for the crash rules, with a game view stand-in that counts crashes.</summary>
    private static (PlayerController Car, FakeDriveView View) Bare()
    {
        // The runner is discarded because constructing it is what matters: it sets up the engine
        // state in which the nodes below are created, so it has to come first.
        _ = new HeadlessRunner();
        // The controller is handed no reference to this view. It is found through the node name,
        // so another name would leave Crashes empty.
        var view = new Node(DriveViewLocator.NodeName).AddComponent<FakeDriveView>();
        var car = new Node("PlayerCar").AddComponent<PlayerController>();
        return (car, view);
    }

    [Fact]
    public void FirstContactCountsAndProtectionIsUsedUpBySpeedPerStep()
    {
        var (car, view) = Bare();
        var wall = new Node("Object_Wall");
        Assert.Equal(0f, car.crashImmunDistance);
        Assert.True(car.ReportContact(wall, new Vector3(1, 0, 2)));
        // A counted contact fills the protection to its full value. Until that is used up,
        // ReportContact returns false and the view hears nothing.
        Assert.Equal(MetaInfo.crashImmunDistance, car.crashImmunDistance);
        Assert.Equal([new Vector3(1, 0, 2)], view.Crashes);

        // A second contact straight after, and contacts while standing still, do not count.
        Assert.False(car.ReportContact(wall, Vector3.Zero));
        // Speed 0 takes nothing off, so these 500 calls leave the protection whole and the count
        // of 20 below starts from the full 100.
        for (int i = 0; i < 500; i++) car.UseUpProtection(0f);
        Assert.False(car.ReportContact(wall, Vector3.Zero));

        // At 5 units a second over 50 steps a second, 100 lasts 20 steps (0.4 s).
        for (int i = 0; i < 19; i++) car.UseUpProtection(5f);
        // Nineteen calls at 5 have used 95, leaving 5. The next call brings it to zero, and only
        // then does a contact count again.
        Assert.False(car.ReportContact(wall, Vector3.Zero));
        car.UseUpProtection(5f);
        Assert.True(car.ReportContact(wall, Vector3.Zero));
        Assert.Equal(2, view.Crashes.Count);
    }

    /// <summary>
    /// The match is on part of the name, so numbered and cloned bumps are covered. The child node
    /// called Collider shows that the parent's name is looked at too.
    /// </summary>
    [Theory]
    [InlineData("Object_Bump")]
    [InlineData("Object_Bump 3")]
    [InlineData("Big Object_Bump(Clone)")]
    public void BumpsNeverCount(string name)
    {
        var (car, view) = Bare();
        var bump = new Node(name);
        var part = new Node("Collider", bump);
        Assert.False(car.ReportContact(bump, Vector3.Zero));
        Assert.False(car.ReportContact(part, Vector3.Zero));
        Assert.Empty(view.Crashes);
        // An ignored bump must not start the protection either, or a wall hit just after it would
        // go uncounted.
        Assert.Equal(0f, car.crashImmunDistance);
    }

    [Fact]
    public void DrivingIntoAWallReportsOneCrash()
    {
        var rig = Rig();
        var view = rig.View.AddComponent<FakeDriveView>();
        var wall = new Node("Object_Wall") { LocalPosition = rig.Position + new Vector3(0, 1, 14) };
        // With a depth of 1 the near face stands 13.5 ahead of the start, which is why the contact
        // is expected between 10 and 14.
        wall.AddComponent(new BoxCollider { Size = new Vector3(10, 2, 1) });
        rig.Hold(Key.X);
        rig.Run(4f);
        // The accelerator stays down against the wall, so this also shows that repeated contacts
        // do not add crashes.
        Assert.Single(view.Crashes);
        Assert.InRange(view.Crashes[0].Z, 10f, 14f);
    }

    [Fact]
    public void MirrorCamerasDrawOnlyWhileTheirFrameShows()
    {
        var rig = Rig();
        var back = rig.Car.CarBody!.Find(PlayerController.CameraRootName + "/BackCamera")!.GetComponent<Camera>()!;
        rig.Run(0.1f);
        Assert.False(back.Enabled);
        var frame = new Node("backMirror", rig.View);
        // The frame is looked for at intervals, so a full interval plus a margin must pass before
        // the camera can notice it. Hiding a known frame takes effect sooner, as the shorter run
        // below shows.
        rig.Run(MirrorCamera.SearchInterval + 0.1f);
        Assert.True(back.Enabled);
        Assert.Equal(MirrorCamera.Width, back.TargetTexture!.Width);
        frame.SetActive(false);
        rig.Run(0.1f);
        Assert.False(back.Enabled);
    }
}

public class PlayerShieldTests
{
    [Fact]
    public void ShieldsStartHiddenAndTheSecondBlinksOnTheRealClock()
    {
        DataFolder.Path = Directory.CreateTempSubdirectory("slotline-vehicle-").FullName;
        var rig = DrivingRig.OnFlatGround();
        var model = rig.Car.CarModel!;
        var steady = model.Find(PlayerShield.SteadyName)!;
        var blinking = model.Find(PlayerShield.BlinkingName)!;
        Assert.False(steady.ActiveSelf);
        Assert.False(blinking.ActiveSelf);
        // The game view switches off the shield node's own renderer; the bubble lives on a child.
        Assert.Null(steady.GetComponent<MeshRenderer>());

        blinking.SetActive(true);
        // With game time stopped, only a blink driven by real time can still change the bubble.
        Time.TimeScale = 0f;
        var bubble = blinking.GetComponent<PlayerShield>()!.bubble!;
        var seen = new HashSet<bool>();
        rig.Run(1f, () => seen.Add(bubble.ActiveSelf));
        // The set holds distinct values, so two entries mean the bubble was seen both on and off
        // within the second.
        Assert.Equal(2, seen.Count);
    }
}
