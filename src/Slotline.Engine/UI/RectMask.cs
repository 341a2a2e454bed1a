namespace Slotline.Engine;

/// <summary>Clips the drawing and hit-testing of the node's children to its rectangle (scroll lists, windows).</summary>
public sealed class RectMask : Component
{
}
