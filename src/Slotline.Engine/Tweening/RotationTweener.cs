using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Turns a node to target Euler angles (degrees, world or local). The angles are interpolated
/// axis by axis; the shortest way takes each axis the short way round, a full rotation takes
/// them as written (720 turns twice). A relative target is added to the start angles as written.
/// </summary>
public sealed class RotationTweener : Tweener
{
    private readonly Node _node;
    private readonly Vector3 _endInput;
    private readonly bool _local;
    private readonly RotateMode _mode;
    private Vector3 _start;
    private Vector3 _end;

    internal RotationTweener(Node node, Vector3 endEuler, float duration, bool local, RotateMode mode) : base(duration)
    {
        _node = node;
        _endInput = endEuler;
        _local = local;
        _mode = mode;
        Target = node;
    }

    public Vector3 StartAngles => _start;
    public Vector3 EndAngles => _end;

    protected override void Startup()
    {
        _start = _local ? _node.LocalEulerAngles : _node.EulerAngles;
        if (IsRelative) _end = _start + _endInput;
        else if (_mode == RotateMode.FullRotation) _end = _endInput;
        else _end = _start + new Vector3(
            Euler.DeltaAngle(_start.X, _endInput.X),
            Euler.DeltaAngle(_start.Y, _endInput.Y),
            Euler.DeltaAngle(_start.Z, _endInput.Z));
    }

    protected override void Apply(float progress, int runs)
    {
        var angles = _start + (_end - _start) * (progress + runs);
        var q = Euler.ToQuaternion(angles);
        if (_local) _node.LocalRotation = q;
        else _node.Rotation = q;
    }
}
