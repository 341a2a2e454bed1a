namespace Slotline.Game;

/// <summary>
/// What the driving controls ask of the wheels in one physics step: motor torque for the driven
/// pair, brake torque for every pair, and the steering angle of the steering pair.
/// </summary>
public readonly record struct DriveCommand(float MotorTorque, float BrakeTorque, float SteerAngle)
{
    /// <summary>Share of the full motor torque that moves a car whose pedal is released: it creeps.</summary>
    public const float CreepShare = 0.1f;

    /// <summary>
    /// Turns pedal state (0 released, 1 accelerate, 2 brake), lever position (0 drive, 1 neutral,
    /// 2 reverse, 3 park) and steering wheel angle (degrees, anticlockwise positive) into torques
    /// and a steering angle. Braking, neutral and park hold the car on its brakes.
    /// </summary>
    public static DriveCommand From(int pedal, int gear, float wheelAngle,
        float maxMotorTorque, float maxBreakTorque, float maxSteeringAngle)
    {
        float steer = -(wheelAngle * maxSteeringAngle / HandleButton.MaxAngle);
        if (pedal == BreakAccelButton.Brake || gear == GearButton.Neutral || gear == GearButton.Park)
            return new DriveCommand(0f, maxBreakTorque, steer);

        float motor = pedal == BreakAccelButton.Accelerate ? maxMotorTorque : maxMotorTorque * CreepShare;
        if (gear == GearButton.Reverse) motor = -motor;
        return new DriveCommand(motor, 0f, steer);
    }

    /// <summary>The brake lights show while the brake half of the pedal is held, in any gear.</summary>
    public static bool BrakeLightsOn(int pedal) => pedal == BreakAccelButton.Brake;
}
