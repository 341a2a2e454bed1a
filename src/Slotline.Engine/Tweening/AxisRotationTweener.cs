using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Turns a node by an angle about an axis, added to the rotation it had when the tween started:
/// about its own axis (a wheel rolling) or about a world axis.
/// </summary>
public sealed class AxisRotationTweener : Tweener
{
    private readonly Node _node;
    private readonly Vector3 _axis;
    private readonly float _degrees;
    private readonly bool _worldAxis;
    private Quaternion _start;

    internal AxisRotationTweener(Node node, Vector3 axis, float degrees, float duration, bool worldAxis) : base(duration)
    {
        _node = node;
        _axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        _degrees = degrees;
        _worldAxis = worldAxis;
        Target = node;
    }

    protected override void Startup() => _start = _worldAxis ? _node.Rotation : _node.LocalRotation;

    protected override void Apply(float progress, int runs)
    {
        var turn = Quaternion.CreateFromAxisAngle(_axis, _degrees * (progress + runs) * Euler.Deg2Rad);
        if (_worldAxis) _node.Rotation = turn * _start;
        else _node.LocalRotation = _start * turn;
    }
}
