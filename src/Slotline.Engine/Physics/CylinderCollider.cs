using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slotline.Engine;

/// <summary>A cylinder collider along one local axis (wheels, posts, barrels).</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(height: 1f) { }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = AxisScale(scale);
        return new CylinderShape(Positive(Height * along), Positive(Radius * across));
    }
}
