/*
 * Steps tweens by whole frames and compares values with ones worked out by hand. Most tests build
 * a HeadlessRunner, start tweens on a local variable or a node, step a number of frames given by
 * Frames, then read the result. They cover easing, the scaled and real clocks, rotation modes,
 * loops, sequences, paths and control calls. Time.TimeScale is static and is set after the runner
 * is made. Linear easing is used where the expected value should be simple arithmetic.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public class TweenTests
{
    private const float Frame = HeadlessRunner.FrameTime;

    /// <summary>
    /// Rounds and doesn't truncate: a quotient such as 0.25 / (1/60) may come out just under 15,
    /// and a cast alone would then lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- values at chosen times --------------------------------------------------------------

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InCubic, 0.5f, 1.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 8.75f)]
    [InlineData(Ease.InOutSine, 0.25f, 1.4644661f)]
    [InlineData(Ease.InSine, 0.5f, 2.9289322f)]
    [InlineData(Ease.OutSine, 0.5f, 7.0710678f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.25f)]
    [InlineData(Ease.InOutCubic, 0.75f, 9.375f)]
    [InlineData(Ease.OutBack, 0.5f, 10.876975f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.Linear, 2f, 10f)]
    public void FloatTweenHasTheEasedValueAtATime(Ease ease, float seconds, float expected)
    {
        // Each expected value is ten times the eased fraction. InCubic at 0.5 gives 0.5³ = 0.125,
        // hence 1.25; InOutCubic at 0.75 gives 1 - 0.5³/2 = 0.9375, hence 9.375. OutBack passes
        // the target on its way, hence 10.877. The 2 s case shows that the value rests at the
        // target after the end.
        var runner = new HeadlessRunner();
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(ease);
        runner.Step(Frames(seconds));
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsAfterItsDelay()
    {
        var runner = new HeadlessRunner();
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        runner.Step(Frames(0.25f));
        Assert.Equal(0f, value);
        // Changed while the delay is still running. The tween picks up 4 as its start when the
        // delay ends, and half a second later stands at 4 + (10 - 4) × 0.5 = 7; a start read at
        // creation would give 5.
        value = 4f;
        runner.Step(Frames(0.25f) + Frames(0.5f));
        Assert.Equal(7f, value, 2);
    }

    [Fact]
    public void VectorAndColourTweensInterpolateEveryComponent()
    {
        var runner = new HeadlessRunner();
        var v2 = Vector2.Zero;
        var color = Color.White;
        Tween.To(() => v2, v => v2 = v, new Vector2(2, -4), 1f).SetEase(Ease.Linear);
        // White to transparent black takes each channel, alpha included, from 1 to 0, so all stand
        // at 0.5 halfway.
        var fade = Tween.To(() => color, c => color = c, Color.Black.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        int updates = 0;
        fade.OnUpdate(() => updates++);
        runner.Step(30);
        Assert.Equal(1f, v2.X, 3);
        Assert.Equal(-2f, v2.Y, 3);
        Assert.Equal(0.5f, color.R, 3);
        Assert.Equal(0.5f, color.A, 3);
        // OnUpdate runs once for each frame stepped.
        Assert.Equal(30, updates);
    }

    [Fact]
    public void NodeMovesReachTheirTargetsInWorldLocalAndRelativeForms()
    {
        var runner = new HeadlessRunner();
        // The parent's offset separates the two kinds of target. World starts at world x 10 and
        // heads for world x 0, so it passes x 5 halfway; Local already has local x 0 and therefore
        // stays at world x 10.
        var parent = new Node("Parent") { LocalPosition = new Vector3(10, 0, 0) };
        var world = new Node("World", parent);
        var local = new Node("Local", parent);
        var relative = new Node("Relative") { LocalPosition = new Vector3(1, 1, 1) };
        var axis = new Node("Axis") { LocalPosition = new Vector3(5, 6, 7) };

        world.TweenMove(new Vector3(0, 2, 0), 1f).SetEase(Ease.Linear);
        local.TweenLocalMove(new Vector3(0, 2, 0), 1f).SetEase(Ease.Linear);
        // Relative adds the target to the start: z goes from 1 to 1 + 4 = 5 and is 3 halfway.
        relative.TweenLocalMove(new Vector3(0, 0, 4), 1f).SetRelative().SetEase(Ease.Linear);
        axis.TweenMoveY(0f, 1f).SetEase(Ease.Linear);

        runner.Step(30);
        AssertNear(new Vector3(5, 1, 0), world.Position);
        AssertNear(new Vector3(1, 1, 3), relative.Position);
        runner.Step(30);
        AssertNear(new Vector3(0, 2, 0), world.Position);
        AssertNear(new Vector3(10, 2, 0), local.Position);
        AssertNear(new Vector3(1, 1, 5), relative.Position);
        // Only y was tweened, so x and z keep their starting 5 and 7.
        AssertNear(new Vector3(5, 0, 7), axis.Position);
    }

    // ---- easing ------------------------------------------------------------------------------

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taken from the enum, so an ease added later is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOneWithoutJumps(Ease ease)
    {
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f), 5);
        // Sampling just inside each end catches a curve that has the right end value as a special
        // case but leaps towards it.
        Assert.InRange(EaseCurve.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(EaseCurve.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
        // The InOut curves are symmetric about their middle and so pass through one half. They are
        // picked by member name, so a new one must keep that prefix to be checked here.
        if (ease.ToString().StartsWith("InOut") || ease == Ease.Linear)
            Assert.Equal(0.5f, EaseCurve.Evaluate(ease, 0.5f), 4);
    }

    // ---- clocks ------------------------------------------------------------------------------

    [Fact]
    public void ScaledTweensFreezeAtTimeScaleZeroWhileRealTimeTweensRun()
    {
        var runner = new HeadlessRunner();
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        // After 15 frames both stand at 0.25. The 30 frozen frames move only the real-time tween,
        // to 0.75, and the last 15 bring them to 0.5 and 1.
        runner.Step(15);
        Time.TimeScale = 0f;
        runner.Step(30);
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.75f, real, 3);

        Time.TimeScale = 1f;
        runner.Step(15);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1f, real, 3);
    }

    [Fact]
    public void ARealTimeDelayedCallFiresOverAFrozenGame()
    {
        var runner = new HeadlessRunner();
        Time.TimeScale = 0f;
        int real = 0, scaled = 0;
        Tween.Delay(0.5f, () => real++).SetRealTime();
        Tween.Delay(0.5f, () => scaled++);
        // 40 frames are about 0.67 s, past the 0.5 s delay on the real clock, while the scaled
        // clock hasn't moved.
        runner.Step(40);
        Assert.Equal((1, 0), (real, scaled));
    }

    // ---- rotations ---------------------------------------------------------------------------

    [Theory]
    [InlineData(RotateMode.ShortestWay, 350f, 355f, 350f)]
    [InlineData(RotateMode.FullRotation, 350f, 175f, 350f)]
    [InlineData(RotateMode.ShortestWay, -1500f, 330f, 300f)]   // −1500 is −60 the short way round
    [InlineData(RotateMode.FullRotation, 540f, 270f, 180f)]
    public void RotationFollowsItsMode(RotateMode mode, float target, float halfway, float end)
    {
        var runner = new HeadlessRunner();
        var node = new Node("Tyre");
        // The node starts at 0°. The short way to 350 is -10, so halfway reads 355, while the full
        // way passes 175. The full turn to 540 passes 270 and ends at 540 - 360 = 180.
        node.TweenLocalRotate(new Vector3(0, 0, target), 1f, mode).SetEase(Ease.Linear);
        runner.Step(30);
        Assert.Equal(halfway, node.LocalEulerAngles.Z, 1);
        runner.Step(30);
        Assert.Equal(end, node.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void FullRotationPassesEveryAngleOnTheWay()
    {
        var runner = new HeadlessRunner();
        var node = new Node("Spinner");
        // 720° is the same orientation as 0°, so going the short way wouldn't move the node at
        // all; the full mode turns it at 360° a second.
        node.TweenLocalRotate(new Vector3(0, 720, 0), 2f, RotateMode.FullRotation).SetEase(Ease.Linear);
        runner.Step(45);   // three quarters of one turn
        Assert.Equal(270f, node.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void IncrementalLoopsKeepTurningTheSameWay()
    {
        var runner = new HeadlessRunner();
        var holder = new Node("Holder");
        // 180° in 4 s is 90° between samples. The second pass starts from 180, so the third sample
        // reads 270; a loop that restarted would read 90 again.
        holder.TweenLocalRotate(holder.LocalEulerAngles + new Vector3(0, 180, 0), 4f)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetRealTime();
        Time.TimeScale = 0f;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            runner.Step(Frames(2f));
            // The remainder is taken after rounding, so a reading just below 360 counts as 0.
            seen.Add(MathF.Round(holder.LocalEulerAngles.Y) % 360f);
        }
        Assert.Equal([90f, 180f, 270f, 0f], seen);
    }

    [Fact]
    public void RotatingAboutTheNodesOwnAxisKeepsThatAxisFixed()
    {
        var runner = new HeadlessRunner();
        // Turned first, so the node's own X axis no longer lies along the world's. A rotation
        // about world X by mistake would move the axle.
        var wheel = new Node("Wheel") { LocalEulerAngles = new Vector3(0, 90, 0) };
        var axle = wheel.Right;
        var forward = wheel.Forward;
        wheel.TweenRotateAround(Vector3.UnitX, 90f, 0.5f).SetEase(Ease.Linear);
        runner.Step(30);
        AssertNear(axle, wheel.Right);
        Assert.Equal(90f, MathUtil.Angle(forward, wheel.Forward), 1);
    }

    // ---- loops -------------------------------------------------------------------------------

    [Fact]
    public void YoyoLoopsGoThereAndBack()
    {
        var runner = new HeadlessRunner();
        var pointer = new Node("Pointer");
        var jump = new Vector3(20, -40, 0);
        int steps = 0;
        // Each leg takes 30 frames. Frame 15 is halfway out, frame 45 halfway back and frame 75
        // halfway out again.
        pointer.TweenLocalMove(jump, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).OnStepComplete(() => steps++);
        runner.Step(15);
        AssertNear(jump / 2, pointer.LocalPosition);
        runner.Step(30);   // out to the end and halfway back
        AssertNear(jump / 2, pointer.LocalPosition);
        runner.Step(10);
        // Frame 55 is still in the second leg, so only the first has been counted. The position is
        // the same at each halfway check, and this count tells the legs apart.
        Assert.Equal(1, steps);
        runner.Step(20);   // back at the start and halfway out again
        AssertNear(jump / 2, pointer.LocalPosition);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void RestartLoopsBeginAgainFromTheStartValue()
    {
        var runner = new HeadlessRunner();
        var pulse = new Node("Pulse");
        pulse.TweenScale(2f, 1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
        // 75 frames are 1.25 s: one whole pass, then a quarter of the next from scale 1 towards 2,
        // which gives 1.25.
        runner.Step(75);
        AssertNear(new Vector3(1.25f), pulse.LocalScale);
    }

    [Fact]
    public void TwoYoyoLoopsEndWhereTheyStarted()
    {
        var runner = new HeadlessRunner();
        var button = new Node("Button");
        bool done = false;
        button.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.05f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = true);
        // 0.05 s is three frames, so this stops at the turning point. The four frames after it
        // cover the three back and one to spare.
        runner.Step(3);
        AssertNear(new Vector3(1.05f, 1.05f, 1f), button.LocalScale);
        runner.Step(4);
        Assert.True(done);
        AssertNear(Vector3.One, button.LocalScale);
    }

    // ---- sequences ---------------------------------------------------------------------------

    [Fact]
    public void SequencePlacesAppendJoinInsertIntervalAndCallbacksOnOneTimeline()
    {
        var runner = new HeadlessRunner();
        var events = new List<(string name, float at)>();
        float a = 0, b = 0, c = 0, d = 0;
        var seq = Tween.Sequence();
        // Reads Elapsed when the event fires; seq is captured, so the time is that of the whole
        // sequence and not of the child tween.
        void Mark(string name) => events.Add((name, seq.Elapsed));
        // A runs from 0 to 1, and B joins it from 0 to 0.5. The interval moves the end to 1.5,
        // where the callback sits. C is inserted from 0.25 to 0.75 without moving the end. D is
        // appended at 1.5, waits 0.25 and runs from 1.75 to 2.75, which is the full length.
        seq.Append(Tween.To(() => a, v => a = v, 1f, 1f).OnComplete(() => Mark("A")))
           .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => Mark("B")))
           .AppendInterval(0.5f)
           .AppendCallback(() => Mark("callback"))
           .Insert(0.25f, Tween.To(() => c, v => c = v, 1f, 0.5f).OnComplete(() => Mark("C")))
           .Append(Tween.To(() => d, v => d = v, 1f, 1f).SetDelay(0.25f).OnComplete(() => Mark("D")))
           .InsertCallback(0f, () => Mark("first"))
           .OnComplete(() => Mark("sequence"));
        Assert.Equal(2.75f, seq.Duration, 4);

        runner.Step(Frames(3f));
        var expected = new (string, float)[] { ("first", 0f), ("B", 0.5f), ("C", 0.75f), ("A", 1f), ("callback", 1.5f), ("D", 2.75f), ("sequence", 2.75f) };
        Assert.Equal(expected.Select(e => e.Item1), events.Select(e => e.name));
        // An event is noticed in the first frame at or after its time, so it may read up to one
        // frame late but not early, apart from rounding.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(events[i].at, expected[i].Item2 - 1e-4f, expected[i].Item2 + Frame + 1e-4f);
        // With no SetAutoKill(false), a finished sequence is no longer active.
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void PrependIntervalDelaysEverythingAndJoinFollowsTheLastPlacement()
    {
        _ = new HeadlessRunner();
        var seq = Tween.Sequence()
            .Append(Tween.Delay(1f))
            .AppendInterval(0.5f)
            .Join(Tween.Delay(2f))   // joins the interval: starts at 1
            .PrependInterval(0.25f);
        // The first delay ends at 1. The joined delay starts where the interval does, at 1, and
        // ends at 3, outlasting the interval's 1.5. The prepended 0.25 shifts it all to 3.25.
        Assert.Equal(3.25f, seq.Duration, 4);
    }

    [Fact]
    public void RelativeMovesInASequenceContinueFromWhereTheLastEnded()
    {
        var runner = new HeadlessRunner();
        var car = new Node("Patrol") { LocalPosition = new Vector3(3, 0, 0) };
        var lane = new Vector3(0, 0, 10);
        // One pass is 6 s: wait 1, out 2, wait 1, back 2. The return adds -10 to where the first
        // move ended and not to where the node stood when the sequence was built.
        var seq = Tween.Sequence()
            .AppendInterval(1f)
            .Append(car.TweenLocalMove(lane, 2f).SetRelative().SetEase(Ease.InOutSine))
            .AppendInterval(1f)
            .Append(car.TweenLocalMove(-lane, 2f).SetRelative().SetEase(Ease.InOutSine))
            .SetLoops(-1);
        // At 2 s the outward move is half done, and InOutSine is at one half there, so z is 5.
        runner.Step(Frames(2f));
        AssertNear(new Vector3(3, 0, 5), car.LocalPosition);
        runner.Step(Frames(1.5f));
        AssertNear(new Vector3(3, 0, 10), car.LocalPosition);
        // 2 + 1.5 + 2.5 = 6 s, the end of the first pass, where the car is back at z 0.
        runner.Step(Frames(2.5f));
        AssertNear(new Vector3(3, 0, 0), car.LocalPosition);
        runner.Step(Frames(2f));   // the second loop, halfway out again
        AssertNear(new Vector3(3, 0, 5), car.LocalPosition);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void RestartLoopsOfASequencePutItsTweensBackAndRunItsCallbacksAgain()
    {
        var runner = new HeadlessRunner();
        var cart = new Node("Cart") { LocalPosition = new Vector3(0, 0, 2) };
        // One pass is 5 s of movement, then 1 s of a move by zero that serves as a pause while the
        // cart is hidden. The sequence must keep running on the inactive node, or the cart would
        // never be shown again.
        var seq = Tween.Sequence()
            .Append(cart.TweenLocalMove(new Vector3(10, 0, 0), 5f).SetRelative().SetEase(Ease.InOutSine))
            .AppendCallback(() => cart.SetActive(false))
            .Append(cart.TweenLocalMove(Vector3.Zero, 1f).SetRelative().SetEase(Ease.Linear))
            .AppendCallback(() => cart.SetActive(true))
            .SetLoops(-1);
        runner.Step(Frames(5.5f));
        Assert.False(cart.ActiveSelf);
        AssertNear(new Vector3(10, 0, 2), cart.LocalPosition);
        // The extra frame carries the time past the 6 s loop point for certain. The cart is then a
        // single frame into the new pass, which the eased move leaves within 0.01 of its start.
        runner.Step(Frames(0.5f) + 1);
        Assert.True(cart.ActiveSelf);
        Assert.InRange(cart.LocalPosition.X, 0f, 0.01f);
        // About 5.27 s into the second pass, so the callback at 5 s must have run a second time.
        runner.Step(Frames(5.25f));
        Assert.False(cart.ActiveSelf);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void APausedSequenceKeepsItsPlaceAndResumesFromThere()
    {
        var runner = new HeadlessRunner();
        var cart = new Node("Cart");
        var seq = Tween.Sequence().Append(cart.TweenLocalMove(new Vector3(0, 0, 6), 3f).SetEase(Ease.Linear)).SetLoops(-1);
        runner.Step(Frames(1f));
        seq.Pause();
        Assert.False(seq.IsPlaying);
        runner.Step(Frames(2f));
        // The cart moves 2 units a second, so it holds at 2 through the pause. One more second
        // after Play takes it to 4, with no catching up.
        AssertNear(new Vector3(0, 0, 2), cart.LocalPosition);
        seq.Play();
        runner.Step(Frames(1f));
        AssertNear(new Vector3(0, 0, 4), cart.LocalPosition);
    }

    [Fact]
    public void YoyoSequenceComesBackThroughItsTweensInReverse()
    {
        var runner = new HeadlessRunner();
        var hand = new Node("Hand");
        // One pass is 1 s, first along x and then along y. At 1.25 s the way back has undone half
        // of the y move, and at 1.75 s all of it and half of the x move.
        var seq = Tween.Sequence()
            .Append(hand.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(hand.TweenLocalMove(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        runner.Step(Frames(1.25f));
        AssertNear(new Vector3(1, 0.5f, 0), hand.LocalPosition);
        runner.Step(Frames(0.5f));
        AssertNear(new Vector3(0.5f, 0, 0), hand.LocalPosition);
        runner.Step(Frames(0.5f));
        AssertNear(Vector3.Zero, hand.LocalPosition);
        // Still reads true after the sequence has ended.
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void ZeroLengthRelativeStepsApplyAtOnceAndLaterStepsStartFromThem()
    {
        var runner = new HeadlessRunner();
        var star = new Node("Star");
        float alpha = 1f;
        bool landed = false;
        // Scale goes from 1 to 1 + 3 = 4 at once and alpha from 1 to 0. The later steps read their
        // start when they begin, so the scale returns to 4 - 3 = 1; a start read at build time
        // would give -2.
        Tween.Sequence()
            .Append(star.TweenScale(new Vector3(3), 0f).SetRelative())
            .Join(Tween.To(() => alpha, v => alpha = v, -1f, 0f).SetRelative())
            .AppendInterval(0.5f)
            .Append(Tween.To(() => alpha, v => alpha = v, 1f, 0.5f).SetRelative().SetEase(Ease.Linear))
            .Join(star.TweenScale(new Vector3(-3), 0.25f).SetRelative().SetEase(Ease.Linear).OnComplete(() => landed = true))
            .SetRealTime();
        Time.TimeScale = 0f;
        runner.Step();
        AssertNear(new Vector3(4), star.LocalScale);
        Assert.Equal(0f, alpha, 4);
        runner.Step(Frames(0.75f));
        Assert.True(landed);
        AssertNear(Vector3.One, star.LocalScale);
        runner.Step(Frames(0.25f));
        Assert.Equal(1f, alpha, 3);
    }

    [Fact]
    public void ASequenceEaseIsLinearAndLoopsTwiceWithItsPause()
    {
        var runner = new HeadlessRunner();
        float angle = 150f;
        int completes = 0;
        var seq = Tween.Sequence()
            .Append(Tween.To(() => angle, v => angle = v, 30f, 0.8f).SetEase(Ease.InQuad))
            .AppendInterval(0.3f)
            .SetLoops(2)
            .OnComplete(() => completes++);
        Assert.Equal(2.2f, seq.FullDuration, 4);
        runner.Step(Frames(1.5f));   // 0.4 s into the second loop
        Assert.Equal(150f - 120f * 0.25f, angle, 2);
        runner.Step(Frames(0.75f));
        Assert.Equal(1, completes);
        Assert.Equal(30f, angle, 3);
    }

    [Fact]
    public void IncrementalSequenceLoopsCarryOnFromTheLastEnd()
    {
        var runner = new HeadlessRunner();
        var node = new Node("Stepper");
        var seq = Tween.Sequence()
            .Append(node.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(node.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Incremental);
        runner.Step(Frames(1.25f));
        AssertNear(new Vector3(1.5f, 1f, 0), node.LocalPosition);
        runner.Step(Frames(2f));
        AssertNear(new Vector3(3f, 3f, 0), node.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void RestartingASequenceRewindsItsTweensAndRunsItsFirstCallbackAgain()
    {
        var runner = new HeadlessRunner();
        var node = new Node("N");
        int starts = 0;
        var seq = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(node.TweenLocalMove(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        runner.Step(Frames(1.5f));
        Assert.True(seq.IsComplete);
        seq.Restart();
        AssertNear(Vector3.Zero, node.LocalPosition);
        runner.Step(Frames(0.5f));
        AssertNear(new Vector3(1, 0, 0), node.LocalPosition);
        Assert.Equal(2, starts);
    }

    // ---- paths -------------------------------------------------------------------------------

    private static readonly Vector3[] Waypoints = [new(10, 0, 0), new(10, 0, 10), new(0, 5, 10)];

    [Fact]
    public void CatmullRomPathPassesThroughEachPoint()
    {
        var points = new[] { Vector3.Zero }.Concat(Waypoints).ToArray();
        var path = new CatmullRomPath(points, 10);
        for (int i = 0; i < points.Length; i++) AssertNear(points[i], path.PointAt(path.FractionAtPoint(i)));
    }

    [Fact]
    public void CatmullRomPathIsWalkedByLengthNotBySegment()
    {
        var path = new CatmullRomPath([Vector3.Zero, new(1, 0, 0), new(2, 0, 0), new(12, 0, 0)], 10);
        // Parameter-uniform walking would spend a third of the time on each segment.
        Assert.InRange(path.FractionAtPoint(1), 0.05f, 0.15f);
        Assert.InRange(path.FractionAtPoint(2), 0.1f, 0.25f);
        AssertNear(new Vector3(2, 0, 0), path.PointAt(path.FractionAtPoint(2)));
    }

    [Fact]
    public void PathTweenVisitsEveryPointAndYoyoBringsItBack()
    {
        var runner = new HeadlessRunner();
        var target = new Node("CameraTarget");
        var tween = target.TweenPath(Waypoints, 3f, resolution: 10).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        Time.TimeScale = 0f;
        var nearest = new float[Waypoints.Length];
        Array.Fill(nearest, float.MaxValue);
        for (int f = 0; f < Frames(3f); f++)
        {
            runner.Step();
            for (int i = 0; i < Waypoints.Length; i++)
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(Waypoints[i], target.Position));
        }
        float stride = tween.Path!.Length / 3f * Frame;
        Assert.All(nearest, d => Assert.True(d <= stride, $"missed a waypoint by {d}"));
        AssertNear(Waypoints[^1], target.Position);
        runner.Step(Frames(3f));
        AssertNear(Vector3.Zero, target.Position);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void PathTweenCanFaceAlongTheWay()
    {
        var runner = new HeadlessRunner();
        var node = new Node("Runner");
        node.TweenPath([new Vector3(0, 0, 10), new Vector3(0, 0, 20)], 2f, orientToPath: true);
        runner.Step(30);
        AssertNear(Vector3.UnitZ, node.Forward);
    }

    // ---- control -----------------------------------------------------------------------------

    [Fact]
    public void KillStopsWithoutCompletingAndKillWithCompleteJumpsToTheEnd()
    {
        var runner = new HeadlessRunner();
        float a = 0, b = 0;
        var log = new List<string>();
        var ta = Tween.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var tb = Tween.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        runner.Step(30);
        ta.Kill();
        tb.Kill(complete: true);
        runner.Step(30);
        Assert.Equal(5f, a, 3);
        Assert.Equal(10f, b);
        Assert.Equal(["a kill", "b complete", "b kill"], log);
        Assert.False(ta.IsActive || tb.IsActive);
    }

    [Fact]
    public void CompleteEndsAtTheFinalValueAndAutoKillDecidesWhetherItLives()
    {
        var runner = new HeadlessRunner();
        float gold = 100f, kept = 0f;
        var counter = Tween.To(() => gold, v => gold = v, 150f, 0.2f).SetEase(Ease.Linear);
        var reusable = Tween.To(() => kept, v => kept = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        runner.Step();
        counter.Complete();
        reusable.Complete();
        Assert.Equal(150f, gold);
        Assert.False(counter.IsActive);
        Assert.True(reusable.IsActive && reusable.IsComplete && !reusable.IsPlaying);

        reusable.Restart();
        Assert.Equal(0f, kept);
        runner.Step(30);
        Assert.Equal(0.5f, kept, 3);
    }

    [Fact]
    public void PauseGotoAndRewindMoveThePlayhead()
    {
        var runner = new HeadlessRunner();
        var node = new Node("N");
        var t = node.TweenLocalMove(new Vector3(4, 0, 0), 2f).SetEase(Ease.Linear).SetAutoKill(false);
        runner.Step(30);
        t.Pause();
        runner.Step(30);
        AssertNear(new Vector3(1, 0, 0), node.LocalPosition);
        Assert.False(t.IsPlaying);

        t.Goto(1.5f);
        AssertNear(new Vector3(3, 0, 0), node.LocalPosition);
        Assert.Equal(1.5f, t.Elapsed, 4);

        t.Rewind();
        AssertNear(Vector3.Zero, node.LocalPosition);
        t.Play();
        runner.Step(60);
        AssertNear(new Vector3(2, 0, 0), node.LocalPosition);
    }

    [Fact]
    public void KillingTheTweensOfANodeLeavesOtherNodesAlone()
    {
        var runner = new HeadlessRunner();
        var a = new Node("A");
        var b = new Node("B");
        a.TweenLocalMove(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalMove(Vector3.One, 1f).SetEase(Ease.Linear);
        var idTween = Tween.Delay(1f).SetId("gold");
        runner.Step(10);

        Assert.True(a.IsTweening());
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(1, Tween.Kill("gold"));
        Assert.False(a.IsTweening());
        Assert.False(idTween.IsActive);
        var frozen = a.LocalPosition;
        runner.Step(10);
        Assert.Equal(frozen, a.LocalPosition);
        Assert.True(b.IsTweening(onlyPlaying: true));
        AssertNear(new Vector3(20f / 60f), b.LocalPosition);
    }

    [Fact]
    public void ATweenOnADestroyedNodeStopsSilently()
    {
        var runner = new HeadlessRunner();
        var errors = new List<string>();
        var oldSink = Log.Sink;
        Log.Sink = (level, message) => { if (level != LogLevel.Info) errors.Add(message); };
        try
        {
            var popup = new Node("Popup");
            var target = new Node("Target", popup);
            var other = new Node("Other");
            bool completed = false;
            var path = target.TweenPath(Waypoints, 2f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            var seq = Tween.Sequence()
                .Append(other.TweenLocalMove(Vector3.One, 0.5f))
                .Append(target.TweenLocalMove(Vector3.One, 0.5f))
                .OnComplete(() => completed = true);
            runner.Step(10);

            Node.Destroy(popup);
            var last = target.LocalPosition;
            runner.Step(60);

            Assert.False(path.IsActive);
            Assert.False(seq.IsActive);
            Assert.False(completed);
            Assert.Equal(last, target.LocalPosition);
            Assert.Empty(errors);
        }
        finally { Log.Sink = oldSink; }
    }

    private sealed class Swatch : Component
    {
        public Color Color = Color.White;
    }

    [Fact]
    public void AValueTweenTargetingAComponentEndsWithTheComponentsNode()
    {
        var runner = new HeadlessRunner();
        var node = new Node("Icon");
        var swatch = node.AddComponent<Swatch>();
        var fade = Tween.To(() => swatch.Color, c => swatch.Color = c, Color.Clear, 1f).SetTarget(swatch);
        runner.Step(10);
        Node.Destroy(node);
        var last = swatch.Color;
        runner.Step(10);
        Assert.False(fade.IsActive);
        Assert.Equal(last, swatch.Color);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOtherTweensCarryOn()
    {
        var runner = new HeadlessRunner();
        var errors = new List<string>();
        var oldSink = Log.Sink;
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        using var logged = new LoggedFailures();
        try
        {
            float a = 0, b = 0;
            Tween.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
            Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear);
            runner.Step(30);
            Assert.Single(errors);
            Assert.Equal(1f, b, 3);
        }
        finally { Log.Sink = oldSink; }
    }

    [Fact]
    public void MaterialColourAndFadeTweensReachTheirTargets()
    {
        var runner = new HeadlessRunner();
        var ghost = new Material("Ghost") { Color = new Color(1, 0, 0, 1) };
        var marker = new Material("Marker");
        ghost.TweenFade(0.25f, 0.5f);
        marker.TweenColor(Color.Green, 0.5f);
        runner.Step(31);
        Assert.Equal(new Color(1, 0, 0, 0.25f), ghost.Color);
        Assert.Equal(Color.Green, marker.Color);
    }
}
