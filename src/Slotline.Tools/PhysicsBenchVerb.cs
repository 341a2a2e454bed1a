/*
 * Builds a fixed scene in code, runs it through a headless game loop one frame at a time and
 * prints step times and allocation. Run builds the course, sets the car's drive once, then times a
 * settling series of frames followed by a measured one. Both series go through TimeFrame, but only
 * the measured one feeds the median, 95th percentile and allocation figures.
 */
using System.Diagnostics;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tools;

/// <summary>
/// Times the physics step on a busy course: 200 dynamic boxes, 50 trigger volumes, one
/// four-wheel car driving a circle through them, and a ground of 100 static tiles.
/// </summary>
public sealed class PhysicsBenchVerb : IToolVerb
{
    public string Name => "bench physics";

    public string Summary => "median physics step time and allocation on a busy course";

    private const int SettleSteps = 150;
    private const int MeasuredSteps = 1000;

    public int Run(string[] args)
    {
        var runner = new HeadlessRunner();
        var loop = runner.Loop;
        Build(out var wheels);
        SetDrive(wheels, motor: 150f, steer: 25f);

        // Frames of exactly one physics step each, so a frame's time is the step's time.
        var settle = new double[SettleSteps];
        // These frames take in the upper boxes dropping and the car gaining speed, so they stay
        // out of the main figures and get a line of their own.
        for (int i = 0; i < SettleSteps; i++) settle[i] = TimeFrame(loop);

        var times = new double[MeasuredSteps];
        // The times array is allocated before this reading, so it is not counted. The counter
        // covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++) times[i] = TimeFrame(loop);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(settle);
        Array.Sort(times);
        // After the ascending sort, index 500 of 1000 is the median (the upper of the two middle
        // values) and index 950 the 95th percentile.
        Console.WriteLine($"physics.step_us={times[MeasuredSteps / 2]:F0} us");
        Console.WriteLine($"physics.step_p95_us={times[MeasuredSteps * 95 / 100]:F0} us");
        Console.WriteLine($"physics.settle_step_us={settle[SettleSteps / 2]:F0} us");
        Console.WriteLine($"physics.alloc_bytes_per_step={(double)allocated / MeasuredSteps:F1} bytes");
        Console.WriteLine($"physics.bodies={SceneTree.Current.FindComponents<PhysicsBody>().Count} count");
        return 0;
    }

    private static double TimeFrame(GameLoop loop)
    {
        long t0 = Stopwatch.GetTimestamp();
        loop.RunFrame(Time.FixedDeltaTime);
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }

    private static void Build(out PhysicsWheel[] wheels)
    {
        var course = new Node("Course");
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
            {
                // Ten tiles of 10 units, centred from -45 to 45, cover -50 to 50 on both axes, and
                // the ground's top lies at y = 0.
                var tile = new Node($"Tile_{x}_{z}", course) { LocalPosition = new Vector3(x * 10f - 45f, -0.5f, z * 10f - 45f) };
                tile.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
            }
        for (int i = 0; i < 200; i++)
        {
            // Integer division gives two layers of 20 by 5 boxes. Box 137 gets x = 17 * 4 - 38 =
            // 30, y = 0.5 + 1.05 = 1.55 and z = 1 * 4 + 20 = 24, right above box 37 with a gap of
            // 0.05.
            var box = new Node($"Box_{i}", course)
            {
                LocalPosition = new Vector3(i % 20 * 4f - 38f, 0.5f + i / 100 * 1.05f, i / 20 % 5 * 4f + 20f),
            };
            box.AddComponent(new BoxCollider { Size = Vector3.One });
            box.AddComponent<PhysicsBody>().Mass = 20f;
        }
        for (int i = 0; i < 50; i++)
        {
            var slot = new Node($"Slot_{i}", course) { LocalPosition = new Vector3(i % 10 * 8f - 36f, 0.5f, i / 10 * 7f - 30f) };
            slot.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 1f, 5f), IsTrigger = true });
        }
        wheels = BuildCar(course);
    }

    private static PhysicsWheel[] BuildCar(Node parent)
    {
        var car = new Node("Car", parent) { LocalPosition = new Vector3(0f, 1f, -10f) };
        var shell = new Node("Shell", car) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
        shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.8f, 4f) });
        var sensors = new Node("Car_Collider", car);
        for (int i = 0; i < 4; i++)
        {
            var s = new Node($"Sensor_{i}", sensors) { LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.2f, i < 2 ? 1.8f : -1.8f) };
            s.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        }
        var body = car.AddComponent<PhysicsBody>();
        body.Mass = 1000f;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var mounts = new Node("Wheel Colliders", car);
        var wheels = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var n = new Node($"Wheel_{i}", mounts) { LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.3f : -1.3f) };
            wheels[i] = n.AddComponent(new PhysicsWheel { Radius = 0.35f, Spring = 30000f, Damper = 3000f });
        }
        return wheels;
    }

    private static void SetDrive(PhysicsWheel[] wheels, float motor, float steer)
    {
        // Relies on the order BuildCar fills the array in: wheels 0 and 1 are in front and steer,
        // 2 and 3 are behind and drive.
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = i >= 2 ? motor : 0f;
            wheels[i].SteerAngle = i < 2 ? steer : 0f;
        }
    }
}
