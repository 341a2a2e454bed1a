/*
 * Checks moving through the menus by keyboard, gamepad and mouse hover, using the UI's shared
 * MenuFocus object. LobbyWithCleared puts the player at a known stage and lets the lobby settle;
 * tests then send input through the runner and read Focus.Current, the ring on a node, the icon
 * label or the started game. When nothing is focused, the first arrow, Tab or D-pad press only
 * brings the focus up on the next stage, and the presses after it move it. Expected stage numbers
 * below count that first press.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public sealed class MenuFocusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own
    /// fixture, which Dispose then tears down.
    /// </summary>
    private readonly LobbyFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MenuFocus Focus => _f.UI.Focus;

    /// <summary>
    /// Reads the label on the button's first child. A null button, one without children or one
    /// whose first child has no Label gives null, so a non-stage focus fails the comparison instead
    /// of throwing.
    /// </summary>
    private static string? StageOf(Node? button) => button?.ChildCount > 0 ? button.GetChild(0).GetComponent<Label>()?.Text : null;

    /// <summary>
    /// The ring is looked up under the node by name; a missing ring and one that is hidden, or
    /// under a hidden parent, both count as not ringed.
    /// </summary>
    private static bool Ringed(Node? node) => node?.Find(MenuFocus.RingName) is { ActiveInHierarchy: true };

    /// <summary>
    /// Gives each cleared stage three stars before opening, so the next stage is stages + 1. The 60
    /// steps let the list come to rest before input is sent.
    /// </summary>
    private MainView LobbyWithCleared(int stages)
    {
        _f.User.starList.AddRange(Enumerable.Repeat(3, stages));
        var view = _f.OpenLobby();
        _f.Runner.Step(60);
        return view;
    }

    [Fact]
    public void TheFirstArrowShowsTheFocusOnTheNextStageAndArrowsMoveItAlongTheOpenStages()
    {
        LobbyWithCleared(3);
        Assert.Null(Focus.Current);

        // With three stages cleared, stages 1 to 4 are open. Right shows the focus on 4 without
        // moving it, and the two Left presses then go to 3 and 2.
        _f.Runner.TapKey(Key.Right);
        Assert.Equal("4", StageOf(Focus.Current));
        Assert.True(Ringed(Focus.Current));

        _f.Runner.TapKey(Key.Left);
        Assert.Equal("3", StageOf(Focus.Current));
        _f.Runner.TapKey(Key.Left);
        Assert.Equal("2", StageOf(Focus.Current));
        Assert.False(Ringed(_f.UI.GetView<MainView>()!.transform.FindDeep("imgSide_l")));
    }

    [Fact]
    public void EnterPressesTheFocusedStageAndStartsIt()
    {
        LobbyWithCleared(3);
        // Tab brings the focus up on stage 4, so the one Left after it lands on 3, the stage that
        // must start.
        _f.Runner.TapKey(Key.Tab);
        _f.Runner.TapKey(Key.Left);
        Assert.Equal("3", StageOf(Focus.Current));

        _f.Runner.TapKey(Key.Enter);

        Assert.True(_f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, 60));
        Assert.Equal(3, _f.GamesStarted[0]["stageNumber"]);
        Assert.Equal(GameMode.GM_STAGE, _f.GamesStarted[0]["gameMode"]);
    }

    [Fact]
    public void AFirstEnterStartsTheNextStageStraightAway()
    {
        LobbyWithCleared(5);
        // Nothing is focused yet, and Enter still acts: five cleared stages make it start stage 6
        // without a press to show the focus first.
        _f.Runner.TapKey(Key.Enter);
        Assert.True(_f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, 60));
        Assert.Equal(6, _f.GamesStarted[0]["stageNumber"]);
    }

    [Fact]
    public void TabVisitsEveryButtonInSightOnceBeforeComingBack()
    {
        var view = LobbyWithCleared(0);
        _f.Runner.TapKey(Key.Tab);
        var start = Focus.Current!;
        var seen = new List<Node> { start };
        // The first Tab has already visited one candidate, so the loop adds count - 1 more and the
        // extra Tab after it must return to the start. A repeated or skipped button makes the
        // distinct count fall short.
        int count = MenuFocus.Candidates(view).Count;
        for (int i = 1; i < count; i++)
        {
            _f.Runner.TapKey(Key.Tab);
            seen.Add(Focus.Current!);
        }
        _f.Runner.TapKey(Key.Tab);

        Assert.Equal(count, seen.Distinct().Count());
        Assert.Same(start, Focus.Current);
        // Locked stages and the pages out of sight are never visited.
        Assert.DoesNotContain(seen, n => StageOf(n) == "2");
    }

    [Fact]
    public void FocusOnALeftIconNamesItAndEnterOpensItsPopupWhichEscapeCloses()
    {
        var view = LobbyWithCleared(0);
        var options = view.transform.FindDeep("btnOption_l")!;
        // Focus is set directly to skip the walk to this button; the step after it gives the icon
        // label a chance to follow.
        Focus.Focus(options);
        _f.Runner.Step();
        var labels = view.Node.GetComponent<IconLabels>()!;
        Assert.Same(options, labels.Showing);
        Assert.Equal("Options", labels.label!.Text);
        Assert.True(labels.pill!.ActiveSelf);

        _f.Runner.TapKey(Key.Enter);
        Assert.IsType<GameOptionPopup>(_f.UI.PeekViewStack());
        // Time passes before Escape and again after it, so the popup can finish opening and
        // closing before the stack is checked.
        _f.Runner.Step(60);

        _f.Runner.TapKey(Key.Escape);
        _f.Runner.Step(60);
        Assert.IsType<MainView>(_f.UI.PeekViewStack());
    }

    [Fact]
    public void HoveringAnIconButtonWithTheMouseNamesIt()
    {
        var view = LobbyWithCleared(0);
        var achievements = view.transform.FindDeep("btnAchieve_l")!;
        Input.HoverPosition = LobbyFixture.CentreOf(achievements);
        _f.Runner.Step();
        var labels = view.Node.GetComponent<IconLabels>()!;
        Assert.Equal("Achievements", labels.label!.Text);
        Assert.True(labels.pill!.ActiveSelf);

        // The middle of the stage list isn't an icon button, so the pill has to go away when the
        // pointer moves there.
        Input.HoverPosition = LobbyFixture.CentreOf(view.transform.FindDeep("ScrollList")!);
        _f.Runner.Step();
        Assert.False(labels.pill.ActiveSelf);
    }

    [Fact]
    public void AGamepadMovesWithTheDPadPressesWithAAndBacksOutWithB()
    {
        LobbyWithCleared(3);
        // Steps once with the button down and once with it up, so two calls in a row count as two
        // presses and not one long hold.
        void Tap(GamepadButton b)
        {
            Input.SetButton(b, true);
            _f.Runner.Step();
            Input.SetButton(b, false);
            _f.Runner.Step();
        }
        Tap(GamepadButton.DPadLeft);
        // The first D-pad press showed the focus on stage 4; this one moves it to 3.
        Tap(GamepadButton.DPadLeft);
        Assert.Equal("3", StageOf(Focus.Current));

        // B acts as the back key: on the bare lobby it opens the exit prompt, and on the prompt it
        // closes it.
        Tap(GamepadButton.B);
        Assert.NotNull(_f.UI.GetView<ExitGamePopup>());
        _f.Runner.Step(60);
        Tap(GamepadButton.B);
        _f.Runner.Step(60);
        Assert.Null(_f.UI.GetView<ExitGamePopup>());
        // Back on the lobby, the focus is where it was.
        Assert.Equal("3", StageOf(Focus.Current));

        Tap(GamepadButton.A);
        Assert.True(_f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, 60));
        Assert.Equal(3, _f.GamesStarted[0]["stageNumber"]);
    }

    [Fact]
    public void APointerGoingDownHidesTheFocus()
    {
        LobbyWithCleared(3);
        _f.Runner.TapKey(Key.Right);
        // The node is kept because Focus.Current becomes null after the tap, and the ring must be
        // checked on the button that had it.
        var focused = Focus.Current;
        Assert.True(Ringed(focused));
        _f.Runner.Tap(new System.Numerics.Vector2(640, 700));
        Assert.Null(Focus.Current);
        Assert.False(Ringed(focused));
    }
}
