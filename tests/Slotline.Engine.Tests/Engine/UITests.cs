/*
 * Exercises the engine's UI layer without a window: rectangles and root scaling, hit testing,
 * pointer events, toggles and grids, draw order, sprite painting, tweens and allocation. A typical
 * scene test creates a HeadlessRunner, builds a tree with Root and Widget, puts input on the
 * runner, calls Step to have it dispatched, and reads the result from nodes or small recording
 * components. Screen, Input, Time, Tween and PointerDispatcher are reached through static members,
 * so tests set their values after creating the runner. Expected positions have y pointing up from
 * the bottom left of a 1280 by 720 screen unless a test resizes it; painter pixels count y
 * downwards.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public class UITests
{
    /// <summary>Writes every pointer event it gets as "name:kind".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
    {
        /// <summary>
        /// Not readonly, because tests point several recorders at one list; the order of events
        /// across widgets can then be checked, which separate lists would lose.
        /// </summary>
        public List<string> Log = new();
        /// <summary>
        /// Gets one entry per drag event, in step with the ":drag" lines of the log, so entry i
        /// belongs to the i-th drag.
        /// </summary>
        public readonly List<Vector2> Deltas = new();
        /// <summary>
        /// Written on drag and up but not on down, so it stays null until the pointer moves or is
        /// let go. A null after a drag means that nothing was under the pointer.
        /// </summary>
        public Node? LastHit;
        public void OnPointerDown(PointerEvent e) => Log.Add(Name + ":down");
        public void OnPointerUp(PointerEvent e) { Log.Add(Name + ":up"); LastHit = e.Hit; }
        public void OnDrag(PointerEvent e) { Log.Add(Name + ":drag"); Deltas.Add(e.Delta); LastHit = e.Hit; }
        public void OnPointerClick(PointerEvent e) => Log.Add(Name + ":click");
    }

    /// <summary>Presses, releases and clicks but no drags (a button).</summary>
    private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Leaving out IDragHandler is the point of this class: a drag that starts on it has to be
        /// taken by an ancestor, which a Recorder would prevent by handling the drag itself.
        /// </summary>
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEvent e) => Log.Add(Name + ":down");
        public void OnPointerUp(PointerEvent e) => Log.Add(Name + ":up");
        public void OnPointerClick(PointerEvent e) => Log.Add(Name + ":click");
    }

    /// <summary>Only follows drags (a scroll list behind its buttons).</summary>
    private sealed class DragOnly : Component, IDragHandler
    {
        public readonly List<string> Log = new();
        public void OnDrag(PointerEvent e) => Log.Add(Name + ":drag");
    }

    /// <summary>
    /// Makes a parentless node carrying a UIRoot. Calling it twice in a test gives two independent
    /// trees, ranked against each other by sortOrder.
    /// </summary>
    private static Node Root(int sortOrder = 0)
    {
        var n = new Node("UIRoot");
        n.AddComponent<UIRoot>().SortOrder = sortOrder;
        return n;
    }

    /// <summary>A widget centred at a point relative to its parent's centre, with an image that catches pointers.</summary>
    private static Node Widget(Node parent, string name, Vector2 at, Vector2 size, bool image = true)
    {
        var n = new Node(name, parent);
        // Anchors and pivot all sit at one half, so the offset is measured centre to centre. Under
        // a 1280 by 720 root, at (-400, 0) puts the widget's centre at (240, 360), and a 200 by
        // 200 size makes it span x 140 to 340.
        var half = new Vector2(0.5f, 0.5f);
        n.AddComponent<UIRect>().Set(half, half, half, at, size);
        // Without an image the widget catches no pointer itself, though children that have one
        // still can.
        if (image) n.AddComponent<Image>();
        return n;
    }

    /// <summary>
    /// Compares by distance, limit included, because layout arithmetic in floats rarely lands on
    /// exact values. A NaN coordinate fails too, since its comparison is false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- rectangles and roots ----------------------------------------------------------------

    public static TheoryData<string, int, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> RectCases => new()
    {
        // name, screen width, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected world min, expected world max
        { "centred", 1280, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new(600, 355), new(700, 405) },
        { "top-right corner", 1280, new(1, 1), new(1, 1), new(1, 1), new(-20, -10), new(100, 50), new(1160, 660), new(1260, 710) },
        { "top-right corner on a wide screen", 1560, new(1, 1), new(1, 1), new(1, 1), new(-20, -10), new(100, 50), new(1440, 660), new(1540, 710) },
        { "bottom-left pivot", 1560, new(0, 0), new(0, 0), new(0, 0), new(30, 40), new(100, 50), new(30, 40), new(130, 90) },
        { "full stretch with margins", 1280, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(20, 10), new(1260, 710) },
        { "full stretch on a wide screen", 1560, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(20, 10), new(1540, 710) },
        { "top bar stretched across", 1560, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 80), new(0, 635), new(1560, 715) },
    };

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot lands at its anchor point plus the
    /// anchored position. For "full stretch with margins" that is 1280 - 40 = 1240 wide, centred on
    /// 640, hence x from 20 to 1260.
    /// </summary>
    [Theory]
    [MemberData(nameof(RectCases))]
    public void AnchorsPivotAndSizePlaceTheRectangle(string name, int screenWidth, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Vector2 worldMin, Vector2 worldMax)
    {
        var runner = new HeadlessRunner();
        Screen.Width = screenWidth;
        var root = Root();
        runner.Step();
        // Built after the frame has run and measured with no further Step, so Set itself has to
        // place the rectangle.
        var rect = new Node(name, root).AddComponent<UIRect>().Set(aMin, aMax, pivot, anchored, sizeDelta);
        var (min, max) = rect.WorldBounds;
        AssertNear(worldMin, min);
        AssertNear(worldMax, max);
        AssertNear(anchored, rect.AnchoredPosition);
    }

    /// <summary>
    /// Uses the same table as the test above but reverses the order: the rectangle exists before
    /// the width changes, so a root that fails to lay out its existing children again fails the
    /// 1560 rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(RectCases))]
    public void WidgetsStayAnchoredWhenTheScreenWidens(string name, int screenWidth, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Vector2 worldMin, Vector2 worldMax)
    {
        // Laid out on the reference screen, then the window is resized to the case's width.
        var runner = new HeadlessRunner();
        var root = Root();
        var rect = new Node(name, root).AddComponent<UIRect>().Set(aMin, aMax, pivot, anchored, sizeDelta);
        Screen.Width = screenWidth;
        // The new width reaches the existing tree in this frame; the bounds are read only after
        // it.
        runner.Step();
        var (min, max) = rect.WorldBounds;
        AssertNear(worldMin, min);
        AssertNear(worldMax, max);
        // Widening must move the rectangle through its anchors and leave the anchored position
        // that was set untouched.
        AssertNear(anchored, rect.AnchoredPosition);
    }

    [Fact]
    public void OffsetsMoveOneCornerAndKeepTheOther()
    {
        _ = new HeadlessRunner();
        var root = Root();
        var rect = new Node("Panel", root).AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The rectangle starts as a full stretch, so the offsets are plain insets from the
        // parent's corners: x runs from 10 to 1280 - 30 = 1250 and y from 20 to 720 - 40 = 680, a
        // size of 1240 by 660.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        // Read back only after both are set, which shows that writing OffsetMax left OffsetMin
        // alone.
        AssertNear(new Vector2(10, 20), rect.OffsetMin);
        AssertNear(new Vector2(-30, -40), rect.OffsetMax);
        AssertNear(new Vector2(1240, 660), rect.Size);
        var (min, max) = rect.WorldBounds;
        AssertNear(new Vector2(10, 20), min);
        AssertNear(new Vector2(1250, 680), max);

        // A child's local position is its pivot relative to the parent's pivot, whatever the anchors.
        var child = new Node("Child", rect.Node).AddComponent<UIRect>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(10, 10));
        // The child's pivot is at (10, 20) + (5, 5) = (15, 25) in the world and the panel's
        // central pivot at (630, 350); the difference is (-615, -325).
        AssertNear(new Vector2(-615, -325), new Vector2(child.Node.LocalPosition.X, child.Node.LocalPosition.Y));
    }

    [Fact]
    public void AViewBuiltAwayFromTheRootIsAnchoredAsSoonAsItIsPlacedUnderIt()
    {
        // Views are built from templates on their own and then moved under the UI root; their
        // widgets must sit right in the same frame.
        _ = new HeadlessRunner();
        Screen.Width = 1560;
        var root = Root();
        var view = new Node("MainView");
        var viewRect = view.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var exit = new Node("btnExit", view).AddComponent<UIRect>().Set(new(1, 1), new(1, 1), new(1, 1), new(-20, -10), new(80, 80));
        // The exit button was laid out while its view had no root above it. There is no Step after
        // this call, so reparenting alone must resolve the anchors against the 1560 wide canvas:
        // right edge 1560 - 20 = 1540, top 720 - 10 = 710.
        view.SetParent(root, keepWorldPose: false);
        var (min, max) = exit.WorldBounds;
        AssertNear(new Vector2(1460, 630), min);
        AssertNear(new Vector2(1540, 710), max);
    }

    /// <summary>
    /// Match 0 takes the width ratio to 1280, match 1 the height ratio to 720, and values between
    /// blend them geometrically. For 2560 by 1080 at 0.5 the ratios are 2 and 1.5, giving the
    /// square root of 3, about 1.732, where a plain average would give 1.75. The canvas is the
    /// screen size divided by that scale.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f, 1280, 720)]
    [InlineData(1920, 1080, 1f, 1.5f, 1280, 720)]
    [InlineData(1560, 720, 1f, 1f, 1560, 720)]
    [InlineData(1024, 768, 1f, 1.0666667f, 960, 720)]
    [InlineData(1024, 768, 0f, 0.8f, 1280, 960)]
    [InlineData(2560, 1080, 0.5f, 1.7320508f, 1478.0170f, 623.5383f)]
    public void RootScalesTheReferenceLayoutToTheScreen(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        _ = new HeadlessRunner();
        Screen.Width = w;
        Screen.Height = h;
        var root = Root().GetComponent<UIRoot>()!;
        root.ScaleMode = UIScaleMode.MatchWidthOrHeight;
        root.MatchWidthOrHeight = match;
        Assert.Equal(scale, root.Scale, 4);
        AssertNear(new Vector2(canvasW, canvasH), root.CanvasSize, 0.01f);
        // No frame runs in this test, so the root is placed by hand; its node belongs at the
        // centre of the canvas.
        root.Place();
        AssertNear(new Vector2(canvasW, canvasH) / 2, new Vector2(root.Node.Position.X, root.Node.Position.Y), 0.01f);
        // The canvas's far corner must map to the screen's far corner. The wider tolerance allows
        // for rounding in the scale, which is multiplied by sizes of up to 2560.
        AssertNear(new Vector2(w, h), root.UIToScreen(root.CanvasSize), 0.05f);
    }

    // ---- hit testing ---------------------------------------------------------------------------

    /// <summary>Builds one scene and says where a press lands; null is "nothing".</summary>
    public static TheoryData<string, Vector2, string?> HitCases => new()
    {
        { "later sibling on top", new(640, 360), "B" },
        { "earlier sibling where alone", new(560, 360), "A" },
        { "child over parent", new(900, 360), "Child" },
        { "parent around child", new(840, 420), "Parent" },
        { "raycast target off lets the one below catch it", new(640, 600), "Under" },
        { "hidden canvas catches nothing", new(200, 600), "Back" },
        { "canvas not blocking catches nothing", new(1100, 600), "Back" },
        { "masked child outside its mask", new(200, 150), "Back" },
        { "masked child inside its mask", new(200, 110), "Masked" },
        { "rotated widget inside its turned corner", new(1100, 150 + 70), "Rotated" },
        { "rotated widget outside though inside its unturned box", new(1100 + 45, 150 + 45), "Back" },
        { "inactive widget", new(640, 100), "Back" },
        { "higher sort root wins", new(40, 700), "Overlay" },
        { "nothing outside every widget", new(5, 5), null },
    };

    /// <summary>
    /// One shared scene serves the whole table, with each feature in its own region so that the
    /// rows don't disturb one another.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitCases))]
    public void TopmostHitTestablePointCatchesThePress(string name, Vector2 at, string? expected)
    {
        // The name only labels the row in the test output; the discard marks it as deliberately
        // unused.
        _ = name;
        var runner = new HeadlessRunner();
        var root = Root();
        var back = Widget(root, "Back", new(0, 0), new(1260, 700));
        // Stretches the backdrop to 10 pixels short of the screen on each side. It is the first
        // child and so lies behind its siblings, which makes "Back" the answer where a widget lets
        // the press through, while (5, 5) falls outside it and hits nothing.
        back.GetComponent<UIRect>()!.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));

        // A spans x 540 to 660 and B 620 to 740, so x = 640 lies in both and x = 560 in A alone.
        Widget(root, "A", new(-40, 0), new(120, 100));
        Widget(root, "B", new(40, 0), new(120, 100));

        var parent = Widget(root, "Parent", new(260, 0), new(200, 200));
        Widget(parent, "Child", new(0, 0), new(80, 80));

        Widget(root, "Under", new(0, 240), new(100, 100));
        // Covers exactly the same square as Under and comes later, so it would win if its raycast
        // target were left on.
        Widget(root, "Over", new(0, 240), new(100, 100)).GetComponent<Image>()!.RaycastTarget = false;

        var hidden = Widget(root, "HiddenPanel", new(-440, 240), new(200, 200));
        // The canvas switches off the whole branch: the press at (200, 600) lies inside both
        // HiddenPanel and InHidden, and both must be passed over.
        hidden.AddComponent<Canvas>().Visible = false;
        Widget(hidden, "InHidden", new(0, 0), new(100, 100));
        var passive = Widget(root, "PassivePanel", new(460, 240), new(200, 200), image: false);
        passive.AddComponent<Canvas>().BlocksPointers = false;
        Widget(passive, "InPassive", new(0, 0), new(100, 100));

        var mask = Widget(root, "Mask", new(-440, -240), new(200, 40), image: false);
        mask.AddComponent<RectMask>();
        // Masked reaches from y 20 to 220 but its mask only from 100 to 140. The point at y 150 is
        // therefore inside the widget and still missed, while y 110 passes both checks.
        Widget(mask, "Masked", new(0, 0), new(200, 200));

        var rotated = Widget(root, "Rotated", new(460, -210), new(100, 100));
        // Turned by 45 degrees, the square's corners reach 70.7 from its centre, so a point 70
        // straight up is inside. The point 45 right and 45 up is 63.6 away across a side that lies
        // only 50 out, so it misses although the unturned box contains it.
        rotated.LocalEulerAngles = new Vector3(0, 0, 45);

        Widget(root, "Inactive", new(0, -260), new(100, 100)).SetActive(false);

        var overlay = Root(sortOrder: 5);
        var corner = Widget(overlay, "Overlay", Vector2.Zero, new(100, 60));
        // Moves the overlay into the top-left corner, x 0 to 100 and y 660 to 720. The backdrop
        // covers (40, 700) as well, so that row is decided by comparing the two roots.
        corner.GetComponent<UIRect>()!.Set(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 60));
        runner.Step();

        Assert.Equal(expected, UIHitTest.Topmost(at)?.Node.Name);
    }

    // ---- pointer events ------------------------------------------------------------------------

    [Fact]
    public void TwoPointersHoldTwoWidgetsAtOnce()
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var log = new List<string>();
        var left = Widget(root, "Left", new(-400, 0), new(200, 200)).AddComponent<Recorder>();
        var right = Widget(root, "Right", new(400, 0), new(200, 200)).AddComponent<Recorder>();
        // One list for both widgets, so the assertions also fix the order in which the two
        // pointers are served.
        left.Log = right.Log = log;

        runner.Press(new(240, 360), pointerId: 0);
        runner.Press(new(1040, 360), pointerId: 1);
        runner.Step();
        Assert.Equal(["Left:down", "Right:down"], log);

        log.Clear();
        runner.Drag(new(1060, 300), pointerId: 1);
        runner.Step();
        Assert.Equal(["Right:drag"], log);
        // The delta runs from the press at (1040, 360) to (1060, 300), with y pointing up, so
        // moving down is negative. It must come from pointer 1's own last position, not pointer
        // 0's.
        AssertNear(new Vector2(20, -60), right.Deltas[0]);

        log.Clear();
        runner.Release(pointerId: 0);
        runner.Step();
        Assert.Equal(["Left:up", "Left:click"], log);

        log.Clear();
        runner.Drag(new(1000, 340), pointerId: 1);
        runner.Step();
        runner.Release(pointerId: 1);
        runner.Step();
        // The pointer ends 40 pixels to the left of its press and still clicks: Right handles its
        // own drags, so no other widget takes the press away from it.
        Assert.Equal(["Right:drag", "Right:up", "Right:click"], log);
        // Both pointers are up, so the dispatcher must have let go of both; an entry left over
        // would keep a widget held.
        Assert.Equal(0, PointerDispatcher.HeldCount);
    }

    [Fact]
    public void DragsStayWithThePressedWidgetOffItAndDeltasAddUp()
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var wheel = Widget(root, "Wheel", new(-300, -100), new(200, 200)).AddComponent<Recorder>();
        var other = Widget(root, "Other", new(300, -100), new(200, 200)).AddComponent<Recorder>();
        // Sharing the list makes a stray event on Other show up as an extra line in the wheel's
        // log.
        other.Log = wheel.Log;

        // Starts at the wheel's centre, leaves it at (500, 300), as the wheel ends at x 440, and
        // finishes over Other, which spans x 840 to 1040.
        var path = new Vector2[] { new(340, 260), new(350, 270), new(500, 300), new(940, 260), new(945, 262) };
        runner.Press(path[0]);
        runner.Step();
        for (int i = 1; i < path.Length; i++)
        {
            runner.Drag(path[i]);
            runner.Step();
        }
        runner.Step(); // no movement, no drag event
        runner.Release();
        runner.Step();

        // Four drags for four moves, so neither leaving the wheel nor the idle frame adds or drops
        // one. There is no click, because the release happens over Other.
        Assert.Equal(["Wheel:down", "Wheel:drag", "Wheel:drag", "Wheel:drag", "Wheel:drag", "Wheel:up"], wheel.Log);
        Assert.Equal(path.Length - 1, wheel.Deltas.Count);
        for (int i = 1; i < path.Length; i++) AssertNear(path[i] - path[i - 1], wheel.Deltas[i - 1]);
        Assert.Equal("Other", wheel.LastHit?.Name); // the event says what is under the pointer now
    }

    /// <summary>
    /// B spans x 590 to 690 and y 330 to 390. The release point alone decides the click; moving
    /// within B adds a drag but does not cancel it, and a child of B counts as B.
    /// </summary>
    [Theory]
    [InlineData(650, 370, "B:down,B:up,B:click")]   // released where it was pressed
    [InlineData(660, 360, "B:down,B:drag,B:up,B:click")] // moved, still over it
    [InlineData(900, 360, "B:down,B:drag,B:up")]    // released off it: no click
    [InlineData(645, 365, "B:down,B:drag,B:up,B:click")] // over its child label
    public void ClickOnlyWhenReleasedOverThePressedWidget(float x, float y, string expected)
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var b = Widget(root, "B", Vector2.Zero, new(100, 60)).AddComponent<Recorder>();
        // The label covers x 635 to 655 and y 355 to 375, so the press at (650, 370) lands on it
        // in each row. It has an image but no handlers, so the event has to climb to B.
        Widget(b.Node, "Label", new(5, 5), new(20, 20));

        runner.Press(new(650, 370));
        runner.Step();
        runner.Drag(new(x, y));
        runner.Step();
        runner.Release();
        runner.Step();
        Assert.Equal(expected, string.Join(",", b.Log));
    }

    [Fact]
    public void AButtonClickRunsItsHandlersAndAnInteractableOffButtonIgnoresTaps()
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var button = Widget(root, "btnOk", Vector2.Zero, new(200, 80)).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        runner.Press(new(640, 360));
        runner.Step();
        Assert.True(button.IsPressed);
        runner.Release();
        runner.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);

        // Turning the button off must stop the click before its listeners run, so the count stays
        // at 1.
        button.Interactable = false;
        runner.Tap(new(640, 360));
        Assert.Equal(1, clicks);
        button.Interactable = true;
        // The button is interactable again here, so an unchanged count can only come from the
        // removed listener.
        button.OnClick.RemoveAllListeners();
        runner.Tap(new(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingAListFromItsButtonMovesTheListAndCancelsTheClick()
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var list = Widget(root, "List", Vector2.Zero, new(800, 300)).AddComponent<DragOnly>();
        // Despite its name this variable is the recorder, not the Button; the real Button is added
        // to the same node below, and both hear the press.
        var button = Widget(list.Node, "Stage", Vector2.Zero, new(100, 100)).AddComponent<PressRecorder>();
        var clicks = 0;
        list.Node.Find("Stage")!.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        runner.Press(new(640, 360));
        runner.Step();
        runner.Drag(new(645, 360)); // within the threshold: still a press on the button
        runner.Step();
        Assert.Equal(["Stage:down"], button.Log);
        // The list hears this 5 pixel move at once, although the button keeps its press. Following
        // the drag and cancelling the click are separate steps.
        Assert.Equal(["List:drag"], list.Log);

        // This point is 30 pixels from the press but still on the button, which ends at x 690, so
        // the press is ended by the distance moved and not by leaving the button.
        runner.Drag(new(670, 360));
        runner.Step();
        Assert.Equal(["Stage:down", "Stage:up"], button.Log); // let go as soon as the list took over
        runner.Drag(new(640, 360)); // back over the button
        runner.Step();
        runner.Release();
        runner.Step();
        Assert.Equal(["Stage:down", "Stage:up"], button.Log);
        // One drag for each of the three moves. Coming back over the button neither presses it
        // again nor brings the click back.
        Assert.Equal(3, list.Log.Count);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVanishedPressTargetHearsNothingMore(bool destroy)
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var w = Widget(root, "W", Vector2.Zero, new(200, 200)).AddComponent<Recorder>();
        runner.Press(new(640, 360));
        runner.Step();
        // Happens while the pointer is still held, so the dispatcher is left with a press target
        // that is gone or inactive.
        if (destroy) Node.Destroy(w.Node);
        else w.Node.SetActive(false);
        runner.Drag(new(660, 360));
        runner.Step();
        // Switching the node on again in mid-press must not resume the old press. The frame before
        // this one lets the dispatcher notice that the target had vanished.
        w.Node.SetActive(true);
        runner.Drag(new(680, 360));
        runner.Step();
        runner.Release();
        runner.Step();
        Assert.Equal(["W:down"], w.Log);
    }

    [Fact]
    public void ThePedalHalfUnderTheFingerIsTheHit()
    {
        // A pedal with two halves: the event names the half under the pointer as it slides.
        var runner = new HeadlessRunner();
        var root = Root();
        // The pedal has no image of its own, so a press reaches its recorder through one of the
        // halves: imgAccel spans x 640 to 740 and imgBreak 540 to 640.
        var pedal = Widget(root, "btnBreakAccel", Vector2.Zero, new(200, 200), image: false).AddComponent<Recorder>();
        Widget(pedal.Node, "imgAccel", new(50, 0), new(100, 200));
        Widget(pedal.Node, "imgBreak", new(-50, 0), new(100, 200));
        runner.Press(new(690, 360));
        runner.Step();
        runner.Drag(new(590, 360));
        runner.Step();
        Assert.Equal("imgBreak", pedal.LastHit?.Name);
        runner.Drag(new(900, 360));
        runner.Step();
        // Off both halves there is no hit, yet the drag is still delivered to the pedal, as the
        // log below shows.
        Assert.Null(pedal.LastHit);
        Assert.Equal(["btnBreakAccel:down", "btnBreakAccel:drag", "btnBreakAccel:drag"], pedal.Log);
    }

    [Fact]
    public void DownAndUpOfPointersAndKeysLastOneFrame()
    {
        var runner = new HeadlessRunner();
        var probe = new Node("Probe").AddComponent<InputProbe>();
        runner.Press(new(10, 10));
        runner.HoldKey(Input.BackKey);
        // Two frames for each change: the first must read "down" or "up", the second must have
        // moved on to "held" or "none".
        runner.Step(2);
        runner.Release();
        runner.ReleaseKey(Input.BackKey);
        runner.Step(2);
        Assert.Equal(["down", "held", "up", "none"], probe.Pointer);
        Assert.Equal(["down", "held", "up", "none"], probe.Key);
    }

    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Pointer = new();
        /// <summary>
        /// This field hides the engine's Key type inside the class, which is why Update spells out
        /// Slotline.Engine.Key.
        /// </summary>
        public readonly List<string> Key = new();

        protected internal override void Update()
        {
            // The one-frame states are asked before the lasting one, so a frame in which both
            // "down" and "held" answer true is written as "down".
            Pointer.Add(Input.GetPointerDown(0) ? "down" : Input.GetPointerUp(0) ? "up" : Input.GetPointer(0) ? "held" : "none");
            Key.Add(Input.GetKeyDown(Slotline.Engine.Key.Escape) ? "down" : Input.GetKeyUp(Slotline.Engine.Key.Escape) ? "up"
                : Input.GetKey(Slotline.Engine.Key.Escape) ? "held" : "none");
        }
    }

    // ---- toggles and grids ---------------------------------------------------------------------

    [Fact]
    public void AToggleGroupKeepsExactlyOneOn()
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var panel = Widget(root, "TogglePanel", Vector2.Zero, new(300, 100), image: false);
        var group = panel.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var t = Widget(panel, "Slot" + i, new(-100 + i * 100, 0), new(90, 90)).AddComponent<Toggle>();
            // A for loop has a single variable shared by its closures; without this copy, each
            // listener would report the value i has after the loop.
            int index = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            t.Group = group;
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        // Drops the notifications from setting up, so the next check sees only what the tap
        // caused.
        changes.Clear();

        runner.Tap(new(740, 360)); // slot 2
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The order matters: the old toggle reports off before the new one reports on.
        Assert.Equal(["0:False", "2:True"], changes);

        runner.Tap(new(740, 360)); // tapping the one that is on keeps it on
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The group refuses this, since it would leave none on; the rule holds for assignments
        // from code as well as for taps.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);

        // Removes the toggle that is on. The group must cope with losing its active member and
        // accept slot 1 as the new one.
        Node.Destroy(toggles[2].Node);
        toggles[1].IsOn = true;
        Assert.Same(toggles[1], group.ActiveToggle);

        // With this set, tapping the toggle that is on turns it off, and the group may then have
        // no active toggle.
        group.AllowSwitchOff = true;
        runner.Tap(new(640, 360));
        Assert.Null(group.ActiveToggle);
    }

    /// <summary>
    /// The number before the positions is the constraint count. At 0 the grid takes as many columns
    /// as fit: three need 320 of the 380 inner width and four would need 430. With a vertical axis,
    /// 2 means two rows, filled one column after another. The start corner reverses the filling
    /// order inside the block, while the alignment places the block itself.
    /// </summary>
    public static TheoryData<GridCorner, GridAxis, TextAlign, int, Vector2[]> GridCases => new()
    {
        // Grid 400 × 300, cells 100 × 50, spacing 10 × 20, padding left 5 right 15 top 10 bottom 0; five children.
        // Expected: each child's top-left corner relative to the grid's top-left, y down.
        { GridCorner.UpperLeft, GridAxis.Horizontal, TextAlign.TopLeft, 0,
            [new(5, 10), new(115, 10), new(225, 10), new(5, 80), new(115, 80)] },
        { GridCorner.UpperRight, GridAxis.Horizontal, TextAlign.TopLeft, 0,
            [new(225, 10), new(115, 10), new(5, 10), new(225, 80), new(115, 80)] },
        { GridCorner.LowerLeft, GridAxis.Vertical, TextAlign.TopLeft, 2,
            [new(5, 80), new(5, 10), new(115, 80), new(115, 10), new(225, 80)] },
        { GridCorner.UpperLeft, GridAxis.Horizontal, TextAlign.Center, 2,
            // 2 columns × 3 rows = 210 × 190 in a 380 × 290 inner area: 85 and 50 spare before the block.
            [new(90, 60), new(200, 60), new(90, 130), new(200, 130), new(90, 200)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridPlacesCellsFromItsStartCorner(GridCorner corner, GridAxis axis, TextAlign align, int constraint, Vector2[] expected)
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var gridNode = Widget(root, "Grid", new(100, 50), new(400, 300), image: false);
        var grid = gridNode.AddComponent<GridLayout>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 20);
        // The arguments go left, right, top, bottom. The inner area is thus 380 by 290, and in the
        // centred row the first cell sits at 5 + 85 = 90 and 10 + 50 = 60.
        grid.Padding = new(5, 15, 10, 0);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = align;
        grid.ConstraintCount = constraint;
        // Mixed pivots make sure the grid places a cell by its edges; placing it by its pivot
        // would shift the cells that are not centred.
        var pivots = new Vector2[] { new(0.5f, 0.5f), new(0, 0), new(1, 1), new(0.2f, 0.7f), new(0.5f, 0.5f) };
        var cells = new UIRect[5];
        for (int i = 0; i < 5; i++)
        {
            cells[i] = Widget(gridNode, "Cell" + i, Vector2.Zero, new(10, 10)).GetComponent<UIRect>()!;
            cells[i].Pivot = pivots[i];
        }
        Widget(gridNode, "Hidden", Vector2.Zero, new(10, 10)).SetActive(false);
        runner.Step();

        // The grid's centre is at (740, 410); half its size to the left and up gives (540, 560).
        var gridTopLeft = new Vector2(640 + 100 - 200, 360 + 50 + 150);
        for (int i = 0; i < 5; i++)
        {
            var (min, max) = cells[i].WorldBounds;
            AssertNear(new Vector2(100, 50), max - min);
            // World y points up and the table's y points down, so the vertical offset is measured
            // from the grid's top to the cell's top edge.
            AssertNear(expected[i], new Vector2(min.X - gridTopLeft.X, gridTopLeft.Y - max.Y));
            // Widget anchored the cell at its parent's centre, so the grid must have re-anchored
            // it to the top-left corner.
            Assert.Equal(new Vector2(0, 1), cells[i].AnchorMin);
        }
    }

    // ---- tree order and fading for drawing -----------------------------------------------------

    [Fact]
    public void TheDrawListFollowsTreeOrderWithCanvasAlphaAndMasks()
    {
        var runner = new HeadlessRunner();
        // Created first but with the higher sort order, so finding Popup last in the list shows
        // that the sort order, not creation, ranks the roots.
        var top = Root(sortOrder: 1);
        Widget(top, "Popup", Vector2.Zero, new(100, 100));
        var root = Root();
        var panel = Widget(root, "Panel", Vector2.Zero, new(400, 200));
        panel.AddComponent<Canvas>().Alpha = 0.5f;
        panel.AddComponent<RectMask>();
        Widget(panel, "Item", new(300, 0), new(400, 100));
        var hidden = Widget(root, "Hidden", Vector2.Zero, new(10, 10));
        hidden.AddComponent<Canvas>().Visible = false;
        runner.Step();

        var items = new List<UIDrawItem>();
        UIDrawList.Collect(items);
        // Hidden has an image and is still absent: an invisible canvas is left out of the list
        // altogether instead of being listed with zero alpha.
        Assert.Equal(["Panel", "Item", "Popup"], items.Select(i => i.Graphic.Node.Name));
        Assert.Equal(0.5f, items[1].Alpha);
        // A mask clips what lies below it in the tree, not the image on its own node.
        Assert.True(items[0].Clip.IsNone);
        // The clip is the panel's rectangle, x 440 to 840 and y 260 to 460, not its overlap with
        // the item, which itself starts at x 740.
        AssertNear(new Vector2(440, 260), items[1].Clip.Min);
        AssertNear(new Vector2(840, 460), items[1].Clip.Max);
    }

    // ---- painting ------------------------------------------------------------------------------

    [Fact]
    public void ARoundedRectIsOpaqueInsideTransparentAtItsCornersAndSmoothOnItsEdge()
    {
        var p = new SpritePainter(64, 48);
        // Covers x 4 to 60 and y 4 to 44. The top-left corner arc is centred on (16, 16), and the
        // middle of pixel (5, 5) is about 14.8 from there, beyond the radius of 12, so that pixel
        // stays empty.
        p.FillRoundedRect(4, 4, 56, 40, 12, Color.FromHex("#FF8800"));
        var tex = p.ToTexture("panel");
        Assert.Equal(1f, tex.GetPixel(32, 24).A);
        Assert.Equal(Color.FromBytes(255, 136, 0), tex.GetPixel(32, 24));
        Assert.Equal(0f, tex.GetPixel(5, 5).A);      // cut by the corner's curve
        Assert.Equal(0f, tex.GetPixel(0, 24).A);     // outside the rectangle
        Assert.Equal(1f, tex.GetPixel(5, 24).A);     // inside the straight edge
        // The corner arc passes between full and empty pixels: some pixel along the diagonal is partly covered.
        var diagonal = Enumerable.Range(4, 10).Select(i => tex.GetPixel(i, i).A).ToArray();
        Assert.Contains(diagonal, a => a > 0.05f && a < 0.95f);
        Assert.Equal(1, tex.Version);
    }

    [Fact]
    public void ShapesBlendGradientsShadeAndErasingCutsHoles()
    {
        var p = new SpritePainter(64, 64);
        p.FillRoundedRect(0, 0, 64, 64, 0, Color.White, Color.Black);
        Assert.True(p.GetPixel(10, 1).R > 0.95f && p.GetPixel(10, 62).R < 0.05f, "top white, bottom black");
        // Erasing is a mode of the painter that stays on until it is switched off; the ring and
        // the arc further down would otherwise cut holes instead of adding colour.
        p.Erasing = true;
        p.FillCircle(32, 32, 10, Color.White);
        p.Erasing = false;
        Assert.Equal(0f, p.GetPixel(32, 32).A);
        p.Ring(32, 32, 20, 4, new Color(0, 0, 1, 0.5f));
        var onRing = p.GetPixel(52, 32);
        Assert.True(onRing.B > 0.4f && onRing.A == 1f, $"{onRing}"); // half blue over opaque grey stays opaque
        p.Arc(32, 32, 26, 4, 0, 90, Color.Red); // from 3 o'clock anticlockwise to 12
        // Pixel (50, 13) is about 26 from the centre, up and to the right at 45 degrees. Pixel
        // (50, 50) mirrors it below the centre, so the radius fits there too and only the angle
        // range keeps it unpainted.
        Assert.True(p.GetPixel(50, 13).R > 0.9f, "upper right quarter is on the arc");
        Assert.True(p.GetPixel(50, 50).R < 0.9f || p.GetPixel(50, 50).G > 0.1f, "lower right quarter is not");
    }

    [Fact]
    public void OutlinesAndEllipsesHaveSharpEdgesAllRound()
    {
        var p = new SpritePainter(100, 40);
        // Centre (50, 20) with radii 40 and 10, so the edges lie at x 90 and y 30. The samples sit
        // one or two pixels to either side of them.
        p.FillEllipse(50, 20, 40, 10, Color.White);
        // Along both axes the edge goes from full to empty within about two pixels.
        Assert.Equal(1f, p.GetPixel(88, 19).A, 2);
        Assert.Equal(0f, p.GetPixel(91, 19).A, 2);
        Assert.Equal(1f, p.GetPixel(50, 28).A, 2);
        Assert.Equal(0f, p.GetPixel(50, 31).A, 2);

        var q = new SpritePainter(40, 40);
        // The stroke is 4 wide and centred on the outline, covering x 3 to 7 on the left side.
        // That side joins the last point to the first, so a full pixel there also shows that the
        // outline is closed.
        q.StrokePolygon([new(5, 5), new(35, 5), new(35, 35), new(5, 35)], 4, Color.White);
        Assert.Equal(1f, q.GetPixel(5, 20).A, 2);   // on the left edge
        Assert.Equal(0f, q.GetPixel(20, 20).A, 2);  // the middle stays empty
    }

    [Fact]
    public void ARoundedPanelSpriteIsNineSlicedAroundItsCorners()
    {
        var style = new PanelStyle { Radius = 20, Fill = Color.White, ShadowBlur = 6, ShadowOffset = new(0, 3) };
        var sprite = SpritePainter.RoundedRectSprite(style, "panel");
        float margin = style.Margin;
        Assert.Equal(sprite.Texture.Width, sprite.Texture.Height);
        // The border is the margin around the panel plus the radius of 20 and one more pixel,
        // which keeps the whole curve out of the part that stretches.
        Assert.Equal(margin + 21, sprite.Border.X);
        Assert.True(sprite.Border.X + sprite.Border.Z < sprite.Texture.Width, "a middle is left to stretch");
        var centre = sprite.Texture.GetPixel(sprite.Texture.Width / 2, sprite.Texture.Height / 2);
        Assert.Equal(Color.White, centre);
        // Samples a row inside the bottom margin, past the panel's body, where only the shadow can
        // leave colour; the bounds ask for one that is visible but faint.
        var shadowBelow = sprite.Texture.GetPixel(sprite.Texture.Width / 2, sprite.Texture.Height - (int)margin + 1);
        Assert.True(shadowBelow.A > 0f && shadowBelow.A < 0.35f, $"{shadowBelow}");
        Assert.Equal(0f, sprite.Texture.GetPixel(0, 0).A);
    }

    // ---- widget tweens -------------------------------------------------------------------------

    [Fact]
    public void WidgetTweensReachTheirEndsAndStopWithTheirWidget()
    {
        var runner = new HeadlessRunner();
        var root = Root();
        var node = Widget(root, "imgFade", Vector2.Zero, new(100, 100));
        var image = node.GetComponent<Image>()!;
        var canvas = node.AddComponent<Canvas>();
        var rect = node.GetComponent<UIRect>()!;
        Time.TimeScale = 0f; // popups animate over a frozen game on real time
        image.TweenFade(0f, 0.5f).SetEase(Ease.Linear).SetRealTime();
        canvas.TweenAlpha(0.25f, 0.5f).SetRealTime();
        rect.TweenAnchorPos(new Vector2(100, -50), 0.5f).SetRealTime();
        // Runs on the same image as the fade above, but on game time, so while the scale is 0 it
        // must not move and green must stay at 1.
        image.TweenColor(Color.Red, 0.5f); // game time: frozen
        // A linear fade of half a second is halfway after 15 steps, so a step counts as 1/60
        // second. The 16 steps that follow carry the real-time tweens just past their end at 30.
        runner.Step(15);
        Assert.Equal(0.5f, image.Alpha, 2);
        runner.Step(16);
        Assert.Equal(0f, image.Alpha, 3);
        Assert.Equal(0.25f, canvas.Alpha, 3);
        AssertNear(new Vector2(100, -50), rect.AnchoredPosition);
        Assert.Equal(1f, image.Color.G, 3);

        Time.TimeScale = 1f;
        runner.Step(5);
        float g = image.Color.G;
        // Five frames of game time leave the colour part of the way to red, so the tween is
        // certainly unfinished when its widget is destroyed.
        Assert.InRange(g, 0.01f, 0.99f);
        Node.Destroy(node);
        // Sixty frames outlast the rest of the tween. The image object can still be read after its
        // node is destroyed, so an unchanged green shows that the tween stopped and did not run on
        // unseen.
        runner.Step(60);
        Assert.Equal(g, image.Color.G);
        Assert.Equal(0, Tween.PlayingCount);
    }

    // ---- steady state --------------------------------------------------------------------------

    private sealed class Counter : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
    {
        /// <summary>
        /// A plain number, because the string building and growing lists of the other recorders
        /// would themselves allocate and spoil the measurement.
        /// </summary>
        public int Events;
        public void OnPointerDown(PointerEvent e) => Events++;
        public void OnPointerUp(PointerEvent e) => Events++;
        public void OnDrag(PointerEvent e) => Events++;
        public void OnPointerClick(PointerEvent e) => Events++;
    }

    [Fact]
    public void TheUIPassAndPointerEventsAllocateNothingInSteadyState()
    {
        _ = new HeadlessRunner();
        var root = Root();
        var grid = Widget(root, "Grid", Vector2.Zero, new(600, 400));
        grid.AddComponent<GridLayout>();
        var counters = new List<Counter>();
        for (int i = 0; i < 12; i++) counters.Add(Widget(grid, "Cell" + i, Vector2.Zero, new(10, 10)).AddComponent<Counter>());
        var mask = Widget(root, "Mask", new(0, -300), new(400, 80));
        mask.AddComponent<RectMask>();
        Widget(mask, "Inside", Vector2.Zero, new(100, 100));

        // Drives input and dispatch directly in place of runner.Step, so only these calls are
        // measured. It captures no variables, and calling it therefore adds no allocation of its
        // own.
        void Frame(int f)
        {
            // Two fingers: one holds and drags, the other taps every few frames.
            Input.SetPointer(0, new Vector2(400 + f % 200, 400), true);
            // Down for three frames and up on the fourth, which makes 50 press and release rounds
            // in 200 frames, while pointer 0 stays down throughout.
            Input.SetPointer(1, new Vector2(700, 300), f % 4 != 3);
            PointerDispatcher.Process();
            Input.EndFrame();
        }
        // Warm-up frames: first-time costs such as growing buffers fall here, before the byte
        // count is taken.
        for (int f = 0; f < 200; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 400; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: if no events reached the cells, zero allocation would
        // prove nothing. The sum is taken after the measurement, so its own allocations don't
        // count.
        Assert.True(counters.Sum(c => c.Events) > 200, "events were delivered");
        Assert.Equal(0, allocated);
    }
}
