using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// The autopilot's fingers on the game view's controls: one holds the steering wheel's rim and
/// turns it, one rests on a half of the pedal, one slides the gear lever's knob. Every change is
/// a pointer press, drag or release at reference coordinates, taken from where the widgets
/// actually are on screen.
/// </summary>
public sealed class ControlHands
{
    private const int WheelFinger = 0, PedalFinger = 1, LeverFinger = 2;
    private const float RimRadius = 110f;
    private const float MaxTurnPerFrame = 150f;

    private readonly HeadlessRunner _runner;
    private readonly HandleButton _wheel;
    private readonly GearButton _lever;
    private readonly BreakAccelButton _pedal;
    private float _fingerAngle = 90f;
    private bool _holdingWheel;
    private int _pedalHeld;

    public ControlHands(HeadlessRunner runner, Node view)
    {
        _runner = runner;
        _wheel = view.FindDeep(DrivingControls.HandName)!.GetComponent<HandleButton>()!;
        _lever = view.FindDeep(DrivingControls.GearName)!.GetComponent<GearButton>()!;
        _pedal = view.FindDeep(DrivingControls.PedalName)!.GetComponent<BreakAccelButton>()!;
    }

    public float WheelAngle => _wheel.GetAngle();
    public int Gear => _lever.GetCursor();
    public int Pedal => _pedal.GetCursor();

    /// <summary>Turns the held wheel toward an angle (degrees, positive anticlockwise), as far as one frame's drag allows.</summary>
    public void Steer(float angle)
    {
        angle = Math.Clamp(angle, -HandleButton.MaxAngle, HandleButton.MaxAngle);
        if (!_holdingWheel)
        {
            _fingerAngle = 90f;
            _runner.Press(Rim(_fingerAngle), WheelFinger);
            _holdingWheel = true;
            return;
        }
        float change = Math.Clamp(angle - _wheel.GetAngle(), -MaxTurnPerFrame, MaxTurnPerFrame);
        if (MathF.Abs(change) < 0.05f) return;
        _fingerAngle += change;
        _runner.Drag(Rim(_fingerAngle), WheelFinger);
    }

    public void LetGoOfWheel()
    {
        if (!_holdingWheel) return;
        _runner.Release(WheelFinger);
        _holdingWheel = false;
    }

    /// <summary>Rests the pedal finger: 0 lifted, 1 accelerator, 2 brake.</summary>
    public void SetPedal(int state)
    {
        if (state == _pedalHeld) return;
        if (state == BreakAccelButton.Released) _runner.Release(PedalFinger);
        else
        {
            var half = state == BreakAccelButton.Accelerate ? _pedal._imgAccel! : _pedal._imgBreak!;
            var at = Flat(half.Node.Position);
            if (_pedalHeld == BreakAccelButton.Released) _runner.Press(at, PedalFinger);
            else _runner.Drag(at, PedalFinger);
        }
        _pedalHeld = state;
    }

    /// <summary>Presses the lever at a position's knob height; <see cref="LiftLever"/> lets go a frame later.</summary>
    public void PressLever(int position)
    {
        var at = Flat(_lever.Node.TransformPoint(new Vector3(GearButton.KnobX, _lever._listGear[position], 0f)));
        _runner.Press(at, LeverFinger);
        if (AutopilotDriver.Trace) Console.Error.WriteLine($"  lever press at {at} hits {Slotline.Engine.UIHitTest.Topmost(at)?.Node.Path}");
    }

    public void LiftLever() => _runner.Release(LeverFinger);

    public void LetGoOfEverything()
    {
        LetGoOfWheel();
        SetPedal(BreakAccelButton.Released);
        LiftLever();
    }

    private Vector2 Rim(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return Flat(_wheel.Node.Position) + RimRadius * new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
