using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A gentle breathing of the next stage's button on real time, so the eye finds where to play; other buttons stay still.</summary>
public sealed class StagePulse : Behaviour
{
    public const float Amount = 0.05f;
    public const float PeriodSeconds = 1.2f;

    private bool _on;
    private float _t;

    public bool IsOn => _on;

    public void SetOn(bool on)
    {
        if (_on == on) return;
        _on = on;
        _t = 0f;
        Node.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (!_on) return;
        _t += Time.UnscaledDeltaTime;
        float k = 1f + Amount * 0.5f * (1f - MathF.Cos(_t * MathF.Tau / PeriodSeconds));
        Node.LocalScale = new Vector3(k, k, 1f);
    }
}
