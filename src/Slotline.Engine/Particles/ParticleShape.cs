namespace Slotline.Engine;

/// <summary>Where new particles appear and which way they set off, in the emitter's local axes.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a ball, outward in every direction.</summary>
    Sphere,
    /// <summary>The upper half of a ball, outward and upward.</summary>
    Hemisphere,
    /// <summary>On a disc in the x-z plane, upward within the cone angle of +y.</summary>
    Cone,
    /// <summary>On a circle in the x-z plane, outward along it.</summary>
    Circle,
}
