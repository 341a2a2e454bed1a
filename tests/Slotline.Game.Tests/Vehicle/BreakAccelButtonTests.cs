/*
 * Tests the two-halved pedal: state 0 is released, 1 accelerates and 2 brakes. Pointer tests pass
 * the node under the finger straight to the handlers, while key tests hold a key and step the
 * runner. The tests read the state, the four picture alphas and the number of view refreshes,
 * which grows only when the state changes.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

public class BreakAccelButtonTests
{
    /// <summary>
    /// The order is idle accelerator, idle brake, pressed accelerator, pressed brake; the rows of
    /// LooksByState follow it.
    /// </summary>
    private static float[] Alphas(BreakAccelButton p) =>
        [p._imgAccel!.Alpha, p._imgBreak!.Alpha, p._imgAcceling!.Alpha, p._imgBreaking!.Alpha];

    /// <summary>
    /// A hidden picture has alpha 0.01, not 0. In states 1 and 2 the pressed picture replaces the
    /// idle one of the same half.
    /// </summary>
    public static TheoryData<int, float[]> LooksByState => new()
    {
        { 0, [1f, 1f, 0.01f, 0.01f] },
        { 1, [0.01f, 1f, 1f, 0.01f] },
        { 2, [1f, 0.01f, 0.01f, 1f] },
    };

    [Theory]
    [MemberData(nameof(LooksByState))]
    public void EachStateShowsItsLook(int state, float[] alphas)
    {
        var f = new ControlsFixture();
        var p = f.Pedal;
        // State 0 is reached by a press that hits neither half.
        Node? hit = state switch { 1 => p._imgAccel!.Node, 2 => p._imgBreak!.Node, _ => null };
        p.OnPointerDown(ControlsFixture.At(default, hit));
        Assert.Equal(state, p.GetCursor());
        Assert.Equal(alphas, Alphas(p));
    }

    [Fact]
    public void SlidingAcrossSwitchesHalvesAndRefreshesOnlyOnChange()
    {
        var f = new ControlsFixture();
        var p = f.Pedal;
        p.OnPointerDown(ControlsFixture.At(default, p._imgAccel!.Node));
        Assert.Equal(1, p.GetCursor());
        Assert.Equal(1, f.DriveView.Refreshes);

        p.OnDrag(ControlsFixture.At(default, p._imgBreak!.Node));
        Assert.Equal(2, p.GetCursor());
        Assert.Equal(2, f.DriveView.Refreshes);

        // The alpha is spoilt on purpose: a drag within the same half sets the pictures again, yet
        // adds no refresh.
        p._imgBreak.Alpha = 0.5f;
        p.OnDrag(ControlsFixture.At(default, p._imgBreak.Node));
        Assert.Equal(2, f.DriveView.Refreshes);
        Assert.Equal(0.01f, p._imgBreak.Alpha);

        // The view node is neither half, so sliding off the pedal releases it while the finger is
        // still down.
        p.OnDrag(ControlsFixture.At(default, f.View));
        Assert.Equal(0, p.GetCursor());

        p.OnDrag(ControlsFixture.At(default, p._imgAccel.Node));
        // Once the car has felt the pedal in a physics step, lifting lets go at once (a quicker
        // press is held for one step; the quick-click tests cover that).
        f.Runner.Step(2);
        p.OnPointerUp(ControlsFixture.At(default, p._imgAccel.Node));
        Assert.Equal(0, p.GetCursor());
        Assert.False(p._isClick);
    }

    [Fact]
    public void StoppedClockIgnoresPressesButStillReleases()
    {
        var f = new ControlsFixture();
        var p = f.Pedal;
        p.OnPointerDown(ControlsFixture.At(default, p._imgAccel!.Node));
        Time.TimeScale = 0;
        // A press with the clock stopped is dropped, so the state stays 1. The release below still
        // has to work, or the pedal would be stuck after a pause.
        p.OnPointerDown(ControlsFixture.At(default, p._imgBreak!.Node));
        Assert.Equal(1, p.GetCursor());
        p.OnPointerUp(ControlsFixture.At(default, p._imgAccel.Node));
        Assert.Equal(0, p.GetCursor());
        Time.TimeScale = 1;
        p.OnPointerDown(ControlsFixture.At(default, p._imgBreak.Node));
        // A release may come without a pointer event and must still let go.
        p.OnPointerUp(null);
        Assert.Equal(0, p.GetCursor());
    }

    [Theory]
    [InlineData(Key.X, 1)]
    [InlineData(Key.Up, 1)]
    [InlineData(Key.W, 1)]
    [InlineData(Key.Z, 2)]
    [InlineData(Key.Down, 2)]
    [InlineData(Key.S, 2)]
    public void KeysPressTheirHalfAndLightItUp(Key key, int state)
    {
        var f = new ControlsFixture();
        var p = f.Pedal;
        f.Runner.HoldKey(key);
        f.Runner.Step(3);
        Assert.Equal(state, p.GetCursor());
        // Three frames with the key held give one refresh, not three; letting go gives the second.
        Assert.Equal(1, f.DriveView.Refreshes);
        Assert.Equal(1f, state == 1 ? p._imgAcceling!.Alpha : p._imgBreaking!.Alpha);
        f.Runner.ReleaseKey(key);
        f.Runner.Step();
        Assert.Equal(0, p.GetCursor());
        Assert.Equal(2, f.DriveView.Refreshes);
        Assert.Equal(1f, p._imgAccel!.Alpha);
    }

    [Fact]
    public void BrakeKeyWinsWhenBothAreHeld()
    {
        var f = new ControlsFixture();
        f.Runner.HoldKey(Key.X);
        f.Runner.Step();
        // The accelerator is pressed first and stays down, so the brake wins although it comes
        // later.
        f.Runner.HoldKey(Key.Z);
        f.Runner.Step(2);
        Assert.Equal(2, f.Pedal.GetCursor());
    }
}
