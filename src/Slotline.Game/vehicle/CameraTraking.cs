using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The follower on the main camera: every physics step it moves the camera toward the aim node
/// "MainCameraTarget", gliding by a share of the way or jumping onto it.
/// </summary>
public sealed class CameraTraking : Behaviour
{
    public const string TargetName = "MainCameraTarget";

    /// <summary>Share of the remaining way covered per second while gliding.</summary>
    public const float GlideRate = 5f;

    /// <summary>Closer than this the camera is snapped onto the aim node.</summary>
    public const float SnapDistance = 0.0001f;

    public Node? _targetObject;
    public bool _isImmidiatly;

    public void SetImmidiatly(bool isImmidiatly) => _isImmidiatly = isImmidiatly;

    protected override void FixedUpdate() => Follow(Time.DeltaTime);

    /// <summary>One step of following, over <paramref name="deltaTime"/> game seconds.</summary>
    public void Follow(float deltaTime)
    {
        if (!Node.IsAlive(_targetObject)) _targetObject = SceneTree.Current.Find(TargetName, includeInactive: true);
        if (_targetObject is null) return;

        var targetPos = _targetObject.Position;
        var targetRot = _targetObject.Rotation;
        if (!_isImmidiatly && Vector3.Distance(Node.Position, targetPos) > SnapDistance)
        {
            float t = MathUtil.Clamp01(deltaTime * GlideRate);
            Node.Position = Vector3.Lerp(Node.Position, targetPos, t);
            Node.Rotation = Quaternion.Lerp(Node.Rotation, targetRot, t);
        }
        else
        {
            Node.Position = targetPos;
            Node.Rotation = targetRot;
        }
    }
}
