using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A guide arrow painted on the course: anything driving over it wipes it away.</summary>
public class ArrowObject : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Node.Destroy(Node);
}
