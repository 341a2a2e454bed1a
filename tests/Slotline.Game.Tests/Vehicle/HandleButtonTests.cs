/*
 * Tests the steering wheel and how touches map to the controls on other screen sizes. A press near
 * the centre sounds the horn and a press further out grabs the rim; drags then add up the finger's
 * turn around the centre, anticlockwise positive, limited to 540 degrees either way. Once
 * released, the wheel turns back to 0 at a speed set from outside. Some tests set the wheel's
 * fields directly to skip the drag.
 */
using Slotline.Engine;
using Slotline.Game;
using EngineScreen = Slotline.Engine.Screen;

namespace Slotline.Tests.Vehicle;

public class HandleButtonTests
{
    /// <summary>
    /// The border is at radius 50: 49 still sounds the horn, while 50 grabs the rim.
    /// </summary>
    [Theory]
    [InlineData(40f, false, 1)]
    [InlineData(49f, false, 1)]
    [InlineData(50f, true, 0)]
    [InlineData(120f, true, 0)]
    public void PressOnTheHubSoundsTheHornInsteadOfGrabbing(float radius, bool grabbed, int horns)
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        hand.OnPointerDown(ControlsFixture.At(ControlsFixture.Around(hand.Node, radius, 30)));
        Assert.Equal(grabbed, hand._isHandling);
        Assert.Equal(horns, f.Sounds.Count(s => s == Path.GetFileName(HandleButton.HornSound)));
    }

    /// <summary>Drags along the rim in 30-degree steps from the right-hand point; positive steps go anticlockwise.</summary>
    private static void DragAlongRim(HandleButton hand, float fromDegrees, int steps, float stepDegrees)
    {
        float a = fromDegrees;
        for (int i = 0; i < steps; i++)
        {
            // The angle moves in small steps because the wheel goes by the change between two
            // pointer positions; one big jump would not say which way round the finger went.
            a += stepDegrees;
            hand.OnDrag(ControlsFixture.At(ControlsFixture.Around(hand.Node, 120, a)));
        }
    }

    /// <summary>
    /// 18 steps of 30 degrees make 540, exactly the lock. 24 steps would make 720 and must stay at
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(3, 30f, 90f)]       // a quarter turn anticlockwise
    [InlineData(3, -30f, -90f)]     // a quarter turn clockwise
    [InlineData(18, 30f, 540f)]     // one and a half turns: full lock
    [InlineData(24, 30f, 540f)]     // further dragging changes nothing
    [InlineData(24, -30f, -540f)]
    public void DraggingTheRimTurnsTheWheelWithSignAndClamp(int steps, float step, float expected)
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        hand.OnPointerDown(ControlsFixture.At(ControlsFixture.Around(hand.Node, 120, 0)));
        DragAlongRim(hand, 0, steps, step);
        Assert.Equal(expected, hand.GetAngle(), 2);
        // The node reports its angle within one turn, so the total has to be wrapped before the
        // two are compared.
        Assert.Equal(Euler.Wrap(expected), hand.Node.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void DraggingBackFromFullLockTurnsAtOnce()
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        hand.OnPointerDown(ControlsFixture.At(ControlsFixture.Around(hand.Node, 120, 0)));
        DragAlongRim(hand, 0, 24, 30);
        // The finger stands at 720 and goes back to 690. The wheel must answer from its limit, 540
        // to 510; if the overshoot were kept, it would stay at 540.
        DragAlongRim(hand, 24 * 30, 1, -30);
        Assert.Equal(510f, hand.GetAngle(), 2);
    }

    /// <summary>
    /// A step larger than the remaining angle stops at 0: 10 with a step of 25 does not become -15.
    /// Otherwise the step is taken off towards 0, so -540 becomes -500.
    /// </summary>
    [Theory]
    [InlineData(10f, 25f, 0f)]
    [InlineData(-10f, 25f, 0f)]
    [InlineData(100f, 25f, 75f)]
    [InlineData(-540f, 40f, -500f)]
    [InlineData(0f, 25f, 0f)]
    public void ReleasedWheelReturnsToCentreNeverPastIt(float start, float step, float expected)
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        hand._RotZ = start;
        hand.SetRotateToZero(step);
        Assert.Equal(expected, hand.GetAngle(), 3);
    }

    [Fact]
    public void HeldWheelDoesNotReturn()
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        hand._RotZ = 100;
        // Marks the wheel as held, which must block the return.
        hand._isHandling = true;
        hand.SetRotateToZero(25);
        Assert.Equal(100f, hand.GetAngle());
    }

    /// <summary>
    /// Sixty frames make one second: at 100 degrees a second 300 falls to 200, and at 200 a second
    /// half a second does the same.
    /// </summary>
    [Theory]
    [InlineData(100f, 60, 200f)]    // before the car's first step: 100 degrees a second
    [InlineData(0f, 60, 300f)]      // standing car: the wheel stays turned
    [InlineData(200f, 30, 200f)]    // one unit a second: 200 degrees a second
    public void ReturnSpeedFollowsTheSetVelocity(float velocity, int frames, float expected)
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        Assert.Equal(100f, hand._toZeroVelocity);
        hand._RotZ = 300;
        hand.SetToZeroVelocity(velocity);
        f.Runner.Step(frames);
        Assert.Equal(expected, hand.GetAngle(), 1);
    }

    [Fact]
    public void StoppedClockIgnoresPressesAndKeepsTheWheel()
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        hand._RotZ = 90;
        Time.TimeScale = 0;
        hand.OnPointerDown(ControlsFixture.At(ControlsFixture.Around(hand.Node, 120, 0)));
        Assert.False(hand._isHandling);
        // The return runs on game time, so these frames must not move the wheel.
        f.Runner.Step(30);
        Assert.Equal(90f, hand.GetAngle());
    }

    [Fact]
    public void SteeringKeysTurnTheWheelWhileHeldAndLetItReturn()
    {
        var f = new ControlsFixture();
        var hand = f.Hand;
        f.Runner.HoldKey(Key.Left);
        // 90 frames are one and a half seconds, enough for the key to reach full lock.
        f.Runner.Step(90);
        Assert.Equal(540f, hand.GetAngle());
        f.Runner.ReleaseKey(Key.Left);
        f.Runner.HoldKey(Key.D);
        f.Runner.Step(15);
        // In a quarter of a second the opposite key takes off more than 150 degrees, so it steers
        // actively; the return at its starting speed of 100 a second would take off only 25.
        Assert.True(hand.GetAngle() < 540f - 150f);
        f.Runner.ReleaseKey(Key.D);
        // The wheel is below 390 degrees here, and at 100 a second 400 frames cover more than 600.
        f.Runner.Step(400);
        Assert.Equal(0f, hand.GetAngle());
    }
}

/// <summary>
/// Pointer events carry screen pixels while widgets live in UI units. On other screen sizes the two
/// differ, so these touches are converted first.
/// </summary>
public class ControlsOnOtherScreensTests
{
    /// <summary>A UI point in the widget's root, as the screen pixel a finger would touch.</summary>
    private static System.Numerics.Vector2 ToScreen(Node widget, System.Numerics.Vector2 uiWorld)
    {
        // The conversion belongs to the UIRoot above the widget, so the widget must already be in
        // the tree.
        var root = widget.GetComponentInParent<UIRoot>()!;
        return root.UIToScreen(uiWorld);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]    // a wider canvas than the reference layout
    [InlineData(1024, 768)]
    public void HubAndRimAreWhereTheyAreDrawn(int width, int height)
    {
        // The controls are not built yet, because the screen size has to be set and the root
        // placed first.
        var f = new ControlsFixture(buildAll: false);
        EngineScreen.Width = width;
        EngineScreen.Height = height;
        f.Root.GetComponent<UIRoot>()!.Place();
        var hand = DrivingControls.BuildHand(f.View);
        var gear = DrivingControls.BuildGear(f.View);
        f.Runner.Step();
        var centre = new System.Numerics.Vector2(hand.Node.Position.X, hand.Node.Position.Y);

        // The offset (30, 20) is about 36 units long, inside the hub's 50, so this sounds the
        // horn.
        hand.OnPointerDown(ControlsFixture.At(ToScreen(hand.Node, centre + new System.Numerics.Vector2(30, 20))));
        Assert.False(hand._isHandling);
        Assert.Contains("Sn26", f.Sounds);

        hand.OnPointerDown(ControlsFixture.At(ToScreen(hand.Node, centre + new System.Numerics.Vector2(120, 0))));
        // From the right-hand point to the top is a quarter turn anticlockwise, so 90. A wrong
        // scale or centre would change the angle.
        hand.OnDrag(ControlsFixture.At(ToScreen(hand.Node, centre + new System.Numerics.Vector2(0, 120))));
        Assert.Equal(90f, hand.GetAngle(), 1);

        var lever = new System.Numerics.Vector2(gear.Node.Position.X, gear.Node.Position.Y);
        gear.OnPointerDown(ControlsFixture.At(ToScreen(gear.Node, lever + new System.Numerics.Vector2(0, 40))));
        Assert.Equal(GearButton.Reverse, gear.GetCursor());
        // The press alone moves the knob. Without a release it stays at 40 and does not snap to
        // 32.
        Assert.Equal(40f, gear._objCursor!.LocalPosition.Y, 2);
    }
}
