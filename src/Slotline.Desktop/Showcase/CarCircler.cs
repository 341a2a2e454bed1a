/*
 * Advances an angle by Speed / Radius radians a second, puts the node on the circle at that angle
 * and faces it along the tangent, then spins its direct children named Wheel_ by the distance
 * covered.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>Drives the showcase car round a circle, nose along the way, its wheels rolling.</summary>
internal sealed class CarCircler : Behaviour
{
    public float Radius { get; set; } = ShowcaseLayout.CarCircleRadius;
    public Vector3 Centre { get; set; } = new(0, 0, 10);
    public float Speed { get; set; } = 6f;

    private float _angle = -MathF.PI / 2;
    private float _roll;

    protected override void Update()
    {
        _angle += Speed / Radius * Time.DeltaTime;
        var offset = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius;
        Node.Position = Centre + offset;
        var tangent = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle));
        Node.Rotation = MathUtil.LookRotation(tangent, Vector3.UnitY);
        // Distance over the wheel radius (0.36, as ShowcaseCar builds them) gives radians, then
        // degrees: about 955 a second at speed 6. The remainder keeps the angle from growing
        // without end.
        _roll = (_roll + Speed * Time.DeltaTime / 0.36f * 57.29578f) % 360f;
        foreach (var child in Node.Children)
            if (child.Name.StartsWith("Wheel_", StringComparison.Ordinal)) child.LocalEulerAngles = new Vector3(_roll, 0, 0);
    }
}
