using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A cart that crosses the course along its forward; the stage builder sets its motion from the map.</summary>
public class CartObject : Behaviour
{
    public float _moveVelo = 1f;
    public float _waitTime = 1f;
    public float _distance = 1f;
}
