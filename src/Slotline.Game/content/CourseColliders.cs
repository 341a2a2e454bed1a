using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// Every collider and physics body of the course templates is made here, so the templates
/// say only what shape is solid, what is a trigger volume and what can be knocked over.
/// </summary>
public static class CourseColliders
{
    /// <summary>A solid box that never moves (edges, walls, pillars, parked cars).</summary>
    public static void StaticBox(Node node, Vector3 center, Vector3 size) => Record(node, "static box", center, size);

    /// <summary>A solid box that can be pushed over: the node gets a body that sleeps until hit.</summary>
    public static void KnockOverBox(Node node, Vector3 center, Vector3 size, float mass) => Record(node, $"knock-over box {mass}", center, size);

    /// <summary>A solid box carried along by code (carts, patrol cars, gate bars).</summary>
    public static void MovingBox(Node node, Vector3 center, Vector3 size) => Record(node, "moving box", center, size);

    /// <summary>A trigger volume: reports what enters, stays and leaves, pushes nothing.</summary>
    public static void Trigger(Node node, Vector3 center, Vector3 size) => Record(node, "trigger", center, size);

    // Until the physics layer is in, the shapes are kept as plain data on the node so the
    // templates already carry them and tests can read them.
    private static void Record(Node node, string kind, Vector3 center, Vector3 size) =>
        node.AddComponent(new ColliderNote { Kind = kind, Center = center, Size = size });
}

/// <summary>A collider a template asked for, kept as data.</summary>
public sealed class ColliderNote : Component
{
    public string Kind = "";
    public Vector3 Center;
    public Vector3 Size;
}
