/*
 * Tests the parking guidance at two levels. ParkingProgress.Of turns corners inside, headings,
 * speed and standing time into a hint and a fill between empty and full, and the ring in the game
 * view shows the same state for the slot the car stands in. The ring tests write the car's
 * situation into the slot after Begin and then step the runner, because the ring only catches up
 * when a frame runs.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class ParkingProgressTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Unit heading on the ground for a turn in degrees: 0 gives +Z, which the tests use as the
    /// slot's direction, and 90 gives +X.
    /// </summary>
    private static Vector3 Turned(float degrees) =>
        new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>
    /// With fewer than four corners in, the angle decides between getting inside and straightening,
    /// and a car backed into a two-way slot counts as square. With all four in, facing the wrong
    /// way matters only in a one-way slot. After that speed decides: 2 still asks for a stop, while
    /// 0.1 passes as standing.
    /// </summary>
    public static TheoryData<string, int, bool, float, float, float, ParkingHint> Cases => new()
    {
        // case, corners inside, one-way slot, car's turn from the slot (degrees), speed, seconds still, hint
        { "in no slot", 0, true, 0f, 0f, 0f, ParkingHint.None },
        { "half in, square", 2, true, 0f, 0f, 0f, ParkingHint.GetInside },
        { "half in, square but backed in", 3, false, 180f, 0f, 0f, ParkingHint.GetInside },
        { "half in, crooked", 3, true, 30f, 0f, 0f, ParkingHint.Straighten },
        { "driving across it", 2, true, 60f, 6f, 0f, ParkingHint.None },
        { "in, against the arrow", 4, true, 170f, 0f, 1f, ParkingHint.FaceArrow },
        { "in, against a free slot's way", 4, false, 170f, 0f, 1f, ParkingHint.ShiftToPark },
        { "in line, rolling", 4, true, 5f, 2f, 0f, ParkingHint.Stop },
        { "in line, standing", 4, true, 5f, 0.1f, 0.3f, ParkingHint.ShiftToPark },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHintNamesWhatTheSlotStillMisses(string what, int corners, bool directional, float turn, float speed, float still, ParkingHint hint)
    {
        var state = ParkingProgress.Of(corners, directional, Turned(turn), Vector3.UnitZ, speed, still);
        Assert.True(hint == state.Hint, what);
    }

    [Fact]
    public void TheRingFillsAsTheCarGetsInLinesUpAndStandsStill()
    {
        // Car and slot both face +Z, so the fill can change only through corners, speed and
        // standing time.
        float Fill(int corners, float speed, float still) => ParkingProgress.Of(corners, true, Vector3.UnitZ, Vector3.UnitZ, speed, still).Fill;

        // The states run from worst to best, and comparing them with their sorted copy proves that
        // the fill never drops on the way. Standing for 0.3 s must still leave a gap, and 5 s must
        // fill the ring.
        float[] fills = [Fill(1, 0, 0), Fill(3, 0, 0), Fill(4, 3, 0), Fill(4, 0, 0.3f), Fill(4, 0, 5f)];
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(1f, fills[^1]);
        Assert.True(fills[^2] < 1f);
    }

    [Theory]
    [InlineData(false, "Shift to P to park")]
    [InlineData(true, "Shift to P to park (key 4)")]
    public void WithAKeyboardTheHintNamesTheKey(bool keyboard, string text) =>
        Assert.Equal(text, ParkingProgress.Text(ParkingHint.ShiftToPark, keyboard));

    /// <summary>A slot on offer that the car stands in: the game's ring reads it every frame.</summary>
    private ParkingArea SlotWithCar(int corners, float carTurn)
    {
        _f.AddSlots(1);
        var slot = _f.Missions.GetChild(0).AddComponent<ParkingArea>();
        slot._isRotate = false;
        _f.Begin(GameMode.GM_STAGE, 9);
        // The occupancy is set by hand after Begin: the player as the slot's target, the number of
        // corners inside, and a yaw that makes the car stand straight or crooked.
        slot.targetobject = _f.Player;
        slot.triggerEnterCount = corners;
        _f.Player.EulerAngles = new Vector3(0, carTurn, 0);
        return slot;
    }

    [Fact]
    public void TheRingOverTheSlotFillsWhileTheCarStandsInLineAndHidesWhenItLeaves()
    {
        var slot = SlotWithCar(4, 0f);
        var ring = _f.View._parkProgress!;
        _f.Runner.Step();
        Assert.Equal(ParkingHint.ShiftToPark, ring.State.Hint);
        Assert.True(ring.content!.ActiveSelf);
        float early = ring.fill!.FillAmount;

        // One step has left the ring partly filled; waiting 0.1 s longer than the full filling
        // time must bring it to exactly 1.
        _f.Runner.StepSeconds(ParkingProgress.FillSeconds + 0.1f);
        Assert.True(early < 1f);
        Assert.Equal(1f, ring.fill.FillAmount);
        Assert.Equal("Shift to P to park", ring.hint!.Text);

        // No corners inside gives no hint, and the next frame hides the ring.
        slot.triggerEnterCount = 0;
        _f.Runner.Step();
        Assert.False(ring.content.ActiveSelf);
    }

    [Fact]
    public void ACrookedCarHalfInIsToldToStraightenUp()
    {
        SlotWithCar(2, 35f);
        _f.Runner.Step();
        Assert.Equal("Straighten up", _f.View._parkProgress!.hint!.Text);
    }
}
