using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// Every collider and physics body of the course templates is made here, so the templates
/// say only what shape is solid, what is a trigger volume and what can be knocked over. A
/// collider without a body is a fixed part of the course.
/// </summary>
public static class CourseColliders
{
    /// <summary>A solid box that never moves (edges, walls, pillars, parked cars).</summary>
    public static BoxCollider StaticBox(Node node, Vector3 center, Vector3 size) =>
        node.AddComponent(new BoxCollider { Center = center, Size = size });

    /// <summary>
    /// A solid box that can be knocked over: held in place by a kinematic body until the player
    /// car hits it, when its knock-over behaviour lets it fall and fly.
    /// </summary>
    public static BoxCollider KnockOverBox(Node node, Vector3 center, Vector3 size, float mass)
    {
        node.AddComponent(new PhysicsBody { Type = BodyType.Kinematic, Mass = mass, UseGravity = false });
        return node.AddComponent(new BoxCollider { Center = center, Size = size });
    }

    /// <summary>A solid box carried along by code or a tween (carts, patrol cars, a gate's bar), pushing what it meets.</summary>
    public static BoxCollider MovingBox(Node node, Vector3 center, Vector3 size)
    {
        if (node.GetComponent<PhysicsBody>() is null) node.AddComponent(new PhysicsBody { Type = BodyType.Kinematic, UseGravity = false });
        return node.AddComponent(new BoxCollider { Center = center, Size = size });
    }

    /// <summary>A trigger volume: reports what enters, stays and leaves, pushes nothing.</summary>
    public static BoxCollider Trigger(Node node, Vector3 center, Vector3 size) =>
        node.AddComponent(new BoxCollider { Center = center, Size = size, IsTrigger = true });
}
