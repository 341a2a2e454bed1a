namespace Slotline.Engine;

/// <summary>
/// Shows or hides a widget subtree without deactivating it (behaviours keep running), and fades
/// it as a whole.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Drawn and hit-testable when true.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Multiplies the alpha of everything under this node.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false nothing under this node catches pointers.</summary>
    public bool BlocksPointers { get; set; } = true;
}
