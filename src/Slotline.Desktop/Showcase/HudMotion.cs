using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>Keeps the showcase's HUD alive: the wheel icon turns to and fro, the gauge fills and empties.</summary>
internal sealed class HudMotion : Behaviour
{
    public Node? Wheel { get; set; }
    public Image? Gauge { get; set; }

    protected override void Update()
    {
        float t = Time.RealTime;
        if (Wheel is not null) Wheel.LocalEulerAngles = new System.Numerics.Vector3(0, 0, MathF.Sin(t * 1.3f) * 70f + 25f);
        if (Gauge is not null) Gauge.FillAmount = 0.62f + MathF.Sin(t * 0.7f) * 0.3f;
    }
}
