using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The steering wheel of the game view ("btnHand"). The player grabs the rim and turns it up to
/// one and a half turns each way; a released wheel turns back to centre at a speed the car sets
/// from its own speed. A press on the hub sounds the horn instead of grabbing the wheel.
/// </summary>
public sealed class HandleButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float MaxAngle = 540f;
    public const float HubRadius = 50f;
    public const string HornSound = "Sounds/SFX/Sn26";

    /// <summary>Degrees per second the wheel turns while a steering key is held (full lock in 0.75 s).</summary>
    public const float KeyTurnSpeed = 720f;

    public Vector2 _point;
    public float _RotZ;
    public bool _isHandling;
    public float _toZeroVelocity = 100f;

    private float _keyTurn;

    public float GetAngle() => _RotZ;

    public void SetToZeroVelocity(float velocity) => _toZeroVelocity = velocity;

    public void OnPointerDown(PointerEvent e)
    {
        if (Time.TimeScale == 0f) return;
        _isHandling = true;
        _point = RelativePointer(e.Position);
        if (_point.Length() < HubRadius)
        {
            _isHandling = false;
            Horn();
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (Time.TimeScale == 0f || !_isHandling) return;
        var q = RelativePointer(e.Position);
        float a = MathUtil.Angle(_point, q);
        if (Vector2.Dot(new Vector2(-_point.Y, _point.X), q) < 0f) a = -a;
        _RotZ = Math.Clamp(_RotZ + a, -MaxAngle, MaxAngle);
        _point = q;
        ApplyRotation();
    }

    /// <summary>Lets go of the wheel; the game view calls it without a pointer when the game pauses.</summary>
    public void OnPointerUp(PointerEvent? e) => _isHandling = false;

    /// <summary>Sounds the horn (a tap on the hub, or the horn key).</summary>
    public void Horn() => AudioManager.Instance.PlaySFX(HornSound, 0f, 0f, false);

    /// <summary>
    /// Turns the wheel from the keyboard or a gamepad while held: +1 anticlockwise (left), −1
    /// clockwise (right), 0 lets go. A held key keeps the wheel from returning to centre.
    /// </summary>
    public void SetKeyTurn(float direction) => _keyTurn = Math.Clamp(direction, -1f, 1f);

    protected override void Update()
    {
        if (_keyTurn != 0f && !_isHandling)
        {
            _RotZ = Math.Clamp(_RotZ + _keyTurn * KeyTurnSpeed * Time.DeltaTime, -MaxAngle, MaxAngle);
            ApplyRotation();
            return;
        }
        SetRotateToZero(Time.DeltaTime * _toZeroVelocity);
    }

    /// <summary>Turns a free wheel toward centre by up to <paramref name="angle"/> degrees, never past it.</summary>
    public void SetRotateToZero(float angle)
    {
        if (_isHandling) return;
        _RotZ = _RotZ >= 0f
            ? Math.Clamp(_RotZ - angle, 0f, MaxAngle)
            : Math.Clamp(_RotZ + angle, -MaxAngle, 0f);
        ApplyRotation();
    }

    private void ApplyRotation() => Node.LocalEulerAngles = new Vector3(0f, 0f, _RotZ);

    /// <summary>The pointer relative to the wheel's centre, in UI units.</summary>
    private Vector2 RelativePointer(Vector2 screen) =>
        UIPointer.FromScreenCentre(Node, screen) - UIPointer.WidgetFromScreenCentre(Node);
}
