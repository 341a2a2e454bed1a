using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A car patrolling its lane to and fro; the stage builder sets its motion from the map.</summary>
public class PatrolCarObject : Behaviour
{
    public float _moveVelo = 1f;
    public float _waitTime = 1f;
    public float _distance = 1f;
}
