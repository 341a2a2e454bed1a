using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A car that drives to and fro on its lane on the game clock, waiting at each end and turning
/// its wheels with the distance it covers. It stops while the player car or a "PatrolStop"
/// zone is in its trigger volume and drives on, from where it stopped, a few seconds after.
/// </summary>
public class PatrolCarObject : Behaviour
{
    /// <summary>Wheel turn, degrees per scene unit travelled along the heading.</summary>
    public const float WheelDegreesPerUnit = 114f;

    public static readonly string[] WheelNames = ["Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R"];

    public float _moveVelo = 1f;
    public float _waitTime = 1f;
    public float _distance = 1f;
    public bool _isRun = true;
    public bool _isLive = true;
    public float _moveTime;
    public float _delayTime;
    public Sequence? _mySequence;

    protected override void Start()
    {
        _moveTime = _moveVelo != 0f ? _distance / _moveVelo : 0f;
        var leg = Vector3.Transform(Vector3.UnitZ, Node.LocalRotation) * _distance;
        _mySequence = Tween.Sequence();
        _mySequence.AppendInterval(_waitTime)
            .Append(Node.TweenLocalMove(leg, _moveTime).SetRelative().SetEase(Ease.InOutSine))
            .AppendInterval(_waitTime)
            .Append(Node.TweenLocalMove(-leg, _moveTime).SetRelative().SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(Node)
            .OnUpdate(TurnWheels);
    }

    protected override void Update()
    {
        _delayTime = MathF.Max(0f, _delayTime - Time.DeltaTime);
        if (_mySequence is null) return;
        if (_delayTime <= 0f && _isRun) { if (!_mySequence.IsPlaying) _mySequence.Play(); }
        else if (_mySequence.IsPlaying) _mySequence.Pause();
    }

    protected override void OnTriggerEnter(Collider other) => Block(other);

    protected override void OnTriggerStay(Collider other) => Block(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (IsBlocker(other) && _isLive) _isRun = true;
    }

    private void Block(Collider other)
    {
        if (!IsBlocker(other)) return;
        _isRun = false;
        _delayTime = MetaInfo.patrolCarDelay;
        // Held at once, so the car does not roll on into the player car before the next frame.
        if (_mySequence is { IsPlaying: true }) _mySequence.Pause();
    }

    private static bool IsBlocker(Collider other) =>
        StageLayers.IsPlayer(other) || StageLayers.IsOn(other.Node, StageLayers.PatrolStop);

    /// <summary>Sets each wheel's turn from the car's position projected on its heading.</summary>
    public void TurnWheels()
    {
        if (Node.ChildCount == 0) return;
        var p = Node.Position;
        float yaw = Node.EulerAngles.Y * 0.017453292f;
        float a = (p.X * MathF.Sin(yaw) + p.Z * MathF.Cos(yaw)) * WheelDegreesPerUnit % 360f;
        foreach (var wheel in Node.GetChild(0).Children)
            if (Array.IndexOf(WheelNames, wheel.Name) >= 0) wheel.LocalEulerAngles = new Vector3(a, 0f, 0f);
    }

    protected override void OnDestroy() => _mySequence?.Kill();
}
