using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A pickup on the course: a coin, an extra life or a star.</summary>
public class ItemObject : Behaviour
{
    public enum ItemType { coin = 0, life = 1, star = 2 }

    public ItemType type;

    /// <summary>The coin's number within its stage, given by the stage builder.</summary>
    public int itemIndex;

    public bool isDestroy;
}
