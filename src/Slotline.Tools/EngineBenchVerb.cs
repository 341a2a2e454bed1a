/*
 * Times two synthetic engine scenes and counts the bytes a frame allocates, then prints three
 * name=value lines. Run parses the options, silences the log and hands a scene builder to
 * MeasureFrameMs, while the allocation measurement puts both scenes under one runner. Each
 * measurement creates its runner, builds the nodes and steps 120 warm-up frames before it reads a
 * clock or counter. Log.Sink is static state, so Run restores it in a finally block, where it also
 * resets the engine.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tools;

/// <summary>
/// Frame cost of the engine without a window: a scene of 5,000 nodes with 1,000 behaviours, a
/// scene of 2,000 running tweens, and the bytes the engine allocates in a steady-state frame.
/// </summary>
public sealed class EngineBenchVerb : IToolVerb
{
    private const int NodeCount = 5000;
    private const int BehaviourCount = 1000;
    private const int TweenCount = 2000;
    private const float FrameGoalMs = 1f;
    private const float TweenGoalMs = 0.5f;

    public string Name => "bench engine";

    public string Summary => "frame time of 5,000 nodes / 1,000 behaviours, of 2,000 tweens, and bytes allocated per frame [--frames N] [--check]";

    public int Run(string[] args)
    {
        int frames = 1000;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) frames = n;
            else if (args[i] == "--check") check = true;
            else
            {
                Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --frames N, --check.");
                return 2;
            }
        }

        var oldSink = Log.Sink;
        Log.Sink = Log.Quiet;
        try
        {
            double frameMs = MeasureFrameMs(BuildBehaviourScene, frames);
            double tweenMs = MeasureFrameMs(BuildTweenScene, frames);
            double allocBytes = MeasureAllocatedBytesPerFrame(frames);

            Print("engine.frame_ms", frameMs, "ms");
            Print("engine.tweens_ms", tweenMs, "ms");
            Print("engine.alloc_bytes_per_frame", allocBytes, "bytes");

            // Allocation has no tolerance: 24 bytes over 100,000 frames print as 0 after rounding
            // yet still miss the goal. Without --check a miss leaves the exit code at 0.
            bool met = frameMs <= FrameGoalMs && tweenMs <= TweenGoalMs && allocBytes == 0;
            return check && !met ? 1 : 0;
        }
        finally
        {
            Log.Sink = oldSink;
            EngineState.Reset();
        }
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}={value:0.###} {unit}"));

    // ---- measurements ------------------------------------------------------------------------

    /// <summary>
    /// The median of ten batches' mean frame time: other work on the machine lands in a few
    /// batches and does not drag the figure.
    /// </summary>
    private static double MeasureFrameMs(Action<HeadlessRunner> build, int frames)
    {
        const int batches = 10;
        var runner = new HeadlessRunner();
        build(runner);
        runner.Step(120);   // starts, first tween steps, JIT
        // Collects the garbage left by building and warm-up now, so that it is less likely to be
        // collected inside a timed batch.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Integer division: 1005 frames run as ten batches of 100, and 5 frames are raised to one
        // per batch, so ten run.
        int perBatch = Math.Max(frames / batches, 1);
        var means = new double[batches];
        var clock = new Stopwatch();
        for (int b = 0; b < batches; b++)
        {
            clock.Restart();
            runner.Step(perBatch);
            clock.Stop();
            means[b] = clock.Elapsed.TotalMilliseconds / perBatch;
        }
        Array.Sort(means);
        // With ten sorted means the median is the average of the fifth and sixth, indexes 4 and 5.
        return (means[batches / 2 - 1] + means[batches / 2]) / 2;
    }

    private static double MeasureAllocatedBytesPerFrame(int frames)
    {
        var runner = new HeadlessRunner();
        BuildBehaviourScene(runner);
        BuildTweenScene(runner);
        runner.Step(120);
        // The counter covers the calling thread alone, so work done on other threads is not in the
        // figure. Only Step runs between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)frames;
    }

    // ---- scenes ------------------------------------------------------------------------------

    /// <summary>100 roots of 50 nodes in chains of five; every fourth node spins (1,000 in all), every tenth spinner also runs a timed task.</summary>
    private static void BuildBehaviourScene(HeadlessRunner runner)
    {
        int made = 0, behaviours = 0;
        while (made < NodeCount)
        {
            var root = new Node($"Root{made}");
            made++;
            Node parent = root;
            for (int i = 1; i < 50 && made < NodeCount; i++, made++)
            {
                // A multiple of five starts a new chain at the root; other nodes hang from the one
                // before. The first chain under a root has four nodes (i = 1 to 4), the other nine
                // have five.
                var node = new Node($"N{made}", i % 5 == 0 ? root : parent) { LocalPosition = new Vector3(i, 0, 0) };
                parent = node;
                // Roots never reach this test, so 1,200 nodes qualify and the cap ends it at
                // N4164; later nodes stay plain. The continue still advances both i and made.
                if (made % 4 != 0 || behaviours >= BehaviourCount) continue;
                var spinner = node.AddComponent<BenchSpinner>();
                if (behaviours % 10 == 0) spinner.StartTask(spinner.Tick());
                behaviours++;
            }
        }
    }

    /// <summary>Nodes with the kinds of tweens the game runs: yoyo moves, incremental turns, pulses, values, paths and sequences.</summary>
    private static void BuildTweenScene(HeadlessRunner runner)
    {
        var holder = new Node("TweenHolder");
        var values = new float[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            var node = new Node($"T{i}", holder) { LocalPosition = new Vector3(i % 50, 0, i / 50) };
            // Seven lengths from 0.5 to 2 seconds. Seven and the ten cases below share no factor,
            // so each kind of tween gets each length.
            float duration = 0.5f + (i % 7) * 0.25f;
            switch (i % 10)
            {
                case 0 or 1 or 2 or 3:
                    node.TweenLocalMove(new Vector3(0, 1, 0), duration).SetRelative().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 4 or 5:
                    node.TweenLocalRotate(new Vector3(0, 180, 0), duration).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
                    break;
                case 6:
                    node.TweenScale(1.5f, duration).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutQuad).SetRealTime();
                    break;
                case 7:
                    // The lambdas need their own copy: they would all share the loop variable i,
                    // which is 2000 after the loop and outside the array.
                    int k = i;
                    Tween.To(() => values[k], v => values[k] = v, 100f, duration).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 8:
                    // The points are absolute in local space, hence the added LocalPosition: T8
                    // starts at (8, 0, 0) and goes through (10, 0, 0) to (10, 0, 2).
                    node.TweenPath([node.LocalPosition + new Vector3(2, 0, 0), node.LocalPosition + new Vector3(2, 0, 2)], duration * 2f, local: true)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // The second move undoes the first, so a loop ends where it began and the node
                    // does not drift.
                    Tween.Sequence()
                        .Append(node.TweenLocalMove(new Vector3(0, 0, 1), duration).SetRelative().SetEase(Ease.InOutSine))
                        .AppendInterval(0.2f)
                        .Append(node.TweenLocalMove(new Vector3(0, 0, -1), duration).SetRelative().SetEase(Ease.InOutSine))
                        .SetLoops(-1);
                    break;
            }
        }
    }

    private sealed class BenchSpinner : Behaviour
    {
        private static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        private int _frames;

        protected override void Update()
        {
            Node.LocalRotation *= Step;
            _frames++;
        }

        /// <summary>
        /// The iterator is allocated once, when the scene is built. Yielding null boxes nothing, so
        /// resuming it adds no bytes to the allocation figure.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                _frames--;
                yield return null;
            }
        }
    }
}
