using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

/// <summary>
/// A world runs the same whatever worlds the process ran before it: Jitter numbers bodies and
/// shapes from one process-wide counter, and nothing the engine reports or solves may follow
/// those numbers.
/// </summary>
public class RepeatabilityTests
{
    /// <summary>Runs a few short worlds first, so Jitter's numbering starts further on.</summary>
    private static void RunEarlierWorlds(int count)
    {
        for (int k = 0; k < count; k++)
        {
            var runner = new HeadlessRunner();
            PhysicsScene.Ground();
            for (int i = 0; i < 37 + k; i++) PhysicsScene.Box(new Vector3(i, 3f, 0f));
            runner.Step(5);
        }
    }

    private static List<Vector3> TopplePile(int earlierWorlds)
    {
        RunEarlierWorlds(earlierWorlds);
        var runner = new HeadlessRunner();
        PhysicsScene.Ground(80f);
        var boxes = new List<PhysicsBody>();
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3((i % 4) * 0.7f + (i / 16) * 0.13f, 0.5f + (i / 4) * 1.02f, (i % 3) * 0.4f);
            boxes.Add(PhysicsScene.Box(at, mass: 1f + i % 3));
        }
        runner.Step(300);
        return boxes.ConvertAll(b => b.Node.Position);
    }

    private static (Vector3, Quaternion) DriveIntoBoxes(int earlierWorlds)
    {
        RunEarlierWorlds(earlierWorlds);
        var runner = new HeadlessRunner();
        PhysicsScene.Ground(80f);
        for (int i = 0; i < 20; i++) PhysicsScene.Box(new Vector3(-6f + (i % 5) * 1.1f, 0.5f + (i / 5) * 1.05f, 12f), mass: 5f);
        var (body, wheels) = PhysicsScene.Car(new Vector3(0f, 0.8f, 0f));
        for (int f = 0; f < 600; f++)
        {
            PhysicsScene.Drive(wheels, 900f, 0f, f < 200 ? 0f : f < 400 ? -0.3f : 0.25f);
            runner.Step();
        }
        return (body.Node.Position, body.Node.Rotation);
    }

    [Fact]
    public void ATopplingPileComesToRestTheSameAfterOtherWorlds()
    {
        var first = TopplePile(0);
        Assert.NotEqual(0.5f + 14 * 1.02f, first[^1].Y);
        Assert.Equal(first, TopplePile(1));
        Assert.Equal(first, TopplePile(3));
    }

    [Fact]
    public void ACarDrivingIntoBoxesEndsTheSameAfterOtherWorlds()
    {
        var first = DriveIntoBoxes(0);
        Assert.Equal(first, DriveIntoBoxes(2));
    }
}
