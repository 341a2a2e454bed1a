/*
 * Checks how colliders get their shape, place and owner in the physics world, by building small
 * node trees and then reading positions, rays and overlaps. Each test first creates a
 * HeadlessRunner, then its nodes, and steps the runner where the result needs simulated time. The
 * tests cover resting on a mesh, offsets, moved ancestors, sleeping ground, bodies added or
 * destroyed late, and a hull without volume. PhysicsWorld is an alias, because the bare name
 * Physics would mean this test namespace.
 */
using System.Numerics;
using Slotline.Engine;
using PhysicsWorld = Slotline.Engine.Physics;

namespace Slotline.Tests.Physics;

public class ColliderTests
{
    /// <summary>A flat square of two triangles, wound clockwise seen from above as the renderer's meshes are.</summary>
    private static Mesh Floor(float half) => new()
    {
        Name = "Floor",
        Positions = [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half)],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "hull" };

    /// <summary>
    /// The box, cylinder and hull reach 0.5 below their node and the sphere has radius 0.5, so one
    /// height range can serve every shape. The hull is the default arm, so a new name in Shapes
    /// without its own arm here would silently test the hull again.
    /// </summary>
    private static Collider Make(string kind) => kind switch
    {
        "box" => new BoxCollider { Size = Vector3.One },
        "sphere" => new SphereCollider { Radius = 0.5f },
        "capsule" => new CapsuleCollider { Radius = 0.5f, Height = 1f },
        "cylinder" => new CylinderCollider { Radius = 0.5f, Height = 1f },
        _ => new ConvexHullCollider
        {
            Points = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0f, 0.5f, 0f)],
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeComesToRestOnAMeshFloor(string kind)
    {
        var runner = new HeadlessRunner();
        var floor = new Node("Floor");
        floor.AddComponent(new MeshCollider { Mesh = Floor(10f) });
        var node = new Node("Thing") { LocalPosition = new Vector3(0f, 2f, 0f) };
        node.AddComponent(Make(kind));
        var body = node.AddComponent<PhysicsBody>();
        // The drop of 1.5 m takes about 0.55 s, which leaves nearly two seconds to settle.
        runner.StepSeconds(2.5f);
        // The ideal height is 0.5. The range is wide enough for a shape that rocks or tips, but
        // rules out falling through the mesh or hanging above it.
        Assert.InRange(node.Position.Y, 0.3f, 0.75f);
        Assert.True(body.Velocity.Length() < 0.1f, $"{kind} still moving {body.Velocity}");
    }

    [Fact]
    public void CentreOffsetsAndChildNodesPlaceTheShapes()
    {
        // No step is ever run here, so the rays must find shapes placed by adding the components
        // alone.
        _ = new HeadlessRunner();
        var root = new Node("Root") { LocalPosition = new Vector3(0f, 0f, 0f) };
        root.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(3f, 0f, 0f) });
        var child = new Node("Child", root) { LocalPosition = new Vector3(0f, 0f, 3f), LocalEulerAngles = new Vector3(0f, 90f, 0f) };
        child.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 1f) });
        // The body comes last and sits on the root, so it has to collect the root's own collider
        // and the child's.
        root.AddComponent<PhysicsBody>().UseGravity = false;

        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0f, -5f + 0f) + new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var h, 10f));
        // The offset box is centred on x = 3 with its near face at z = -0.5, and the ray starts at
        // z = -5, which gives 4.5.
        Assert.Equal(4.5f, h.Distance, 3);
        // The child's long side lies along world z after its 90° turn.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, out h, 10f));
        // Turned, the 4 m side spans z = 1 to 5, so a ray from z = 10 travels 5. Unturned, the
        // face would be at z = 3.5 and the distance 6.5.
        Assert.Equal(5f, h.Distance, 3);
        Assert.Equal("Child", h.Node.Name);
        Assert.Same(root.GetComponent<PhysicsBody>(), h.Body);
    }

    [Fact]
    public void MovingAChildColliderMovesItsShape()
    {
        var runner = new HeadlessRunner();
        var car = new Node("Car");
        var sensors = new Node("Car_Collider", car);
        var sensor = new Node("Sensor", sensors);
        sensor.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        car.AddComponent<PhysicsBody>().UseGravity = false;
        // These steps let the shape settle at the origin first, so the move below changes an
        // existing shape rather than its first placement.
        runner.Step(2);
        sensor.LocalPosition = new Vector3(0f, 0f, 2f);
        runner.Step(2);
        var found = new List<Collider>();
        // A sphere left at the origin would reach only z = 0.2, far from this query around z = 2,
        // so one hit proves that the shape moved. The sensor is a trigger and has to be asked for.
        PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 2f), 0.1f, found, includeTriggers: true);
        Assert.Single(found);
    }

    // A static collider is placed again only when its node's pose may have changed; every way an
    // ancestor can move it must count, also after the pose was read in between.
    [Theory]
    [InlineData("grandparent moved", 5f)]
    [InlineData("grandparent moved twice, read between", 5f)]
    [InlineData("parent then grandparent moved", 7f)]
    [InlineData("parent scaled", 6f)]
    [InlineData("grandparent turned", -2f)]
    [InlineData("moved under another parent", 5f)]
    public void AStaticColliderFollowsEveryMoveOfItsAncestors(string change, float rayX)
    {
        // The post starts at x = 2 and rayX is where its centre must end up: 3 + 2 = 5 when the
        // course moves, 3 + 2 + 2 = 7 when the row moves too, 2 · 3 = 6 when scaled, and -2 after
        // a half turn.
        var runner = new HeadlessRunner();
        var course = new Node("Course");
        var row = new Node("Row", course);
        var post = new Node("Post", row) { LocalPosition = new Vector3(2f, 0f, 0f) };
        post.AddComponent(new BoxCollider { Size = Vector3.One });
        runner.Step(2);
        _ = post.Position;
        switch (change)
        {
            case "grandparent moved": course.LocalPosition = new Vector3(3f, 0f, 0f); break;
            case "grandparent moved twice, read between":
                // This first move puts the post at x = 3. A collider that noticed only this one
                // would span 2.5 to 3.5 and the ray at 5 would miss it.
                course.LocalPosition = new Vector3(1f, 0f, 0f);
                _ = post.Position;
                course.LocalPosition = new Vector3(3f, 0f, 0f);
                break;
            case "parent then grandparent moved":
                row.LocalPosition = new Vector3(2f, 0f, 0f);
                course.LocalPosition = new Vector3(3f, 0f, 0f);
                break;
            case "parent scaled": row.LocalScale = new Vector3(3f, 3f, 3f); break;
            case "grandparent turned": course.LocalEulerAngles = new Vector3(0f, 180f, 0f); break;
            // The false keeps the local position, so the post lands at 3 + 2 = 5 under its new
            // parent instead of staying at x = 2.
            default: post.SetParent(new Node("Other") { LocalPosition = new Vector3(3f, 0f, 0f) }, false); break;
        }
        runner.Step(2);
        Assert.True(PhysicsWorld.Raycast(new Vector3(rayX, 10f, 0f), -Vector3.UnitY, out var hit, 20f), change);
        Assert.Equal("Post", hit.Node.Name);
        Assert.False(PhysicsWorld.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out _, 20f), change + ": the old place is empty");
    }

    [Fact]
    public void CoursePiecesSleepFromTheStartAndStillHoldWhatLandsOnThem()
    {
        var runner = new HeadlessRunner();
        var ground = PhysicsScene.Ground();
        var crate = PhysicsScene.Box(new Vector3(0f, 2f, 0f));
        // After two steps the crate is still close to 2 m up, so the ground is checked before
        // anything has touched it.
        runner.Step(2);
        // Asleep from their first step, a hundred of them never fall asleep together mid-game.
        Assert.False(ground.GetComponent<Collider>()!.JBody!.IsActive);
        runner.StepSeconds(1.5f);
        // A 1 m crate rests with its node at 0.5; the range allows a little sinking into the
        // ground and hardly any gap above it.
        Assert.InRange(crate.Node.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ABodyAddedAfterItsCollidersTakesThemOver()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var node = new Node("Late") { LocalPosition = new Vector3(0f, 2f, 0f) };
        node.AddComponent(new BoxCollider());
        runner.StepSeconds(0.3f);
        // Without a body the collider is static, so the height must be exactly the starting one,
        // not merely close.
        Assert.Equal(2f, node.Position.Y);
        node.AddComponent<PhysicsBody>();
        runner.StepSeconds(1.5f);
        Assert.InRange(node.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void DestroyingABodyLeavesItsCollidersAsStaticShapes()
    {
        var runner = new HeadlessRunner();
        var node = new Node("Crate") { LocalPosition = new Vector3(0f, 2f, 0f) };
        node.AddComponent(new BoxCollider());
        var body = node.AddComponent<PhysicsBody>();
        runner.StepSeconds(0.2f);
        // This destroys the component, not the node, in mid-fall. The height is read right after
        // it, and no later step may change that value.
        Node.Destroy(body);
        var y = node.Position.Y;
        runner.StepSeconds(0.5f);
        Assert.Equal(y, node.Position.Y);
        // There is no ground in this scene, so only the crate's remaining shape can stop the ray.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var h, 20f));
        Assert.Equal("Crate", h.Node.Name);
    }

    [Fact]
    public void ABadHullIsLeftOutWithALogLine()
    {
        var runner = new HeadlessRunner();
        var lines = new List<string>();
        var old = Log.Sink;
        // The sink is static and shared, so it is swapped before the collider is added, to catch a
        // line logged at any point from then on, and put back in the finally block even when an
        // assertion fails.
        Log.Sink = (_, m) => lines.Add(m);
        try
        {
            var node = new Node("Flat");
            // Three points span only a triangle, which encloses no volume.
            node.AddComponent(new ConvexHullCollider { Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] });
            runner.Step(2);
            Assert.Contains(lines, l => l.Contains("ConvexHullCollider"));
            // The point (0.2, 0.2) lies inside that triangle, so a flat shape left in the world
            // would be in the ray's way.
            Assert.False(PhysicsWorld.Raycast(new Vector3(0.2f, 5f, 0.2f), -Vector3.UnitY, out _, 10f));
        }
        finally { Log.Sink = old; }
    }
}
