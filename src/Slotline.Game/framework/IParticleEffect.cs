namespace Slotline.Game;

/// <summary>A particle effect on a node, as far as clearing a widget of its effects needs it.</summary>
public interface IParticleEffect
{
    void Stop();
    void Clear();
}
