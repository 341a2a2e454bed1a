using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The point marker over the slot on offer: it turns and bobs on real time, so it moves in the opening fly-over too.</summary>
public sealed class PointMarker : Behaviour
{
    public float turnSpeed = 120f;
    public float bobHeight = 0.3f;
    public float bobPeriod = 1.2f;

    private float _clock;

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        float y = bobHeight * MathF.Sin(_clock * MathF.Tau / bobPeriod);
        Node.LocalPosition = new Vector3(0f, y, 0f);
        Node.LocalEulerAngles = new Vector3(0f, _clock * turnSpeed % 360f, 0f);
    }
}
