using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Tweens of a scene node's transform: <c>node.TweenLocalMove(to, 0.5f)</c>. Each tween targets
/// its node, so <see cref="KillTweens"/> finds it and destroying the node ends it silently.
/// </summary>
public static class NodeTweens
{
    // ---- moves -------------------------------------------------------------------------------

    /// <summary>Moves the node's world position to a point (with SetRelative, by an offset).</summary>
    public static Tweener<Vector3> TweenMove(this Node node, Vector3 to, float duration) =>
        Tween.To(() => node.Position, p => node.Position = p, to, duration).SetTarget(node);

    public static Tweener<Vector3> TweenLocalMove(this Node node, Vector3 to, float duration) =>
        Tween.To(() => node.LocalPosition, p => node.LocalPosition = p, to, duration).SetTarget(node);

    public static Tweener<float> TweenMoveX(this Node node, float to, float duration) =>
        Tween.To(() => node.Position.X, x => node.Position = node.Position with { X = x }, to, duration).SetTarget(node);

    public static Tweener<float> TweenMoveY(this Node node, float to, float duration) =>
        Tween.To(() => node.Position.Y, y => node.Position = node.Position with { Y = y }, to, duration).SetTarget(node);

    public static Tweener<float> TweenMoveZ(this Node node, float to, float duration) =>
        Tween.To(() => node.Position.Z, z => node.Position = node.Position with { Z = z }, to, duration).SetTarget(node);

    public static Tweener<float> TweenLocalMoveX(this Node node, float to, float duration) =>
        Tween.To(() => node.LocalPosition.X, x => node.LocalPosition = node.LocalPosition with { X = x }, to, duration).SetTarget(node);

    public static Tweener<float> TweenLocalMoveY(this Node node, float to, float duration) =>
        Tween.To(() => node.LocalPosition.Y, y => node.LocalPosition = node.LocalPosition with { Y = y }, to, duration).SetTarget(node);

    public static Tweener<float> TweenLocalMoveZ(this Node node, float to, float duration) =>
        Tween.To(() => node.LocalPosition.Z, z => node.LocalPosition = node.LocalPosition with { Z = z }, to, duration).SetTarget(node);

    // ---- rotations ---------------------------------------------------------------------------

    /// <summary>Turns the node's world rotation to Euler angles (degrees), the shortest way unless told otherwise.</summary>
    public static RotationTweener TweenRotate(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.ShortestWay) =>
        new(node, eulerDegrees, duration, local: false, mode);

    public static RotationTweener TweenLocalRotate(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.ShortestWay) =>
        new(node, eulerDegrees, duration, local: true, mode);

    /// <summary>Turns the node by an angle about an axis (its own axis, or a world axis), added to its rotation at the start.</summary>
    public static AxisRotationTweener TweenRotateAround(this Node node, Vector3 axis, float degrees, float duration, bool worldAxis = false) =>
        new(node, axis, degrees, duration, worldAxis);

    // ---- scale -------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenScale(this Node node, Vector3 to, float duration) =>
        Tween.To(() => node.LocalScale, s => node.LocalScale = s, to, duration).SetTarget(node);

    public static Tweener<Vector3> TweenScale(this Node node, float to, float duration) =>
        node.TweenScale(new Vector3(to), duration);

    // ---- paths -------------------------------------------------------------------------------

    /// <summary>
    /// Moves the node along a Catmull-Rom curve from where it stands through the points (world
    /// space, or the parent's space with <paramref name="local"/>). The path is measured
    /// <paramref name="resolution"/> times per segment so the speed is even; it eases linearly
    /// unless told otherwise.
    /// </summary>
    public static PathTweener TweenPath(this Node node, IReadOnlyList<Vector3> points, float duration,
        int resolution = 10, bool local = false, bool orientToPath = false) =>
        new PathTweener(node, points, duration, local, resolution, orientToPath).SetEase(Ease.Linear);

    public static PathTweener TweenLocalPath(this Node node, IReadOnlyList<Vector3> points, float duration,
        int resolution = 10, bool orientToPath = false) =>
        node.TweenPath(points, duration, resolution, local: true, orientToPath);

    // ---- the node's tweens -------------------------------------------------------------------

    /// <summary>Kills the tweens targeting this node (tweens inside sequences are left to them).</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tween.Kill(node, complete);

    public static bool IsTweening(this Node node, bool onlyPlaying = false) => Tween.IsTweening(node, onlyPlaying);
}
