namespace Slotline.Game;

/// <summary>What quitting needs of a manager.</summary>
public interface ISingleton
{
    void Destroy();
}
