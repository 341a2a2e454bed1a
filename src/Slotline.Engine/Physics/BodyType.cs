namespace Slotline.Engine;

/// <summary>How a physics body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Moved by gravity, forces, impulses and contacts; its node follows it.</summary>
    Dynamic,

    /// <summary>Follows its node (moved by code or tweens) and pushes dynamic bodies out of the way.</summary>
    Kinematic,

    /// <summary>Never moves by itself; moving its node places it anew.</summary>
    Static,
}
