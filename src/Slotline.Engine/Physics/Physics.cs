namespace Slotline.Engine;

/// <summary>The physics world the loop steps at 50 Hz.</summary>
public static partial class Physics
{
    /// <summary>Advances the simulation by one fixed step and delivers contacts and trigger reports.</summary>
    internal static void Step(float dt) { }

    internal static void ResetWorld() { }
}
