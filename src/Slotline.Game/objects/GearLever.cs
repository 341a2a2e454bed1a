using Slotline.Engine;

namespace Slotline.Game;

/// <summary>How a parking slot reads the gear lever on its node: the lever's position, 3 for park.</summary>
public static class GearLever
{
    public const int Park = 3;

    /// <summary>The lever on the named node as a position reader, or null while there is none.</summary>
    public static Func<int>? Find(string nodeName)
    {
        var node = SceneTree.Current.Find(nodeName, includeInactive: true);
        return node?.GetComponent<IGearPosition>() is { } lever ? lever.GetCursor : null;
    }
}

/// <summary>A gear lever as far as the course reads it.</summary>
public interface IGearPosition
{
    /// <summary>0 drive, 1 neutral, 2 reverse, 3 park.</summary>
    int GetCursor();
}
