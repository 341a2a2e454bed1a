/*
 * Checks the words that teach the controls: the one-time keys hint, the tip beside the pointing
 * hand and the text of the demonstration popup. The wording depends on the stage and on
 * Input.KeyboardPresent, so each test sets that flag before the step that starts play or opens the
 * popup. Whether the hint has been shown is kept in Preferences, which is what lets it stay away
 * in later games.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class TutorialTipTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up afresh on each read, and found even when inactive, so the tests can ask for
    /// ActiveSelf after the hint has gone.
    /// </summary>
    private Node KeysHint => _f.View.transform.Find("imgKeysHint")!;

    [Fact]
    public void TheFirstGameWithAKeyboardSaysOnceForAFewSecondsWhereTheKeysAre()
    {
        Input.KeyboardPresent = true;
        _f.Begin(GameMode.GM_STAGE, 7);
        Assert.True(KeysHint.ActiveSelf);
        Assert.Equal(TutorialTips.KeysHint, KeysHint.GetComponentInChildren<Label>()!.Text);

        // Half a second beyond the hint's own time, so the check does not fall on the very frame
        // it goes.
        _f.Runner.StepSeconds(TutorialTips.KeysHintSeconds + 0.5f);
        Assert.False(KeysHint.ActiveSelf);
        Assert.True(Preferences.HasKey(TutorialTips.KeysHintShownKey));
    }

    [Fact]
    public void TheKeysHintGoesWithTheEndOfTheGame()
    {
        Input.KeyboardPresent = true;
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // Two crashes end this game. No step follows, so the hint must go within the call itself.
        view.AddCrashCount(System.Numerics.Vector3.Zero);
        view.AddCrashCount(System.Numerics.Vector3.Zero);
        Assert.False(KeysHint.ActiveSelf);
    }

    [Fact]
    public void WithoutAKeyboardOrAfterTheFirstGameTheKeysHintStaysAway()
    {
        _f.Begin(GameMode.GM_STAGE, 7);
        Assert.False(KeysHint.ActiveSelf);

        // With the key stored first and a keyboard then present, only the stored key can keep the
        // hint away when the game starts again.
        Preferences.SetInt(TutorialTips.KeysHintShownKey, 1);
        Input.KeyboardPresent = true;
        _f.View.StartGame();
        Assert.False(KeysHint.ActiveSelf);
    }

    public static TheoryData<bool, int, string> PointerTips => new()
    {
        // keyboard, stage, the tip beside the hand at the start of play
        { true, 1, "Hold ↑ or W to accelerate" },
        { false, 1, "Hold the green pedal to accelerate" },
        { true, 2, "Press 3 to shift to R and back up" },
        { false, 2, "Slide the lever to R to back up" },
    };

    [Theory]
    [MemberData(nameof(PointerTips))]
    public void EachTutorialStepHasWordsBesideTheHand(bool keyboard, int stage, string tip)
    {
        Input.KeyboardPresent = keyboard;
        // With start: false the fixture leaves the game in its opening, and the test begins play
        // itself.
        var view = _f.Begin(GameMode.GM_STAGE, stage, slots: 1, start: false);
        // Stage 1 opens on the hand demonstration after the camera view; skip straight to play.
        view.StartGame();
        _f.Runner.Step();
        var pointer = view._imgTutoPointer!;
        Assert.True(pointer.IsShown);
        Assert.Equal(tip, pointer.Tip);
    }

    [Fact]
    public void InTheSlotTheTipsMoveOnToTheBrakeThenToPark()
    {
        Input.KeyboardPresent = true;
        var view = _f.Begin(GameMode.GM_STAGE, 4, slots: 1);
        // Reports the car as in the slot without driving it there.
        view.RefreshMission(true, false);
        Assert.Equal("Hold ↓ or S to brake", view._imgTutoPointer!.Tip);
        // The pedal's cursor is moved by hand, and Refresh then brings the tip from braking to
        // parking.
        view._controls.Pedal!._cursorIndex = 2;
        view.Refresh();
        Assert.Equal("Press 4 to shift to P and park", view._imgTutoPointer.Tip);
    }

    [Theory]
    [InlineData(1, true, "Drag the view to look around · C changes the camera")]
    [InlineData(3, true, "Hold ← → or A D to steer")]
    [InlineData(3, false, "Drag the wheel's rim to steer")]
    public void TheHandDemonstrationSaysWhatItShows(int stage, bool keyboard, string tip)
    {
        Input.KeyboardPresent = keyboard;
        _f.Begin(GameMode.GM_STAGE, stage, slots: 1, start: false);
        ((CameraMovePopup)_f.Top!).BackKeyAction();
        var tutorial = Assert.IsType<TutorialPopup>(_f.Top);
        Assert.Equal(tip, tutorial.Tip);
    }
}
