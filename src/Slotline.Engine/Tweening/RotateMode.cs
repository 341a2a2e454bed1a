namespace Slotline.Engine;

/// <summary>How a rotation tween gets from its start angles to its target angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the short way round, never more than 180 degrees.</summary>
    ShortestWay,

    /// <summary>Angles are interpolated as written: a target of 720 turns twice.</summary>
    FullRotation,
}
