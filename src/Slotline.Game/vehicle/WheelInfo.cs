using Slotline.Engine;

namespace Slotline.Game;

/// <summary>One pair of wheels of the player car, left and right, with what the pair does.</summary>
public sealed class WheelInfo
{
    public PhysicsWheel? leftWheel;
    public Node? leftWheelMesh;
    public PhysicsWheel? rightWheel;
    public Node? rightWheelMesh;

    /// <summary>The pair is driven by the motor.</summary>
    public bool motor;

    /// <summary>The pair steers.</summary>
    public bool steering;

    /// <summary>The pair steers the opposite way (a rear pair that helps turning).</summary>
    public bool reverseTurn;
}
