/*
 * Tests the popups that lie over a stage and the tutorial pointer drawn in it. Each test begins a
 * stage through the fixture, reaches a popup through a game action or the opening sequence, and
 * works it with handler calls, button clicks, key taps or runner steps. The outcome is read from
 * the view on top, the game phase and the time scale, which is 0 while a pause or camera view
 * holds the game and 1 once play goes on.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class PopupTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Opens the pause through the game action and returns the popup that the UI manager then
    /// holds, so callers can work its switches directly.
    /// </summary>
    private static GamePausePopup Pause(GameView view)
    {
        view.RunGameAction(GameAction.GA_PAUSE, new());
        return UIManager.Instance.GetView<GamePausePopup>()!;
    }

    [Fact]
    public void ChoosingTheMirroredControlsAndContinuingMovesTheControlsAtOnce()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        var pause = Pause(view);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(pause._toggle1!.IsOn);

        // The two switches exclude each other, and the control type is stored as soon as the
        // second goes on, before the popup is closed.
        pause._toggle2!.IsOn = true;
        Assert.False(pause._toggle1.IsOn);
        Assert.Equal(1, _f.Main.GetControlType());
        pause.OnClickYes();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new Vector2(467, -287), Flat(view._controls.Pedal!.Node));
        Assert.Equal(new Vector2(-452, -170), Flat(view._controls.Hand!.Node));
        // Mirroring negates the column's X and keeps its Y, and the item timer's grid now starts
        // from the upper right corner.
        Assert.Equal(new Vector2(-GameView.ButtonColumn.X, GameView.ButtonColumn.Y), Flat(view._pnlBtns!));
        Assert.Equal(GridCorner.UpperRight, view._pnlItemTimer!.StartCorner);
    }

    private static Vector2 Flat(Node n) => new(n.LocalPosition.X, n.LocalPosition.Y);

    [Fact]
    public void SyncingTheSwitchesOnShowStoresNothingAndPlaysNothing()
    {
        _f.Main.SetAudioBgm(false);
        _f.Main.SetControlType(1);
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // The file's time is read after the settings were changed and a second has run, so the
        // setup's own writes are not blamed on the popup.
        _f.Runner.StepSeconds(1f);
        var settings = Path.Combine(_f.Folder, "Json/hardwareInfo.json");
        var written = File.GetLastWriteTimeUtc(settings);
        var pause = Pause(view);
        // The switches must show what was stored: music off, effects on, and the second control
        // type chosen.
        Assert.Equal((false, true, false, true), (pause._btnBgm!.IsOn, pause._btnEff!.IsOn, pause._toggle1!.IsOn, pause._toggle2!.IsOn));
        Assert.Equal(written, File.GetLastWriteTimeUtc(settings));
        Assert.DoesNotContain(AudioManager.Instance.SfxSources, s => s is { IsPlaying: true } && s.Clip?.Name.EndsWith("Sn5") == true);
    }

    [Fact]
    public void AnsweringNoToTheExitQuestionLeavesTheGamePaused()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        var pause = Pause(view);
        // Exit only opens a question. Clicking its No button must uncover the pause again, with
        // time still stopped and no loading popup created.
        pause.OnClickExit();
        var message = UIManager.Instance.GetView<MessagePopup>()!;
        message.Node.Find("imgPopup/btnNo")!.GetComponent<Button>()!.Click();

        Assert.True(UIManager.Instance.IsTopView(nameof(GamePausePopup)));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Null(UIManager.Instance.GetView(nameof(LoadingPopup)));
    }

    [Fact]
    public void TheBackKeyOnThePauseContinuesTheGame()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        Pause(view);
        _f.Runner.TapKey(Key.Escape);
        Assert.True(UIManager.Instance.IsTopView(nameof(GameView)));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheCameraViewFliesFiveSecondsPerSlotAndTheBackKeyStartsTheGame()
    {
        // The camera node has to exist before the stage begins, because the opening flight moves
        // it.
        var camera = new Node("MainCamera");
        camera.AddComponent<Camera>();
        var view = _f.Begin(GameMode.GM_STAGE, 7, slots: 2, start: false);
        var popup = UIManager.Instance.GetView<CameraMovePopup>()!;
        Assert.Equal(GamePhase.GP_START, view.Phase);
        Assert.Equal(0f, Time.TimeScale);
        // Two slots at five seconds each make a flight of 10 s.
        Assert.Equal(10f, popup._flight!.Duration);
        var before = camera.Position;
        // The time scale is 0 here, yet the camera must move, so the flight may not depend on
        // scaled time. It also has to keep 30 units from its target.
        _f.Runner.StepSeconds(1f);
        Assert.NotEqual(before, camera.Position);
        Assert.Equal(30f, Vector3.Distance(camera.Position, popup._cameraTarget!.Position), 3);

        _f.Runner.TapKey(Key.Escape);
        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(Vector3.Zero, view.transform.LocalPosition);
    }

    [Fact]
    public void StageOneOpensTheCameraDemonstrationBeforePlay()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 1, start: false);
        // Stage 1 has two openings in a row: closing the first popup brings up the demonstration,
        // and the phase stays at GP_START until that ends too.
        _f.CloseOpeningPopup();
        Assert.True(UIManager.Instance.IsTopView(nameof(TutorialPopup)));
        Assert.Equal(GamePhase.GP_START, view.Phase);
        // The back key must not skip the demonstration, which closes by itself within the 5.6 s
        // stepped below.
        _f.Runner.TapKey(Key.Escape);
        Assert.True(UIManager.Instance.IsTopView(nameof(TutorialPopup)));
        _f.Runner.StepSeconds(5.6f);
        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
    }

    /// <summary>
    /// Stage 1 leads from the accelerator to the brake once the car is in the slot, then to park
    /// when the pedal index is 2. Stage 2 points at reverse until the gear index is 2. Stage 4
    /// helps only inside the slot, and stage 5 shows nothing.
    /// </summary>
    public static TheoryData<int, bool, int, int, string> PointerCases => new()
    {
        // stage, in the slot, pedal, gear, pointed at
        { 1, false, 0, 0, "accel" },
        { 1, false, 1, 0, "hidden" },
        { 1, true, 0, 0, "brake" },
        { 1, true, 2, 0, "park" },
        { 2, false, 0, 0, "reverse" },
        { 2, false, 0, 2, "hidden" },
        { 4, false, 0, 0, "hidden" },
        { 4, true, 0, 0, "brake" },
        { 5, true, 0, 0, "hidden" },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void TheTutorialPointerShowsTheControlNeededNext(int stage, bool inSlot, int pedal, int gear, string target)
    {
        // A demonstration still on top is run out second by second, so that the pointer is tested
        // in play.
        var view = _f.Begin(GameMode.GM_STAGE, stage);
        while (_f.Top is TutorialPopup) _f.Runner.StepSeconds(1f);
        // The pedal and gear indices go in first, because RefreshMission chooses the pointer's
        // target from them.
        view._controls.Pedal!._cursorIndex = pedal;
        view._controls.Gear!._cursorIndex = gear;
        view.RefreshMission(inSlot, false);

        var pointer = view._imgTutoPointer!;
        Assert.Equal(target != "hidden", pointer.IsShown);
        // The brake is pointed at 20 units off its centre on both axes, the other controls at
        // their centre. A hidden pointer must have its centre back at zero.
        var expected = target switch
        {
            "accel" => view._controls.AccelImage!.Position,
            "brake" => view._controls.BrakeImage!.Position + new Vector3(20, 20, 0),
            "park" => view._controls.Gear._imgGear[3].Position,
            "reverse" => view._controls.Gear._imgGear[2].Position,
            _ => Vector3.Zero,
        };
        Assert.Equal(expected, pointer._centerPos);
    }

    [Fact]
    public void WithMirroredControlsThePointerAtTheLeverIsMirrored()
    {
        // The control type is set before the stage begins, so the view is built with the mirrored
        // layout.
        _f.Main.SetControlType(1);
        var view = _f.Begin(GameMode.GM_STAGE, 2);
        var hand = view._imgTutoPointer!.Node.GetChild(1);
        Assert.Equal(new Vector3(20, 0, 0), view._imgTutoPointer._jumpPos);
        Assert.Equal(new Vector3(1, -1, 1), hand.LocalScale);
    }

    [Fact]
    public void TheFirstCompletedSlotEndsTheGuidanceForTheGame()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 4, slots: 2);
        view.RefreshMission(true, false);
        Assert.True(view._imgTutoPointer!.IsShown);
        // A second slot is still open, so the game goes on. The same RefreshMission call that
        // showed the pointer before must now leave it hidden.
        _f.ParkInFirstSlot();
        view.RefreshMission(true, false);
        Assert.False(view._isTutorial);
        Assert.False(view._imgTutoPointer.IsShown);
    }
}
