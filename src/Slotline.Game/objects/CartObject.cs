using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A cart that crosses the course along its forward, vanishes at the end of the crossing, waits
/// and starts again from its origin, for ever, on the game clock. The stage builder sets its
/// motion from the map before it starts. Once the player car touches it, it stops where it is
/// for the rest of the game.
/// </summary>
public class CartObject : Behaviour
{
    public float _moveVelo = 1f;
    public float _waitTime = 1f;
    public float _distance = 1f;
    public bool _isRun = true;
    public float _moveTime;
    public Sequence? _mySequence;

    protected override void Start()
    {
        _moveTime = _moveVelo != 0f ? _distance / _moveVelo : 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, Node.LocalRotation);
        _mySequence = Tween.Sequence();
        _mySequence.Append(Node.TweenLocalMove(forward * _distance, _moveTime).SetRelative().SetEase(Ease.InOutSine))
            .AppendCallback(() => Node.SetActive(false))
            .Append(Node.TweenLocalMove(Vector3.Zero, _waitTime).SetRelative().SetEase(Ease.Linear))
            .AppendCallback(() => Node.SetActive(true))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(Node);
        if (!_isRun) _mySequence.Pause();
    }

    protected override void Update()
    {
        if (_mySequence is null) return;
        if (_isRun) { if (!_mySequence.IsPlaying) _mySequence.Play(); }
        else if (_mySequence.IsPlaying) _mySequence.Pause();
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!StageLayers.IsPlayer(contact.Other)) return;
        _isRun = false;
        // Held at once, not a frame later, so the cart does not creep on after the touch.
        _mySequence?.Pause();
    }

    protected override void OnDestroy() => _mySequence?.Kill();
}
