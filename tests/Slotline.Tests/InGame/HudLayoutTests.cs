/*
 * Lays out the in-game view for both control types in two game modes and checks that no visible
 * label or gauge overlaps a visible button. Rectangles are compared in world space, after a
 * refresh and one frame.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public class HudLayoutTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly string[] Buttons = ["btnPause", "btnItem", "btnCamera", DrivingControls.GearName, DrivingControls.HandName, DrivingControls.PedalName];

    private static readonly string[] Labels = ["pnlItemTimer", "lblTimer", "pnlParkingInfo", "imgKeysHint", "objDirection"];

    private static (Vector2 Min, Vector2 Max) Bounds(Node node)
    {
        var (min, max) = node.GetComponent<UIRect>()!.WorldBounds;
        // A layout of gauges reaches as far as its cells do, not only its own rectangle.
        if (node.GetComponent<GridLayout>() is null) return (min, max);
        foreach (var child in node.Children)
            if (child.ActiveSelf && child.GetComponent<UIRect>() is { } r)
            {
                // Widens the box to take in each visible cell: a layout from (0, 0) to (10, 10)
                // with a cell reaching (14, 10) gives (0, 0) to (14, 10).
                var (cMin, cMax) = r.WorldBounds;
                (min, max) = (Vector2.Min(min, cMin), Vector2.Max(max, cMax));
            }
        return (min, max);
    }

    [Theory]
    [InlineData(GameMode.GM_STAGE, 0)]
    [InlineData(GameMode.GM_STAGE, 1)]
    [InlineData(GameMode.GM_CHALLENGE, 0)]
    [InlineData(GameMode.GM_CHALLENGE, 1)]
    public void TheShieldGaugesAndEveryLabelStayClearOfTheButtons(GameMode mode, int controlType)
    {
        _f.Main.SetControlType(controlType);
        Input.KeyboardPresent = true;
        var view = _f.Begin(mode, 9, slots: mode == GameMode.GM_CHALLENGE ? MetaInfo.challengeCarCount + 2 : 1);
        view._itemTime = 4 * MetaInfo.itemTimer - 1;
        view.Refresh();
        _f.Runner.Step();

        foreach (var label in Labels)
        {
            var l = view.transform.FindDeep(label);
            // A label that is missing or hidden in this mode is passed over, so one list serves
            // all the cases.
            if (l is not { ActiveInHierarchy: true }) continue;
            var a = Bounds(l);
            foreach (var button in Buttons)
            {
                var b = view.transform.FindDeep(button);
                if (b is not { ActiveInHierarchy: true }) continue;
                var (bMin, bMax) = b.GetComponent<UIRect>()!.WorldBounds;
                // The comparisons are strict, so touching edges are no overlap: a label ending at
                // x = 100 beside a button starting at x = 100 passes, since 100 < 100 is false.
                bool overlap = a.Min.X < bMax.X && bMin.X < a.Max.X && a.Min.Y < bMax.Y && bMin.Y < a.Max.Y;
                Assert.False(overlap, $"{label} {a} covers {button} {(bMin, bMax)}");
            }
        }
    }
}
