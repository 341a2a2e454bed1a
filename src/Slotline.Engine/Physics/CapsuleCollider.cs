using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slotline.Engine;

/// <summary>A capsule collider: a cylinder with round ends along one local axis.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(height: 2f) { }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = AxisScale(scale);
        float r = Positive(Radius * across);
        float length = MathF.Max(0f, Height * along - 2f * r);
        return new CapsuleShape(r, length);
    }
}
