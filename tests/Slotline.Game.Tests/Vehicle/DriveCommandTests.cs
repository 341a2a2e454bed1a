/*
 * Tests the pure step from controls to car forces: pedal state, gear and wheel angle go in; motor
 * torque, brake torque and steering angle come out. No scene or runner is needed.
 */
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

public class DriveCommandTests
{
    [Theory]
    [InlineData(0, 0, 15f, 0f)]     // drive, released: the car creeps
    [InlineData(1, 0, 150f, 0f)]    // drive, accelerating
    [InlineData(2, 0, 0f, 750f)]    // drive, braking
    [InlineData(0, 2, -15f, 0f)]    // reverse creeps backward
    [InlineData(1, 2, -150f, 0f)]
    [InlineData(2, 2, 0f, 750f)]
    [InlineData(0, 1, 0f, 750f)]    // neutral and park hold the car
    [InlineData(1, 1, 0f, 750f)]
    [InlineData(1, 3, 0f, 750f)]
    [InlineData(0, 3, 0f, 750f)]
    public void TorquesByPedalAndGear(int pedal, int gear, float motor, float brake)
    {
        // 150 is the full motor torque, 750 the full brake torque and 40 the largest steering
        // angle. Creeping uses a tenth of the motor torque, hence 15.
        var c = DriveCommand.From(pedal, gear, 0f, 150f, 750f, 40f);
        Assert.Equal(motor, c.MotorTorque, 3);
        Assert.Equal(brake, c.BrakeTorque, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, -40f)]     // full anticlockwise lock steers left
    [InlineData(-540f, 40f)]
    [InlineData(-270f, 20f)]     // clockwise half lock
    [InlineData(135f, -10f)]
    public void SteeringAngleFollowsTheWheel(float wheel, float steer)
    {
        // The wheel's range of 540 degrees maps onto 40 with the sign turned: 135 is a quarter of
        // the lock, so the car steers by -10.
        Assert.Equal(steer, DriveCommand.From(0, 0, wheel, 150f, 750f, 40f).SteerAngle, 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void BrakeLightsFollowTheBrakeHalfOnly(int pedal, bool lit) =>
        Assert.Equal(lit, DriveCommand.BrakeLightsOn(pedal));
}
