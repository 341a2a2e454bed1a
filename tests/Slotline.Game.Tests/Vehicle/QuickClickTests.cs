using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

/// <summary>
/// A press and release that both fall between two frames (a touchpad tap) still counts: for
/// buttons, the gear lever, the pedal and the wheel's horn.
/// </summary>
public class QuickClickTests
{
    private static Vector2 Centre(Node widget, Vector2 offset = default) => new Vector2(widget.Position.X, widget.Position.Y) + offset;

    [Fact]
    public void AQuickClickPressesAButton()
    {
        var runner = new HeadlessRunner();
        var root = new Node("UIRoot");
        root.AddComponent<UIRoot>();
        var node = new Node("btnStage", root);
        node.AddComponent<UIRect>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        node.AddComponent<Image>();
        int clicks = 0;
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        runner.Step();

        runner.QuickClick(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        runner.Step();
        Assert.Equal(1, clicks);
        // Nothing is left held afterwards.
        Assert.False(Input.GetPointer(0));
    }

    [Fact]
    public void AQuickClickOnTheHubSoundsTheHorn()
    {
        var f = new ControlsFixture();
        f.Runner.QuickClick(Centre(f.Hand.Node, new Vector2(10, 10)));
        Assert.Contains("Sn26", f.Sounds);
    }

    [Fact]
    public void AQuickClickMovesTheGearLever()
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        int start = gear.GetCursor();
        int target = start == GearButton.Park ? GearButton.Drive : GearButton.Park;
        var at = gear.Node.TransformPoint(new Vector3(GearButton.KnobX, gear._listGear[target], 0));
        f.Runner.QuickClick(new Vector2(at.X, at.Y));
        Assert.Equal(target, gear.GetCursor());
        Assert.False(gear._isClick);
    }

    [Fact]
    public void AQuickClickOnThePedalReachesTheCarBeforeItLetsGo()
    {
        var f = new ControlsFixture();
        var pedal = f.Pedal;
        var accel = pedal._imgAccel!.Node;
        long steps = Time.FixedStepCount;
        f.Runner.QuickClick(Centre(accel));
        // Still down: no physics step has felt it yet.
        Assert.Equal(BreakAccelButton.Accelerate, pedal.GetCursor());
        for (int i = 0; i < 6 && pedal.GetCursor() != BreakAccelButton.Released; i++) f.Runner.Step();
        Assert.True(Time.FixedStepCount > steps, "No physics step ran.");
        Assert.Equal(BreakAccelButton.Released, pedal.GetCursor());
        Assert.False(pedal._isClick);
    }

    [Fact]
    public void APedalPressHeldForOneFrameLetsGoOnItsReleaseEvenWithoutAPhysicsStep()
    {
        // Frames (60 Hz) come faster than physics steps (50 Hz), so some frames run no step. A
        // finger held across one such frame lets go when it comes up, as a held press always
        // did: only a press and release within one frame waits for a step.
        var f = new ControlsFixture();
        var pedal = f.Pedal;
        var at = Centre(pedal._imgAccel!.Node);
        bool sawStepless = false;
        // Five frames a try walk the release through every place in the six-frame step pattern.
        for (int attempt = 0; attempt < 12 && !sawStepless; attempt++)
        {
            f.Runner.Press(at, 1);
            f.Runner.Step();
            Assert.Equal(BreakAccelButton.Accelerate, pedal.GetCursor());
            f.Runner.Release(1);
            f.Runner.Step();
            sawStepless = f.Runner.Loop.LastFramePhysicsSteps == 0;
            Assert.Equal(BreakAccelButton.Released, pedal.GetCursor());
            f.Runner.Step(3);
        }
        Assert.True(sawStepless, "No release fell on a frame without a physics step.");
    }

    [Fact]
    public void AQuickClickIsDownAndUpForOneFrameOnly()
    {
        var runner = new HeadlessRunner();
        Input.TapPointer(0, new Vector2(100, 100));
        Assert.True(Input.GetPointerDown(0));
        Assert.True(Input.GetPointerUp(0));
        runner.Step();
        Assert.False(Input.GetPointerDown(0));
        Assert.False(Input.GetPointerUp(0));
    }
}
