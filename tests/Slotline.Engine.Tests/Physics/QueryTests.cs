/*
 * Checks rays and overlaps against a fixed scene of ground, wall and trigger zone, with layer
 * masks and with triggers on or off. No test runs a step, so the queries must see colliders as
 * soon as they are added or changed. Expected distances come straight from the box faces laid out
 * in Course.
 */
using System.Numerics;
using Slotline.Engine;
using PhysicsWorld = Slotline.Engine.Physics;

namespace Slotline.Tests.Physics;

public class QueryTests
{
    private static void Course()
    {
        PhysicsScene.Ground();
        // The wall's near face is at z = 4.75 and the zone's at 1.5. Only the wall leaves the
        // default layer, so a mask can separate it from the other two.
        var wall = new Node("Wall") { LocalPosition = new Vector3(0f, 1f, 5f), LayerName = "HitObject" };
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 0.5f) });
        var zone = new Node("Zone") { LocalPosition = new Vector3(0f, 1f, 2f) };
        zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f), IsTrigger = true });
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Wall", 4.75f)]
    [InlineData(PhysicsWorld.AllLayers, true, "Zone", 1.5f)]
    [InlineData(1u << 0, false, "Ground", -1f)]   // Default only: the wall is skipped, the ray ends on nothing
    public void ARayFindsTheNearestColliderOnItsLayers(uint mask, bool triggers, string expected, float distance)
    {
        _ = new HeadlessRunner();
        Course();
        var origin = new Vector3(0f, 1f, 0f);
        bool hit = PhysicsWorld.Raycast(origin, Vector3.UnitZ, out var h, 20f, mask, triggers);
        // A negative distance marks the row where the forward ray must miss. It runs level 1 m
        // above the ground, so a second ray straight down shows that the same mask still finds the
        // ground.
        if (distance < 0f)
        {
            Assert.False(hit);
            Assert.True(PhysicsWorld.Raycast(origin, -Vector3.UnitY, out h, 5f, mask));
            Assert.Equal(expected, h.Node.Name);
            Assert.Equal(1f, h.Distance, 3);
            Assert.Equal(Vector3.UnitY, h.Normal);
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, h.Node.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(origin + Vector3.UnitZ * distance, h.Point);
    }

    [Fact]
    public void ARayTooShortHitsNothing()
    {
        _ = new HeadlessRunner();
        Course();
        // The wall begins 4.75 m away, so a 4 m ray stops short of it.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, 4f, Layers.Mask("HitObject")));
    }

    [Fact]
    public void OverlapsListEachColliderOnceAndHonourMasksAndTriggers()
    {
        _ = new HeadlessRunner();
        Course();
        var found = new List<Collider>();
        // The sphere reaches z = 5.1, into the wall, while its lowest point at y = 0.4 stays clear
        // of the ground.
        int n = PhysicsWorld.OverlapSphere(new Vector3(0f, 1f, 4.5f), 0.6f, found);
        Assert.Equal(1, n);
        Assert.Equal("Wall", found[0].Node.Name);

        found.Clear();
        // The size is given as half extents: 0.6 around y = 0.5 reaches down to -0.1 and so
        // touches the ground, which a full height of 0.6 would not.
        PhysicsWorld.OverlapBox(new Vector3(0f, 0.5f, 2f), new Vector3(0.5f, 0.6f, 0.5f), Quaternion.Identity, found, includeTriggers: true);
        // Sorted by name, so the test does not depend on the order in which a query finds things.
        Assert.Equal(["Ground", "Zone"], found.Select(c => c.Node.Name).Order());

        found.Clear();
        // The same box with a mask for the wall's layer finds nothing, even with triggers
        // included.
        PhysicsWorld.OverlapBox(new Vector3(0f, 0.5f, 2f), new Vector3(0.5f, 0.6f, 0.5f), Quaternion.Identity, found, Layers.Mask("HitObject"), true);
        Assert.Empty(found);

        // Turned by 90°, a long thin box reaches the wall.
        found.Clear();
        // The turn lays the 2.5 half length along z, covering 0 to 5 and passing the wall's face
        // at 4.75. Unturned, the box covers only z = 2.4 to 2.6.
        PhysicsWorld.OverlapBox(new Vector3(0f, 1f, 2.5f), new Vector3(2.5f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), found, Layers.Mask("HitObject"));
        Assert.Single(found);
        found.Clear();
        PhysicsWorld.OverlapBox(new Vector3(0f, 1f, 2.5f), new Vector3(2.5f, 0.1f, 0.1f), Quaternion.Identity, found, Layers.Mask("HitObject"));
        Assert.Empty(found);
    }

    [Fact]
    public void AColliderAddedThisFrameIsFoundAtOnce()
    {
        _ = new HeadlessRunner();
        var post = new Node("Post") { LocalPosition = new Vector3(3f, 0f, 0f) };
        post.AddComponent(new CylinderCollider { Radius = 0.3f, Height = 2f });
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out var h, 10f));
        Assert.Equal(2.7f, h.Distance, 3);
        // The radius changes on a live collider, and the next ray must see it without a step: 3 -
        // 0.3 = 2.7 becomes 3 - 0.5 = 2.5.
        post.GetComponent<CylinderCollider>()!.Radius = 0.5f;
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out h, 10f));
        Assert.Equal(2.5f, h.Distance, 3);
    }
}
