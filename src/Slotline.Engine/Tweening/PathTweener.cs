using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Moves a node along a Catmull-Rom curve that starts where the node stands and passes through
/// the given points, in world or local space, optionally turning the node to face along the path.
/// </summary>
public sealed class PathTweener : Tweener
{
    private readonly Node _node;
    private readonly Vector3[] _waypoints;
    private readonly bool _local;
    private readonly int _resolution;
    private readonly bool _orientToPath;
    private CatmullRomPath? _path;
    private Vector3 _change;

    internal PathTweener(Node node, IReadOnlyList<Vector3> waypoints, float duration, bool local, int resolution, bool orientToPath)
        : base(duration)
    {
        _node = node;
        _waypoints = new Vector3[waypoints.Count];
        for (int i = 0; i < _waypoints.Length; i++) _waypoints[i] = waypoints[i];
        _local = local;
        _resolution = resolution;
        _orientToPath = orientToPath;
        Target = node;
    }

    /// <summary>The curve, known once the tween has started (it begins at the node's start position).</summary>
    public CatmullRomPath? Path => _path;

    protected override void Startup()
    {
        var start = _local ? _node.LocalPosition : _node.Position;
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = start;
        for (int i = 0; i < _waypoints.Length; i++) points[i + 1] = IsRelative ? start + _waypoints[i] : _waypoints[i];
        _path = new CatmullRomPath(points, _resolution);
        _change = points[^1] - start;
    }

    protected override void Apply(float progress, int runs)
    {
        if (_path is null) return;
        var p = _path.PointAt(progress);
        if (runs != 0) p += _change * runs;
        if (_local) _node.LocalPosition = p; else _node.Position = p;
        if (!_orientToPath) return;
        var tangent = _path.TangentAt(progress);
        if (tangent.LengthSquared() < 1e-10f) return;
        var look = MathUtil.LookRotation(tangent, Vector3.UnitY);
        if (_local) _node.LocalRotation = look; else _node.Rotation = look;
    }
}
