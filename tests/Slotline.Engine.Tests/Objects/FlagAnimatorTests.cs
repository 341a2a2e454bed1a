/*
 * Checks how a motion's weight follows a flag over time. The first test calls Advance by hand to
 * get exact weights, while the second steps the runner, so Time.TimeScale decides how far the
 * motion gets. Both create the runner before the node, which is given no reference to it.
 */
using Slotline.Engine;

namespace Slotline.Tests.Objects;

public class FlagAnimatorTests
{
    [Fact]
    public void AMotionFollowsItsFlagAndTurnsRoundFromWhereItStands()
    {
        _ = new HeadlessRunner();
        var poses = new List<float>();
        var animator = new Node("Bar").AddComponent<FlagAnimator>();
        var motion = animator.AddMotion("isOpen", 1f, 2f, poses.Add, Ease.Linear);

        animator.Advance(0.5f);
        Assert.Equal(0f, motion.Weight);
        animator.SetBool("isOpen", true);
        animator.Advance(0.4f);
        Assert.Equal(0.4f, motion.Weight, 4);
        animator.SetBool("isOpen", false);
        // Falling takes 2 s where rising takes 1 s, so 0.4 s removes 0.2 from 0.4.
        animator.Advance(0.4f);
        Assert.Equal(0.2f, motion.Weight, 4);
        animator.Advance(5f);
        Assert.Equal(0f, poses[^1]);
        int posed = poses.Count;
        animator.Advance(1f);
        Assert.Equal(posed, poses.Count);
    }

    [Fact]
    public void AFrozenGameHoldsAGameClockAnimator()
    {
        var runner = new HeadlessRunner();
        var animator = new Node("Bar").AddComponent<FlagAnimator>();
        var motion = animator.AddMotion("isOpen", 1f, 1f, _ => { });
        animator.SetBool("isOpen", true);
        Time.TimeScale = 0f;
        runner.StepSeconds(1f);
        Assert.Equal(0f, motion.Weight);
        Time.TimeScale = 1f;
        runner.StepSeconds(0.5f);
        Assert.InRange(motion.Weight, 0.45f, 0.55f);
    }
}
