/*
 * Drives the same five kinds of faulty callback through two theories that expect opposite
 * outcomes. Arrange plants the fault named by a string, then the runner steps one second of play
 * so that it goes off. Without further setup the exception must come out of StepSeconds; while a
 * LoggedFailures object is in scope it must become a single error line and the frames must go on.
 * Kinds and the switch in Arrange have to list the same strings. Log.Sink is shared static state,
 * so the test that swaps it puts it back.
 */
using System.Collections;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Engine;

/// <summary>
/// Every way the engine calls into game code either surfaces an exception (under test) or turns
/// it into one log line and lets the rest of the frame run (in a running game).
/// </summary>
public class CallbackGuardTests
{
    /// <summary>
    /// A type of its own, so Assert.Throws, which matches the exact type, can't be satisfied by an
    /// InvalidOperationException from elsewhere.
    /// </summary>
    private sealed class Boom() : InvalidOperationException("boom");

    private sealed class ThrowsOnFirstUpdate : Behaviour
    {
        private bool _thrown;

        protected internal override void Update()
        {
            if (_thrown) return;
            // Set before the throw: later frames then return early, and the logged run sees one
            // error instead of one per frame.
            _thrown = true;
            throw new Boom();
        }
    }

    private sealed class ThrowsOnTrigger : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new Boom();
    }

    private sealed class ThrowsOnPress : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => throw new Boom();
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    private sealed class TaskHost : Behaviour;

    /// <summary>
    /// The yield puts the throw in a later resume of the task, so it surfaces while the runner
    /// steps and not inside StartTask, which Arrange calls outside the guarded delegate.
    /// </summary>
    private static IEnumerator FailAfterAFrame()
    {
        yield return null;
        throw new Boom();
    }

    /// <summary>Sets up one faulty callback that fires within the first second of play.</summary>
    private static void Arrange(string kind, HeadlessRunner runner)
    {
        // There is no default arm: an unlisted kind plants nothing, and both theories then fail
        // for want of an exception or a log line.
        switch (kind)
        {
            case "behaviour":
                new Node("Faulty").AddComponent<ThrowsOnFirstUpdate>();
                break;
            case "posted action":
                MainThread.Post(static () => throw new Boom());
                break;
            case "timed task":
                new Node("Faulty").AddComponent<TaskHost>().StartTask(FailAfterAFrame());
                break;
            case "physics report":
                var slot = new Node("Slot") { LocalPosition = new Vector3(0f, 1f, 0f) };
                slot.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
                slot.AddComponent<ThrowsOnTrigger>();
                // The slot spans x -1 to 1 and the probe's leading face starts at -2.75, so at 5
                // units a second they touch after about 0.35 s, inside the second that is stepped.
                SlidingProbe().Velocity = new Vector3(5f, 0f, 0f);
                break;
            case "pointer handler":
                var root = new Node("UIRoot");
                root.AddComponent<UIRoot>();
                var button = new Node("btnFaulty", root);
                var half = new Vector2(0.5f, 0.5f);
                button.AddComponent<UIRect>().Set(half, half, half, Vector2.Zero, new Vector2(200, 200));
                button.AddComponent<Image>();
                button.AddComponent<ThrowsOnPress>();
                runner.Press(new Vector2(640, 360));
                break;
        }
    }

    private static PhysicsBody SlidingProbe()
    {
        var node = new Node("Probe") { LocalPosition = new Vector3(-3f, 1f, 0f) };
        node.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var body = node.AddComponent<PhysicsBody>();
        // Without gravity the probe stays at height 1, level with the slot.
        body.UseGravity = false;
        return body;
    }

    public static TheoryData<string> Kinds => new() { "behaviour", "posted action", "timed task", "physics report", "pointer handler" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UnderTestTheExceptionReachesTheTest(string kind)
    {
        var runner = new HeadlessRunner();
        Arrange(kind, runner);
        Assert.Throws<Boom>(() => runner.StepSeconds(1f));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void InAGameTheExceptionIsLoggedOnceAndTheFrameGoesOn(string kind)
    {
        using var logged = new LoggedFailures();
        var errors = new List<string>();
        var oldSink = Log.Sink;
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        try
        {
            var runner = new HeadlessRunner();
            var ticker = new Node("Ticker").AddComponent<Ticker>();
            Arrange(kind, runner);
            runner.StepSeconds(1f);
            // Assert.Single fails on no line as well as on two, so the fault must be reported and
            // reported once.
            Assert.Contains("boom", Assert.Single(errors), StringComparison.Ordinal);
            Assert.True(ticker.Frames >= 59, $"the healthy behaviour ran {ticker.Frames} frames");
        }
        finally { Log.Sink = oldSink; }
    }
}
