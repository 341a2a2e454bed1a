/*
 * Tests the gear lever, whose knob height selects one of four positions: 0 drive, 1 neutral, 2
 * reverse and 3 park. Pointer events and direct calls reach MoveObject, which clamps the height
 * and picks the band; a normal release also snaps the knob to the middle of its band. A stopped
 * clock or a release without a pointer ends the press but leaves the knob where it is.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Vehicle;

public class GearButtonTests
{
    /// <summary>A point in the UI's world space at a knob height of the lever.</summary>
    private static Vector3 AtKnobHeight(GearButton gear, float y) => gear.Node.TransformPoint(new Vector3(0, y, 0));

    /// <summary>
    /// The bands meet at -64, 0 and 64, and a border belongs to the band above it: -65 is still
    /// position 0, while -64 is position 1. The knob itself stops at -96 and 96.
    /// </summary>
    [Theory]
    [InlineData(-200f, 0, -96f)]
    [InlineData(-65f, 0, -65f)]
    [InlineData(-64f, 1, -64f)]
    [InlineData(-1f, 1, -1f)]
    [InlineData(0f, 2, 0f)]
    [InlineData(63f, 2, 63f)]
    [InlineData(64f, 3, 64f)]
    [InlineData(500f, 3, 96f)]
    public void KnobHeightPicksTheBandAndClamps(float y, int position, float knobY)
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        // False means the knob is still being dragged, so it stays at the given height; true is a
        // release and snaps it.
        gear.MoveObject(AtKnobHeight(gear, y), false);
        Assert.Equal(position, gear.GetCursor());
        Assert.Equal(new Vector3(GearButton.KnobX, knobY, 0), gear._objCursor!.LocalPosition);
        // Only the picture of the current position may be active.
        for (int i = 0; i < 4; i++) Assert.Equal(i == position, gear._imgGear[i].ActiveSelf);
    }

    /// <summary>
    /// Height 10 lies in the band from 0 to 64 and goes to its middle, 32. The outer heights go to
    /// -96 and 96.
    /// </summary>
    [Theory]
    [InlineData(-70f, -96f)]
    [InlineData(10f, 32f)]
    [InlineData(500f, 96f)]
    public void ReleaseSnapsTheKnobOntoItsPosition(float y, float snapped)
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        gear.MoveObject(AtKnobHeight(gear, y), true);
        Assert.Equal(snapped, gear._objCursor!.LocalPosition.Y);
    }

    [Fact]
    public void DraggingFromDriveToParkClicksThriceAndDrivesBackInTheReverseBand()
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        Assert.Equal(GearButton.Drive, gear.GetCursor());
        // The lever's UI position serves directly as a screen position because the headless screen
        // matches the reference layout.
        var screen = new Vector2(gear.Node.Position.X, gear.Node.Position.Y);
        gear.OnPointerDown(ControlsFixture.At(screen + new Vector2(0, -96)));
        // The knob enters position 1 at -60 and position 2 at 0: two clicks.
        for (float y = -90; y <= 40; y += 10) gear.OnDrag(ControlsFixture.At(screen + new Vector2(0, y)));
        Assert.Equal(GearButton.Reverse, gear.GetCursor());
        // Position 3 begins at 70, the first step past 64. The rest of the drag stays in that band
        // and is silent.
        for (float y = 50; y <= 120; y += 10) gear.OnDrag(ControlsFixture.At(screen + new Vector2(0, y)));
        int refreshesBefore = f.DriveView.Refreshes;
        gear.OnPointerUp(ControlsFixture.At(screen + new Vector2(0, 120)));
        Assert.Equal(GearButton.Park, gear.GetCursor());
        Assert.Equal(3, f.Sounds.Count(s => s == Path.GetFileName(GearButton.ClickSound)));
        // The count is taken after the drag, so the one extra refresh belongs to the release.
        Assert.Equal(refreshesBefore + 1, f.DriveView.Refreshes);
        Assert.Equal(96f, gear._objCursor!.LocalPosition.Y);
    }

    [Fact]
    public void ReleaseWithTheClockStoppedKeepsKnobAndPosition()
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        var screen = new Vector2(gear.Node.Position.X, gear.Node.Position.Y);
        gear.OnPointerDown(ControlsFixture.At(screen + new Vector2(0, 10)));
        Time.TimeScale = 0;
        gear.OnPointerUp(ControlsFixture.At(screen + new Vector2(0, 10)));
        Assert.False(gear._isClick);
        Assert.Equal(GearButton.Reverse, gear.GetCursor());
        // The press had already chosen reverse, but the knob stays at 10 instead of snapping to
        // 32.
        Assert.Equal(10f, gear._objCursor!.LocalPosition.Y, 3);
        // A new press at park height is ignored while the clock stands.
        gear.OnPointerDown(ControlsFixture.At(screen + new Vector2(0, 90)));
        Assert.Equal(GearButton.Reverse, gear.GetCursor());
    }

    [Fact]
    public void ReleaseWithoutAPointerOnlyEndsThePress()
    {
        var f = new ControlsFixture();
        var gear = f.Gear;
        var screen = new Vector2(gear.Node.Position.X, gear.Node.Position.Y);
        gear.OnPointerDown(ControlsFixture.At(screen + new Vector2(0, -40)));
        gear.OnPointerUp(null);
        Assert.False(gear._isClick);
        // Without a pointer there is no snap, so the knob stays at -40, and no refresh follows.
        Assert.Equal(-40f, gear._objCursor!.LocalPosition.Y, 3);
        Assert.Equal(0, f.DriveView.Refreshes);
    }

    /// <summary>
    /// The number keys choose a position directly. E and Q start from drive here: E ends at 1, and
    /// Q leaves the lever at 0.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, 0)]
    [InlineData(Key.Alpha2, 1)]
    [InlineData(Key.Alpha3, 2)]
    [InlineData(Key.Alpha4, 3)]
    [InlineData(Key.E, 1)]
    [InlineData(Key.Q, 0)]
    public void GearKeysMoveTheKnobOnScreen(Key key, int position)
    {
        var f = new ControlsFixture();
        f.Runner.TapKey(key);
        Assert.Equal(position, f.Gear.GetCursor());
        // A key puts the knob straight onto the resting height of its position, as a release does.
        Assert.Equal(f.Gear._listGear[position], f.Gear._objCursor!.LocalPosition.Y);
        Assert.True(f.Gear._imgGear[position].ActiveSelf);
    }
}
