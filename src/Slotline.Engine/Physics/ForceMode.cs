namespace Slotline.Engine;

/// <summary>How a value given to <see cref="PhysicsBody.AddForce"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next physics step regardless of mass.</summary>
    Acceleration,

    /// <summary>An impulse in N·s, changing the velocity at once.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, at once, regardless of mass.</summary>
    VelocityChange,
}
