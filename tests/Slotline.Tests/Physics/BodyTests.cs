/*
 * Drops a box from a height of 3 and checks that it is falling after half a second and, after
 * three seconds, lies on the ground, almost still and not shifted sideways.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ABoxFallsAndComesToRestOnTheGround()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        runner.StepSeconds(0.5f);
        Assert.True(box.Node.Position.Y < 2.5f, $"still at {box.Node.Position}");
        runner.StepSeconds(2.5f);
        Assert.InRange(box.Node.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.InRange(box.Node.Position.X, -0.01f, 0.01f);
    }
}
