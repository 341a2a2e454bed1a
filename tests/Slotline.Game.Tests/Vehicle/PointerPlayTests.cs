/*
 * Plays the wheel, pedal, gear lever, camera and help card through simulated input rather than by
 * calling their methods. Each test builds a ControlsFixture, sends pointer, key or gamepad input,
 * and reads the resulting state from the widget. Pointer and gamepad input is followed by Step,
 * because the widgets react when a frame runs. Positions are taken from the widgets themselves, so
 * the tests follow the layout.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

/// <summary>The controls played through the real pointer dispatch, as a finger or the mouse plays them.</summary>
public class PointerPlayTests
{
    private static Vector2 Screen(Node widget, Vector2 offset = default) => new Vector2(widget.Position.X, widget.Position.Y) + offset;

    [Fact]
    public void FingerTurnsTheWheelAlongItsRim()
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        f.Runner.Press(ControlsFixture.Around(hand.Node, 120, 0));
        f.Runner.Step();
        // Twelve moves of 15 degrees, each with its own frame, add up to a half turn. One jump of
        // 180 would not tell which way the finger went.
        for (int a = 15; a <= 180; a += 15)
        {
            f.Runner.Drag(ControlsFixture.Around(hand.Node, 120, a));
            f.Runner.Step();
        }
        Assert.True(hand._isHandling);
        // The widget turns with the wheel, so the finger's next point is measured against the turned wheel.
        Assert.Equal(180f, hand.GetAngle(), 0);
        f.Runner.Release();
        f.Runner.Step();
        Assert.False(hand._isHandling);
    }

    [Fact]
    public void TapOnTheHubSoundsTheHorn()
    {
        var f = new ControlsFixture();
        f.Runner.Tap(Screen(f.Hand.Node, new Vector2(10, 10)));
        Assert.Contains("Sn26", f.Sounds);
        // The point is close to the centre, where a press counts as the horn and must not turn the
        // wheel.
        Assert.Equal(0f, f.Hand.GetAngle());
    }

    [Fact]
    public void FingerSlidesFromAcceleratorToBrakeAndLifts()
    {
        var f = new ControlsFixture();
        var p = f.Pedal;
        f.Runner.Press(Screen(p._imgAccel!.Node));
        f.Runner.Step();
        Assert.Equal(BreakAccelButton.Accelerate, p.GetCursor());
        // The finger is not lifted between the two pedals, so the change of state has to come from
        // the drag alone.
        f.Runner.Drag(Screen(p._imgBreak!.Node));
        f.Runner.Step();
        Assert.Equal(BreakAccelButton.Brake, p.GetCursor());
        Assert.Equal(1f, p._imgBreaking!.Alpha);
        f.Runner.Release();
        f.Runner.Step();
        Assert.Equal(BreakAccelButton.Released, p.GetCursor());
    }

    [Fact]
    public void KnobDraggedUpThroughTheBandsSnapsIntoPark()
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        f.Runner.Press(Screen(gear.Node, new Vector2(GearButton.KnobX, -96)));
        f.Runner.Step();
        // Steps of 16 from -80 end at 96, since 112 would pass the limit. The release therefore
        // falls on Park's own height, and the knob must rest there.
        for (float y = -80; y <= 110; y += 16)
        {
            f.Runner.Drag(Screen(gear.Node, new Vector2(GearButton.KnobX, y)));
            f.Runner.Step();
        }
        f.Runner.Release();
        f.Runner.Step();
        Assert.Equal(GearButton.Park, gear.GetCursor());
        Assert.Equal(96f, gear._objCursor!.LocalPosition.Y);
    }

    [Fact]
    public void DraggingTheOpenScreenTurnsTheOrbit()
    {
        var f = new ControlsFixture();
        var car = new Node("PlayerCar");
        // The car and its target must exist before SetCamera, which is passed neither and has to
        // find them itself.
        _ = new Node(CameraTraking.TargetName, car);
        var cam = f.CameraControl;
        cam.SetCamera();
        float before = cam.xRot;
        f.Runner.Press(new Vector2(640, 420));
        f.Runner.Step();
        f.Runner.Drag(new Vector2(740, 420));
        f.Runner.Step();
        f.Runner.Release();
        f.Runner.Step();
        // Dragging 100 pixels to the right lowers xRot by 100 / 500, which is 0.2.
        Assert.Equal(before - 100f / 500f, cam.xRot, 3);
    }

    [Fact]
    public void HelpCardShowsAndHidesWithF1()
    {
        var f = new ControlsFixture();
        var help = f.View.FindDeep(DrivingHelpOverlay.NodeName)!.GetComponent<DrivingHelpOverlay>()!;
        Assert.False(help.IsShown);
        f.Runner.TapKey(Key.F1);
        Assert.True(help.IsShown);
        f.Runner.TapKey(Key.F1);
        Assert.False(help.IsShown);
    }

    [Theory]
    [InlineData(GamepadAxis.RightTrigger, BreakAccelButton.Accelerate)]
    [InlineData(GamepadAxis.LeftTrigger, BreakAccelButton.Brake)]
    public void GamepadTriggersPressThePedal(GamepadAxis trigger, int state)
    {
        var f = new ControlsFixture();
        Input.SetAxis(trigger, 0.8f);
        f.Runner.Step(2);
        Assert.Equal(state, f.Pedal.GetCursor());
        // Returning the axis to zero is the gamepad's way of lifting the finger, so the pedal must
        // let go without any pointer event.
        Input.SetAxis(trigger, 0f);
        f.Runner.Step();
        Assert.Equal(BreakAccelButton.Released, f.Pedal.GetCursor());
    }

    [Fact]
    public void GamepadStickSteersAndShouldersMoveTheLever()
    {
        var f = new ControlsFixture();
        Input.SetAxis(GamepadAxis.LeftX, 1f);
        f.Runner.Step(30);
        // Thirty frames are half a second at 60 a second. Steering right gives a negative angle.
        Assert.True(f.Hand.GetAngle() < -300f);
        Input.SetAxis(GamepadAxis.LeftX, 0.1f);
        Input.SetButton(GamepadButton.RightShoulder, true);
        f.Runner.Step();
        Input.SetButton(GamepadButton.RightShoulder, false);
        f.Runner.Step();
        // Down and up, with a frame for each, make one press, which moves the lever a single
        // position.
        Assert.Equal(GearButton.Neutral, f.Gear.GetCursor());
    }
}
