/*
 * Prints how a car settles on its suspension and then how it drives off, for reading in the test
 * output. It asserts nothing, so it fails only if something throws.
 */
using System.Numerics;
using Slotline.Engine;
using Xunit.Abstractions;

namespace Slotline.Tests.Physics;

public class ScratchDiag(ITestOutputHelper o)
{
    [Fact]
    public void Diag()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground(200f);
        var (body, wheels) = PhysicsScene.Car(new Vector3(0f, 1.2f, 0f), 0);
        PhysicsScene.Drive(wheels, 0f, 750f, 0f);
        for (int s = 0; s < 40; s++)
        {
            runner.Step(6);
            // Written after the six steps, so the line marked t=0.0 already shows the state 0.1 s
            // in; the 40 lines cover 4 s.
            o.WriteLine($"t={s*0.1f:F1} pos={body.Node.Position} v={body.Velocity} sleep={body.IsSleeping} L={string.Join(",", wheels.Select(w => w.SuspensionLength.ToString("F3")))} F={string.Join(",", wheels.Select(w => w.SuspensionForce.ToString("F0")))}");
        }
        PhysicsScene.Drive(wheels, 150f, 0f, 0f);
        for (int s = 0; s < 30; s++)
        {
            runner.Step(6);
            o.WriteLine($"drive t={s*0.1f:F1} pos={body.Node.Position} v={body.Velocity} sleep={body.IsSleeping} rpm={wheels[2].Rpm:F1} slip={wheels[2].ForwardSlip:F3}");
        }
    }
}
