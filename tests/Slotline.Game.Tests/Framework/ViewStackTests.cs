/*
 * Exercises the UIManager's view stack with small test views that count their initialisations,
 * back keys and taps. The constructor registers the content and one template per test view, then
 * takes the manager. Show builds a view from its template, or brings a hidden one back from the
 * cache, and puts it first in ViewStack; Hide takes a view off the stack and either keeps it for
 * reuse or destroys it. Delayed actions and particle spawning advance as the tests step the
 * runner.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class TestViewA : ViewBase
{
    public int BackKeys { get; set; }
    public int Inits { get; set; }
    public int Taps { get; set; }
    /// <summary>
    /// Keeps the reference it was given, so a test can check that Show hands over the caller's own
    /// dictionary.
    /// </summary>
    public Dictionary<string, object>? LastOptions { get; set; }
    public override void Initialize(Dictionary<string, object> options) { Inits++; LastOptions = options; }
    public override void BackKeyAction() => BackKeys++;
    /// <summary>
    /// CanAct decides whether a tap counts, so Taps shows if the view was on top and unlocked.
    /// </summary>
    public void OnClickButton() { if (CanAct()) Taps++; }
}

public class TestViewB : TestViewA { }

public class TestViewC : TestViewA { }

/// <summary>
/// Reports itself as a base view, which makes the manager switch off the views below it.
/// </summary>
public class TestBaseView : TestViewA
{
    public override bool isBaseView() => true;
}

public class ViewStackTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists when content is
    /// registered there.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly UIManager _ui;

    public ViewStackTests()
    {
        FrameworkContent.Register();
        // One view under each of the three template formats.
        Resources.RegisterTemplate("UI/TestViewA", () => View<TestViewA>("A"));
        Resources.RegisterTemplate("UI/Popup/TestViewB", () => View<TestViewB>("B"));
        Resources.RegisterTemplate("UI/View/TestViewC", () => View<TestViewC>("C"));
        Resources.RegisterTemplate("UI/TestBaseView", () => View<TestBaseView>("Base"));
        _ui = UIManager.Instance;
    }

    /// <summary>
    /// The node name given here differs from the view name, so a test can tell that Show renames
    /// it: "B" becomes "TestViewB".
    /// </summary>
    private static Node View<T>(string name) where T : ViewBase, new()
    {
        var n = new Node(name);
        n.AddComponent<T>();
        return n;
    }

    private void PressBack()
    {
        _runner.TapKey(Key.Escape);
    }

    [Fact]
    public void ViewsComeFromEachTemplateFormatAndStackNewestFirst()
    {
        var a = _ui.Show<TestViewA>()!;
        var b = _ui.Show<TestViewB>()!;
        var c = _ui.Show<TestViewC>()!;

        Assert.Equal([c, b, a], _ui.ViewStack);
        Assert.Equal("TestViewB", b.ViewName);
        Assert.Equal("TestViewB", b.Node.Name);
        Assert.Same(_ui.uiRootTransform, b.Node.Parent);
        Assert.Equal(_ui.uiRootTransform.ChildCount - 1, c.Node.GetSiblingIndex());
        Assert.True(_ui.IsTopView("TestViewC"));
        Assert.Same(b, _ui.GetView<TestViewB>());
    }

    [Fact]
    public void TheBackKeyGoesToTheTopViewOnly()
    {
        var a = _ui.Show<TestViewA>()!;
        var b = _ui.Show<TestViewB>()!;

        PressBack();

        Assert.Equal(1, b.BackKeys);
        Assert.Equal(0, a.BackKeys);
    }

    [Fact]
    public void TheBackKeyWithAnEmptyStackDoesNothing()
    {
        PressBack();
        Assert.Empty(_ui.ViewStack);
        Assert.False(_ui.IsTopView("TestViewA"));
    }

    [Fact]
    public void AHiddenViewComesBackFromTheCacheAndIsInitializedAgain()
    {
        var a = _ui.Show<TestViewA>()!;
        _ui.Hide("TestViewA", false);
        Assert.False(a.Node.ActiveSelf);
        Assert.Empty(_ui.ViewStack);

        var options = new Dictionary<string, object> { ["msg"] = "again" };
        // Show returns the same object, so its counters carry over: Inits goes from 1 to 2.
        var again = _ui.Show<TestViewA>(options);

        Assert.Same(a, again);
        Assert.True(a.Node.ActiveSelf);
        Assert.Equal(2, a.Inits);
        Assert.Same(options, a.LastOptions);
        a.OnClickButton();
        Assert.Equal(1, a.Taps);
    }

    [Fact]
    public void HidingWithDestroyDropsTheViewAndTheNextShowBuildsAFreshOne()
    {
        var a = _ui.Show<TestViewA>()!;
        _ui.Hide("TestViewA", true);

        Assert.True(a.Node.IsDestroyed);
        var fresh = _ui.Show<TestViewA>()!;
        Assert.NotSame(a, fresh);
        Assert.Equal(1, fresh.Inits);
    }

    [Fact]
    public void HidingAViewBelowTheTopLeavesTheTopAlone()
    {
        var a = _ui.Show<TestViewA>()!;
        var b = _ui.Show<TestViewB>()!;

        _ui.Hide("TestViewA", false);

        Assert.Equal([b], _ui.ViewStack);
        Assert.False(a.Node.ActiveSelf);
        Assert.True(b.Node.ActiveSelf);
    }

    [Fact]
    public void HidingAViewThatIsNotStackedDoesNothing()
    {
        var a = _ui.Show<TestViewA>()!;
        _ui.Hide("TestViewB", true);
        _ui.HideForce("TestViewB", true);
        Assert.Equal([a], _ui.ViewStack);
    }

    [Fact]
    public void AViewWithoutTemplateIsNotShown()
    {
        var a = _ui.Show<TestViewA>()!;
        using var log = new LogCapture();

        Assert.Null(_ui.Show("NoSuchPopup", null));

        Assert.Equal([a], _ui.ViewStack);
        Assert.Equal(1, log.Count("UIManager Show() : prefab cannot be found NoSuchPopup"));
    }

    [Fact]
    public void ShowingTheTopViewAgainIsRefused()
    {
        var a = _ui.Show<TestViewA>()!;
        using var log = new LogCapture();

        // The refusal gives null, not the view already shown, and does not initialise it a second
        // time.
        Assert.Null(_ui.Show<TestViewA>());

        Assert.Equal([a], _ui.ViewStack);
        Assert.Equal(1, a.Inits);
        Assert.Equal(1, log.Count("UIManager Show() : already exists TestViewA"));
    }

    [Fact]
    public void ACoveredOrLockedViewIgnoresTaps()
    {
        var a = _ui.Show<TestViewA>()!;
        var b = _ui.Show<TestViewB>()!;
        // a is covered by b, so this tap is lost. Of the two taps on b, the first meets the lock
        // and only the second counts.
        a.OnClickButton();
        b.lockButton = true;
        b.OnClickButton();
        b.lockButton = false;
        b.OnClickButton();

        Assert.Equal(0, a.Taps);
        Assert.Equal(1, b.Taps);
    }

    [Fact]
    public void ABaseViewSwitchesOffWhatLiesBelowUntilItIsHidden()
    {
        var a = _ui.Show<TestViewA>()!;
        var baseView = _ui.Show<TestBaseView>()!;
        Assert.False(a.Node.ActiveSelf);

        var b = _ui.Show<TestViewB>()!;
        Assert.True(baseView.Node.ActiveSelf);

        // Hidden from the middle of the stack: a comes back on although b is still on top, as no
        // base view covers it any more.
        _ui.Hide("TestBaseView", false);
        Assert.True(a.Node.ActiveSelf);
        Assert.True(b.Node.ActiveSelf);
        Assert.False(baseView.Node.ActiveSelf);
    }

    [Fact]
    public void CleanseEmptiesTheStackAndDestroysCachedViews()
    {
        var a = _ui.Show<TestViewA>()!;
        var b = _ui.Show<TestViewB>()!;
        _ui.Hide("TestViewB", false);

        // a is still stacked and gets switched off, while b sits in the cache and is destroyed, so
        // a later Show must build b anew.
        _ui.Cleanse();

        Assert.Empty(_ui.ViewStack);
        Assert.False(a.Node.ActiveSelf);
        Assert.True(b.Node.IsDestroyed);
        Assert.NotSame(b, _ui.Show<TestViewB>());
    }

    [Fact]
    public void ViewsOfALeftSceneAreRebuiltInTheNextOne()
    {
        // An empty build action is enough, since the manager must come up with a UIRoot of its own
        // after the load.
        SceneManager.Register("Scene/Test", () => { });
        var a = _ui.Show<TestViewA>()!;
        _ui.Hide("TestViewA", false);

        SceneManager.Load("Scene/Test");
        // The cached view belonged to the scene that was left; without dropping it, Show could
        // return a destroyed node.
        _ui.Cleanse();
        var again = _ui.Show<TestViewA>()!;

        Assert.NotSame(a, again);
        Assert.False(again.Node.IsDestroyed);
        Assert.Equal("UIRoot", again.Node.Parent!.Name);
    }

    [Fact]
    public void GoHomeClosesEverythingAboveTheBottomViewAndPlaysTheLobbyTune()
    {
        var a = _ui.Show<TestViewA>()!;
        _ui.Show<TestViewB>();
        _ui.Show<TestViewC>();

        _ui.GoHome();

        Assert.Equal([a], _ui.ViewStack);
        Assert.True(AudioManager.Instance.IsPlayingBGM());
        Assert.Equal("bgm_lobby_01", AudioManager.Instance.BgmSource!.Clip!.Name);
    }

    [Fact]
    public void DelayedActionsRunOneAFrameAfterTheDelay()
    {
        var a = _ui.Show<TestViewA>()!;
        var ran = new List<int>();
        var actions = new List<Action?> { () => ran.Add(Time.FrameCount), null, () => ran.Add(Time.FrameCount), () => ran.Add(Time.FrameCount) };
        a.DelayedExecutor(0.1f, "test", actions);

        _runner.StepSeconds(0.05f);
        Assert.Empty(ran);
        _runner.Step(10);

        // The empty slot still takes its frame.
        Assert.Equal(3, ran.Count);
        // Both gaps have to be one frame, including the one that spans the null slot.
        Assert.Equal([1, 1], [ran[1] - ran[0], ran[2] - ran[1]]);
        // The executor clears the slots in the caller's own list, so the same list cannot be used
        // for a second run.
        Assert.All(actions, Assert.Null);
    }

    [Fact]
    public void TheParticleSpawnerRepeatsOneCopyWhileItsViewIsOnTop()
    {
        int built = 0;
        Resources.RegisterTemplate("Prefabs/Particle/Test_Spark", () => { built++; return new Node("Spark"); });
        var a = _ui.Show<TestViewA>()!;
        var generator = _ui.SetParticleGenerator(a.Node, "Test_Spark", a)!;
        Assert.Equal(new System.Numerics.Vector3(0, 0, -50), generator.Node.LocalPosition);

        // The first copy is still alive, so three frames build no second one.
        _runner.Step(3);
        Assert.Equal(1, built);

        // With the copy gone a new one is due, but TestViewB covers the owning view, so the count
        // stays at 1 until that view is hidden.
        Node.Destroy(generator.Node.GetChild(0));
        _ui.Show<TestViewB>();
        _runner.Step(3);
        Assert.Equal(1, built);

        _ui.Hide("TestViewB", false);
        _runner.Step(3);
        Assert.Equal(2, built);
    }

    [Fact]
    public void FindChildComponentSaysWhatIsMissing()
    {
        var a = _ui.Show<TestViewA>()!;
        using var log = new LogCapture();

        // A missing target and a missing child both give null; the log texts tell them apart, the
        // second naming parent and child.
        Assert.Null(ViewBase.FindChildComponent<TestViewA>(null, "x"));
        Assert.Null(ViewBase.FindChildComponent<TestViewA>(a.Node, "btnNone"));

        Assert.Equal(1, log.Count("target is null"));
        Assert.Equal(1, log.Count("ViewBase FindChildComponent() : cannot be found Transform : TestViewA btnNone"));
    }
}
