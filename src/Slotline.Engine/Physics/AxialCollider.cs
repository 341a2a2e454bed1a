using System.Numerics;

namespace Slotline.Engine;

/// <summary>A round collider laid along one local axis: the common part of capsules and cylinders.</summary>
public abstract class AxialCollider : Collider
{
    private float _radius = 0.5f;
    private float _height;
    private int _direction = 1;

    protected AxialCollider(float height) => _height = height;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    /// <summary>Length along the axis (a capsule's includes its round ends).</summary>
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    /// <summary>The axis: 0 for x, 1 for y, 2 for z.</summary>
    public int Direction
    {
        get => _direction;
        set { value = Math.Clamp(value, 0, 2); if (_direction == value) return; _direction = value; ShapeChanged(); }
    }

    internal override Quaternion AxisRotation => AxisToRotation(_direction);

    /// <summary>The node's scale along the axis and the largest scale across it.</summary>
    private protected (float Along, float Across) AxisScale(Vector3 scale) => _direction switch
    {
        0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
        2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
        _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
    };
}
