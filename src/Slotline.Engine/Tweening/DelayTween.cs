namespace Slotline.Engine;

/// <summary>A tween that animates nothing: a timer for delayed calls and waits inside sequences.</summary>
public sealed class DelayTween : Tweener
{
    internal DelayTween(float duration) : base(duration) => Ease = Ease.Linear;

    protected override void Startup() { }

    protected override void Apply(float progress, int runs) { }
}
