using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// Drops a handful of bodies of every shape the colliders make onto a box and a triangle patch
/// in a throwaway world, once, off the main thread: the code a first touch runs (the narrow phase,
/// a new contact, the solver with contacts, an island falling asleep) is then compiled before a
/// game reaches it, not in the frame where the player first bumps a kerb. The world shares
/// nothing with the game's but the ids Jitter hands out, which it takes atomically.
/// </summary>
public static class PhysicsWarmup
{
    private const float Step = 0.02f;
    private const int Steps = 150;

    /// <summary>Starts the warm-up on a pool thread; a failure is logged, never thrown.</summary>
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            Run();
        }
        catch (Exception e)
        {
            Log.Warn($"Physics warm-up stopped early ({e.GetType().Name}: {e.Message}); the first contacts may be slower.");
        }
    });

    /// <summary>
    /// Runs the warm-up on this thread: the most contacts it had at once and how many of its
    /// bodies fell asleep, which shows it reached the code it is there for.
    /// </summary>
    public static (int MostContacts, int Asleep) Run()
    {
        var world = new World { SubstepCount = 2, SolveMode = SolveMode.Regular, AllowDeactivation = true };
        try
        {
            AddGround(world);
            AddFallers(world);
            int most = 0;
            for (int i = 0; i < Steps; i++)
            {
                world.Step(Step, false);
                most = Math.Max(most, world.RawData.ActiveContacts.Length);
            }
            int asleep = 0;
            foreach (var body in world.RigidBodies)
                if (body.MotionType == MotionType.Dynamic && !body.IsActive) asleep++;
            return (most, asleep);
        }
        finally
        {
            world.Dispose();
        }
    }

    private static void AddGround(World world)
    {
        var ground = world.CreateRigidBody();
        ground.AddShape(Placed(new BoxShape(8f, 1f, 8f), new JVector(0f, -0.5f, 0f)));
        var patch = world.CreateRigidBody();
        JVector[] corners = [new(6f, 0f, -2f), new(10f, 0f, -2f), new(10f, 0f, 2f), new(6f, 0f, 2f)];
        var mesh = new TriangleMesh(corners, [0, 2, 1, 0, 3, 2], true);
        // Triangles have no mass; a static body keeps the one it has.
        for (int i = 0; i < mesh.Indices.Length; i++) patch.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        patch.MotionType = MotionType.Static;
    }

    private static void AddFallers(World world)
    {
        JVector[] hull = [new(-0.4f, -0.3f, -0.4f), new(0.4f, -0.3f, -0.4f), new(0.4f, -0.3f, 0.4f), new(-0.4f, -0.3f, 0.4f), new(0f, 0.4f, 0f)];
        Func<RigidBodyShape>[] shapes =
        [
            () => new BoxShape(0.8f, 0.5f, 1.2f),
            () => new PointCloudShape(hull),
            () => new CylinderShape(0.6f, 0.3f),
            () => new CapsuleShape(0.25f, 0.6f),
            () => new SphereShape(0.3f),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            // One of each over the box and one over the triangles, stacked so they land on each other too.
            Drop(world, shapes[i](), new JVector(-3f + i * 1.5f, 0.6f, 0f));
            Drop(world, shapes[i](), new JVector(7f + (i % 2) * 1.5f, 0.6f + i * 0.7f, (i % 3) - 1f));
        }
    }

    private static void Drop(World world, RigidBodyShape shape, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(Placed(shape, JVector.Zero));
        body.Position = at;
    }

    /// <summary>The colliders wrap every primitive in a placed shape, so the warm-up does too.</summary>
    private static TransformedShape Placed(RigidBodyShape shape, JVector offset) => new(shape, offset, JMatrix.Identity);
}
