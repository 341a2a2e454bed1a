/*
 * Checks that the physics warm-up gets as far as contacts and sleeping bodies, and that running it
 * beside a live game does not disturb that game's world.
 */
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class WarmupTests
{
    [Fact]
    public void TheWarmUpWorldReachesContactsAndSleep()
    {
        var (mostContacts, asleep) = PhysicsWarmup.Run();
        // Ten bodies on a box and a triangle patch: every one of them rests on something.
        Assert.True(mostContacts >= 10, $"only {mostContacts} contacts at once");
        Assert.True(asleep > 0, "no body fell asleep, so the code that puts islands to rest was not reached");
    }

    [Fact]
    public async Task TheWarmUpBesideARunningGameLeavesTheGamesPhysicsAlone()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new System.Numerics.Vector3(0f, 3f, 0f));
        var warmup = PhysicsWarmup.Start();
        runner.StepSeconds(3f);
        // Awaited so that an exception in the warm-up fails this test. The box needs only about
        // 0.7 s for its 2.5 m fall, so it has long been at rest.
        await warmup;
        Assert.InRange(box.Node.Position.Y, 0.45f, 0.52f);
    }
}
