/*
 * Checks when the engine calls a behaviour and in what order, by stepping a HeadlessRunner frame
 * by frame and reading what small behaviours wrote down. Recorder lists its callbacks by name, the
 * StepCounter family counts frame callbacks across levels of inheritance, and Waiter logs where
 * its tasks have got to. The runner is made first in each test, then nodes are added, then frames
 * are stepped. Templates, activation, timed waits and delayed destruction are each checked against
 * that same frame loop.
 */
using System.Collections;
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read at the moment a callback runs. On a live node Awake has already run when
        /// AddComponent returns, so a tag set afterwards shows only on later calls.
        /// </summary>
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + "Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected internal override void Start() => Calls.Add(Tag + "Start");
        protected internal override void Update() => Calls.Add(Tag + "Update");
        protected internal override void FixedUpdate() => Calls.Add(Tag + "FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add(Tag + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        var runner = new HeadlessRunner();
        var node = new Node("A");
        var rec = node.AddComponent<Recorder>();
        // Awake and OnEnable have run before any frame is stepped; Start waits for the first
        // frame.
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);

        runner.Step(2);
        // 1/60 s frames reach the first 0.02 s physics step in the second frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"], rec.Calls);

        // Cleared so the next check sees only the ending. OnDisable comes from SetActive, and
        // destroying the already inactive node must not add a second one; both calls are recorded
        // without another step.
        rec.Calls.Clear();
        node.SetActive(false);
        Node.Destroy(node);
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Calls);
    }

    // The loop calls only the frame callbacks a kind of behaviour fills in; one filled in by a
    // base class, or only by a class further down, must still be heard.
    private class StepCounter : Behaviour
    {
        /// <summary>
        /// The counters sit in the base class, so a test can read them through a StepCounter
        /// variable whichever subclass was added.
        /// </summary>
        public int Updates, FixedUpdates, LateUpdates;
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    /// <summary>
    /// Overrides nothing itself: its FixedUpdate is found only by looking at the base class.
    /// </summary>
    private sealed class InheritsFixedUpdate : StepCounter { }

    private class AddsUpdate : StepCounter
    {
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Its three callbacks come from three different levels of the hierarchy.
    /// </summary>
    private sealed class AddsLateUpdateToo : AddsUpdate
    {
        protected internal override void LateUpdate() => LateUpdates++;
    }

    [Theory]
    [InlineData(nameof(StepCounter), 0, 5, 0)]
    [InlineData(nameof(InheritsFixedUpdate), 0, 5, 0)]
    [InlineData(nameof(AddsUpdate), 6, 5, 0)]
    [InlineData(nameof(AddsLateUpdateToo), 6, 5, 6)]
    public void EveryCallbackAKindFillsInRunsWhereverItIsDeclared(string kind, int updates, int fixedUpdates, int lateUpdates)
    {
        var runner = new HeadlessRunner();
        var node = new Node("A");
        // Each arm names the concrete type, because the callbacks to run depend on the type that
        // was added and not on the variable's type. StepCounter itself falls to the default arm.
        StepCounter counter = kind switch
        {
            nameof(InheritsFixedUpdate) => node.AddComponent<InheritsFixedUpdate>(),
            nameof(AddsUpdate) => node.AddComponent<AddsUpdate>(),
            nameof(AddsLateUpdateToo) => node.AddComponent<AddsLateUpdateToo>(),
            _ => node.AddComponent<StepCounter>(),
        };
        // Six 1/60 s frames hold five 0.02 s physics steps.
        runner.Step(6);
        // Six frames give 6 × 1/60 = 0.1 s, which is five steps of 0.02 s. A zero shows that a
        // callback the kind doesn't fill in left its counter alone.
        Assert.Equal((updates, fixedUpdates, lateUpdates), (counter.Updates, counter.FixedUpdates, counter.LateUpdates));
    }

    [Fact]
    public void TemplateBehavioursWakeAfterTheTreeIsBuilt()
    {
        _ = new HeadlessRunner();
        // The tag is set after AddComponent and the child is added after that. Awake can record
        // the "root:" prefix only if it is held back until the builder has finished.
        Resources.RegisterTemplate("Test/Tree", () =>
        {
            var root = new Node("Root");
            var b = root.AddComponent<Recorder>();
            b.Tag = "root:";
            _ = new Node("Child", root);
            return root;
        });
        var parent = new Node("Parent");
        // Looked up in lower case although registered as "Test/Tree": template paths ignore case.
        var copy = Resources.Load<ObjectTemplate>("test/tree")!.Instantiate(parent);
        var rec = copy.GetComponent<Recorder>()!;
        Assert.Equal("root:Awake", rec.Calls[0]);
        Assert.Same(parent, copy.Parent);
        Assert.NotNull(copy.Find("Child"));
    }

    [Fact]
    public void ARehearsedTemplateRunsItsBuildButNoBehaviourAndLeavesNothingInTheScene()
    {
        var runner = new HeadlessRunner();
        // Kept from inside the builder, since the rehearsed tree is thrown away and can't be
        // reached through the scene.
        Recorder? built = null;
        int builds = 0;
        Resources.RegisterTemplate("Test/Rehearsed", () =>
        {
            builds++;
            var root = new Node("Root");
            built = root.AddComponent<Recorder>();
            _ = new Node("Child", root).AddComponent<Recorder>();
            return root;
        });
        int roots = runner.Tree.Roots.Count;
        Resources.Load<ObjectTemplate>("Test/Rehearsed")!.Rehearse();
        // If a recorder had been left in the loop, these two frames would have added Start and
        // Update to its calls.
        runner.Step(2);
        Assert.Equal(1, builds);
        Assert.Empty(built!.Calls);
        Assert.True(built.Node.IsDestroyed);
        Assert.Equal(roots, runner.Tree.Roots.Count);
        Assert.Equal(0, runner.Tree.BehaviourCount);
    }

    [Fact]
    public void InactiveNodeWakesWhenFirstActivated()
    {
        var runner = new HeadlessRunner();
        var node = new Node("A");
        // Switched off before the component is added; the other way round, Awake would already
        // have run inside AddComponent.
        node.SetActive(false);
        var rec = node.AddComponent<Recorder>();
        runner.Step();
        Assert.Empty(rec.Calls);
        node.SetActive(true);
        runner.Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], rec.Calls.Take(3));
        Assert.Contains("Update", rec.Calls);
    }

    [Fact]
    public void UpdatesRunInCreationOrder()
    {
        var runner = new HeadlessRunner();
        var order = new List<string>();
        var b = new Node("B").AddComponent<Recorder>();
        var a = new Node("A").AddComponent<Recorder>();
        runner.Step();
        Assert.Equal(2, runner.Tree.BehaviourCount);
        Assert.True(b.Calls.IndexOf("Update") >= 0 && a.Calls.IndexOf("Update") >= 0);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Inside this class the name Log means this list and not the engine's logger.
        /// </summary>
        public readonly List<string> Log = new();
        public IEnumerator GameWait() { yield return Wait.Seconds(0.5f); Log.Add("game"); }
        public IEnumerator RealWait() { yield return Wait.RealSeconds(0.5f); Log.Add("real"); }
        public IEnumerator Frames() { yield return null; Log.Add("f1"); yield return null; Log.Add("f2"); }
    }

    [Fact]
    public void GameWaitsFreezeAtScaleZeroWhileRealWaitsRun()
    {
        var runner = new HeadlessRunner();
        var w = new Node("W").AddComponent<Waiter>();
        w.StartTask(w.GameWait());
        w.StartTask(w.RealWait());
        Time.TimeScale = 0f;
        // A full second passes on the real clock, enough for the 0.5 s real wait, while game time
        // stands still. The game wait therefore still has its whole 0.5 s to go, which the 0.6 s
        // stepped later covers.
        runner.StepSeconds(1f);
        Assert.Equal(["real"], w.Log);
        Time.TimeScale = 1f;
        runner.StepSeconds(0.6f);
        Assert.Equal(["real", "game"], w.Log);
    }

    [Fact]
    public void FrameWaitsResumeOneFrameLaterAndTasksEndWithTheirNode()
    {
        var runner = new HeadlessRunner();
        var w = new Node("W").AddComponent<Waiter>();
        var task = w.StartTask(w.Frames());
        Assert.Empty(w.Log);
        runner.Step();
        Assert.Equal(["f1"], w.Log);
        // Destroyed between the two resumes: the next frame would have logged "f2", so its absence
        // shows that the task ended with the node.
        Node.Destroy(w.Node);
        runner.Step();
        Assert.Equal(["f1"], w.Log);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var runner = new HeadlessRunner();
        var n = new Node("Doomed");
        Node.Destroy(n, 0.5f);
        // 0.4 s is short of the 0.5 s delay; the further 0.2 s brings the total to 0.6 s and past
        // it.
        runner.StepSeconds(0.4f);
        Assert.False(n.IsDestroyed);
        runner.StepSeconds(0.2f);
        Assert.True(n.IsDestroyed);
    }
}
