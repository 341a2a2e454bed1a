/*
 * Builds the ground, boxes and car that the physics tests share, and sets the car's controls. The
 * builders add nodes to the current world, so a test creates its HeadlessRunner before calling
 * them. Many expected heights and distances in the tests follow from the sizes chosen here.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static Node Ground(float size = 40f, string name = "Ground")
    {
        // The slab is 1 m thick and centred at -0.5, which puts its top at y = 0. It gets no body
        // and is therefore static.
        var ground = new Node(name) { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    /// <summary>
    /// The position is local to the parent when one is given. Without a size the box is a 1 m cube.
    /// </summary>
    public static PhysicsBody Box(Vector3 at, float mass = 1f, Vector3? size = null, string name = "Box", Node? parent = null)
    {
        var node = new Node(name, parent) { LocalPosition = at };
        node.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        var body = node.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A 1000 kg car body on four wheels, front pair steering, rear pair driven.</summary>
    public static (PhysicsBody Body, PhysicsWheel[] Wheels) Car(Vector3 at, float yawDegrees = 0f)
    {
        var car = new Node("Car") { LocalPosition = at, LocalEulerAngles = new Vector3(0f, yawDegrees, 0f) };
        // The collider is on a child node, so contacts report "Shell" and layer checks look at
        // that node.
        var shell = new Node("Shell", car) { LocalPosition = new Vector3(0f, 0.2f, 0f) };
        shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.8f, 4f) });
        var body = car.AddComponent<PhysicsBody>();
        body.Mass = 1000f;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var mounts = new Node("Wheel Colliders", car);
        // Names and spots run in parallel, and Drive relies on this order: indices 0 and 1 are the
        // front pair, 2 and 3 the rear pair.
        string[] names = ["Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R"];
        Vector3[] spots = [new(-0.8f, 0f, 1.3f), new(0.8f, 0f, 1.3f), new(-0.8f, 0f, -1.3f), new(0.8f, 0f, -1.3f)];
        var wheels = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var n = new Node(names[i], mounts) { LocalPosition = spots[i] };
            wheels[i] = n.AddComponent(new PhysicsWheel { Radius = 0.35f, RestLength = 0.3f, Spring = 30000f, Damper = 3000f });
        }
        return (body, wheels);
    }

    /// <summary>
    /// Overwrites all three controls on each wheel, so a zero releases what an earlier call set.
    /// Motor goes to the rear pair, steering to the front pair and the brake to all.
    /// </summary>
    public static void Drive(PhysicsWheel[] wheels, float motor, float brake, float steer)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = i >= 2 ? motor : 0f;
            wheels[i].BrakeTorque = brake;
            wheels[i].SteerAngle = i < 2 ? steer : 0f;
        }
    }
}
