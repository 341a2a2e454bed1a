namespace Slotline.Engine;

/// <summary>The arithmetic of grid layouts.</summary>
internal static class GridArranger
{
    internal static void Arrange(GridLayout grid) { }
}
