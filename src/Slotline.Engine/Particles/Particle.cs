using System.Numerics;

namespace Slotline.Engine;

/// <summary>One live particle: where it is, how it moves, how long it has and how it looks at birth.</summary>
public struct Particle
{
    /// <summary>In world space, or in the emitter's local space when it simulates locally.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Turn about the view axis, degrees.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
