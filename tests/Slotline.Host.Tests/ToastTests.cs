/*
 * Checks toasts in three steps: ToastShelf decides which texts are shown and for how long,
 * ToastPlacement finds a place for the stack among given rectangles, and ControlAreas supplies
 * those rectangles from a live popup. The placement cases use a fixed 1280 by 720 window and a 600
 * by 60 stack, with y counted down from the top. The last test joins collection and placement on a
 * real scene.
 */
using System.Drawing;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host.Tests;

/// <summary>Toasts stack, expire on real time and keep clear of the controls on the window.</summary>
public sealed class ToastTests
{
    private static readonly SizeF Window = new(1280, 720);
    private static readonly SizeF Stack = new(600, 60);

    [Fact]
    public void SeveralStackAndAFloodDropsTheOldest()
    {
        var shelf = new ToastShelf();
        // Two more than fit are added, so "toast 0" and "toast 1" are pushed out and "toast 2"
        // becomes the first shown.
        for (int i = 0; i < ToastShelf.MaxShown + 2; i++) shelf.Add($"toast {i}", quick: false);
        Assert.Equal(ToastShelf.MaxShown, shelf.Shown.Count);
        Assert.Equal("toast 2", shelf.Shown[0].Text);
    }

    [Fact]
    public void AQuickToastGoesFirst()
    {
        var shelf = new ToastShelf();
        shelf.Add("long", quick: false);
        shelf.Add("short", quick: true);
        // The tick goes just past the quick time, so only a toast with a longer life is left.
        shelf.Tick(ToastShelf.QuickSeconds + 0.01f);
        Assert.Equal("long", Assert.Single(shelf.Shown).Text);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("  \n ", false)]
    [InlineData("Line one\nline two", true)]
    public void TextIsKeptToOneLineAndEmptyOnesAreDropped(string text, bool shown)
    {
        var shelf = new ToastShelf();
        shelf.Add(text, quick: true);
        Assert.Equal(shown, shelf.Shown.Count == 1);
        if (shown) Assert.DoesNotContain('\n', shelf.Shown[0].Text);
    }

    /// <summary>
    /// The last value is the expected top edge: the lower limit less the stack's height of 60. In
    /// the column case the gap between the buttons runs from 610 to 620, far too low for the stack,
    /// so it must go above 400.
    /// </summary>
    public static TheoryData<string, RectangleF[], float> PlacementCases => new()
    {
        { "nothing in the way: near the bottom", [], 720 - ToastPlacement.Margin - 60 },
        { "controls elsewhere", [new RectangleF(0, 0, 200, 100)], 720 - ToastPlacement.Margin - 60 },
        { "a popup's buttons at the bottom: just above them", [new RectangleF(500, 620, 280, 80)], 620 - ToastPlacement.Margin / 2 - 60 },
        { "a column of buttons: above the column", [new RectangleF(500, 620, 280, 80), new RectangleF(500, 400, 280, 210)], 400 - ToastPlacement.Margin / 2 - 60 },
        { "the whole height taken: the least covered place nearest the bottom", [new RectangleF(600, 0, 80, 720)], 720 - ToastPlacement.Margin - 60 },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void TheStackKeepsClearOfControls(string name, RectangleF[] controls, float top)
    {
        var place = ToastPlacement.Place(Window, Stack, controls);
        Assert.True(Math.Abs(top - place.Y) < 0.01f, $"{name}: top at {place.Y}, wanted {top}");
        Assert.Equal((1280 - 600) / 2f, place.X);
        // A control as tall as the window crosses the centred stack, x 340 to 940, at any height,
        // so overlap is allowed in that case alone.
        if (controls.All(c => c.Height < 720)) Assert.DoesNotContain(controls, c => c.IntersectsWith(place));
    }

    [Fact]
    public void AToastOverAPopupKeepsClearOfItsButtonsButNotOfItsBackground()
    {
        using var f = new HostFixture();
        f.UI.Show(MessagePopup.GetViewName(), new Dictionary<string, object> { ["type"] = MessagePopupType.MP_TYPE_YESNO, ["msg"] = "Leave?" });
        f.Runner.Step(30);
        var controls = ControlAreas.Collect();

        var yes = SceneTree.Current.Find("btnYes")!.GetComponent<UIRect>()!;
        var (min, max) = yes.WorldBounds;
        // World bounds count y up from the bottom and the rectangle counts it down from the top,
        // so the top edge is the screen height less the upper bound.
        var expected = new RectangleF(min.X, Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
        Assert.Contains(controls, c => Math.Abs(c.X - expected.X) < 1 && Math.Abs(c.Y - expected.Y) < 1);
        // A background that fills the window is no control to avoid.
        Assert.DoesNotContain(controls, c => c.Width * c.Height > Screen.Width * Screen.Height * 0.4f);

        var place = ToastPlacement.Place(new SizeF(Screen.Width, Screen.Height), Stack, controls);
        Assert.DoesNotContain(controls, c => c.IntersectsWith(place));
    }
}
