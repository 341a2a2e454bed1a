using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Air on the car's body: a push against its motion that grows with the square of its speed.
/// It lets a car that creeps briskly still top out at a town speed with the accelerator held.
/// </summary>
public sealed class CarAirDrag : Behaviour
{
    /// <summary>Deceleration per squared unit of speed, 1/units.</summary>
    public float coefficient;

    private PhysicsBody? _body;

    protected override void FixedUpdate()
    {
        _body ??= Node.GetComponent<PhysicsBody>();
        if (_body is null || coefficient <= 0f) return;
        var v = _body.Velocity;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        _body.AddForce(-v * (speed * coefficient * _body.Mass));
    }
}
