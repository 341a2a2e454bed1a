/*
 * Checks the driving screen's layout and the keys on the result popup, in two classes with a
 * fixture each. HudLayoutTests shows the game view with its longest shield and compares the world
 * rectangles of labels and buttons. ResultKeysTests taps keys through the runner and looks at the
 * popup, the focus and the top view afterwards.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class HudLayoutTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly string[] Buttons = ["btnPause", "btnItem", "btnCamera", DrivingControls.GearName, DrivingControls.HandName, DrivingControls.PedalName];

    private static readonly string[] Labels = ["pnlItemTimer", "lblTimer", "pnlParkingInfo", "imgKeysHint", "objDirection", "imgTip"];

    /// <summary>
    /// Children that are switched off are left out, since an unused gauge covers nothing. The cells
    /// must be included because a grid can spill over its own rectangle.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Node node)
    {
        var (min, max) = node.GetComponent<UIRect>()!.WorldBounds;
        // A layout of gauges reaches as far as its cells do, not only its own rectangle.
        if (node.GetComponent<GridLayout>() is null) return (min, max);
        foreach (var child in node.Children)
            if (child.ActiveSelf && child.GetComponent<UIRect>() is { } r)
            {
                var (cMin, cMax) = r.WorldBounds;
                (min, max) = (Vector2.Min(min, cMin), Vector2.Max(max, cMax));
            }
        return (min, max);
    }

    [Theory]
    [InlineData(GameMode.GM_STAGE, 9, 0)]
    [InlineData(GameMode.GM_STAGE, 9, 1)]
    [InlineData(GameMode.GM_CHALLENGE, 0, 0)]
    [InlineData(GameMode.GM_CHALLENGE, 0, 1)]
    [InlineData(GameMode.GM_STAGE, 2, 0)]
    [InlineData(GameMode.GM_STAGE, 2, 1)]
    [InlineData(GameMode.GM_STAGE, 4, 1)]
    public void TheShieldGaugesAndEveryLabelStayClearOfTheButtons(GameMode mode, int stage, int controlType)
    {
        // The control type and the keyboard are set before the view is shown, so that it opens
        // with the controls and hints under test.
        _f.Main.SetControlType(controlType);
        Input.KeyboardPresent = true;
        var view = _f.Begin(mode, stage, slots: mode == GameMode.GM_CHALLENGE ? MetaInfo.challengeCarCount + 2 : 1);
        // Stage 4's guidance starts in the slot: the brake's words beside the pedal.
        if (stage == 4) view.RefreshMission(true, false);
        // A shield can be added only while less than three item times are left, so just under four
        // is about the longest one. It fills the most gauges and reaches furthest towards the
        // buttons.
        view._itemTime = 4 * MetaInfo.itemTimer - 1;
        view.Refresh();
        _f.Runner.Step();

        foreach (var label in Labels)
        {
            var l = view.transform.FindDeep(label);
            // Which labels show depends on the mode, the stage and the controls; a hidden one
            // cannot cover anything.
            if (l is not { ActiveInHierarchy: true }) continue;
            var a = Bounds(l);
            foreach (var button in Buttons)
            {
                var b = view.transform.FindDeep(button);
                if (b is not { ActiveInHierarchy: true }) continue;
                var (bMin, bMax) = b.GetComponent<UIRect>()!.WorldBounds;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so a label ending at x 100 beside a button starting at x 100 passes.
                bool overlap = a.Min.X < bMax.X && bMin.X < a.Max.X && a.Min.Y < bMax.Y && bMin.Y < a.Max.Y;
                Assert.False(overlap, $"{label} {a} covers {button} {(bMin, bMax)}");
            }
        }
    }
}

public sealed class ResultKeysTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private bool Loading => UIManager.Instance.GetView(nameof(LoadingPopup)) is not null;

    [Fact]
    public void OnAClearedStageEnterGoesOnToTheNextStage()
    {
        _f.Begin(GameMode.GM_STAGE, 7, slots: 1);
        _f.ParkInFirstSlot();
        // A frame passes between parking and the key, so that Enter reaches the popup and not the
        // driving view.
        _f.Runner.Step();
        _f.Runner.TapKey(Key.Enter);
        Assert.Null(UIManager.Instance.GetView<GameResultPopup>());
        // The next stage loads, through the review question when one is due.
        Assert.True(_f.Runner.StepUntil(() => Loading || UIManager.Instance.IsTopView(nameof(MessagePopup)), 10));
    }

    [Fact]
    public void OnAFailedStageTheArrowsReachRetryAndHome()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        view.AddCrashCount(Vector3.Zero);
        view.AddCrashCount(Vector3.Zero);
        var result = _f.Result!;
        // Tab puts the focus on Continue when nothing holds it yet, and each Left then moves one
        // button on, to Retry and to Exit.
        _f.Runner.TapKey(Key.Tab);
        Assert.Same(result._btnContinue!.Node, UIManager.Instance.Focus.Current);
        _f.Runner.TapKey(Key.Left);
        Assert.Same(result._btnRetry!.Node, UIManager.Instance.Focus.Current);
        _f.Runner.TapKey(Key.Left);
        Assert.Same(result._btnExit!.Node, UIManager.Instance.Focus.Current);
    }

    [Fact]
    public void WhileDrivingTheArrowsSteerAndMoveNoFocus()
    {
        _f.Begin(GameMode.GM_STAGE, 7);
        _f.Runner.TapKey(Key.Tab);
        _f.Runner.TapKey(Key.Right);
        // No focus and the game view still on top mean that neither key was taken for menu
        // navigation.
        Assert.Null(UIManager.Instance.Focus.Current);
        Assert.True(UIManager.Instance.IsTopView(nameof(GameView)));
    }
}
