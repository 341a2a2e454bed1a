using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Slotline.Engine;

/// <summary>
/// The physics of the current scene tree: its world, reached the way game code has always
/// reached physics. Each <see cref="SceneTree"/> owns its own <see cref="PhysicsWorld"/>.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const uint AllLayers = PhysicsWorld.AllLayers;

    private static PhysicsWorld Current => SceneTree.Current.Physics;

    /// <summary>Gravity of the world, m/s² (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Number of Jitter substeps per physics step (two keeps stacks and springs calm at 50 Hz).</summary>
    public static int Substeps
    {
        get => Current.Substeps;
        set => Current.Substeps = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, uint layerMask = AllLayers, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        uint layerMask = AllLayers, bool includeTriggers = false) =>
        Current.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        uint layerMask = AllLayers, bool includeTriggers = false) =>
        Current.OverlapBox(center, halfExtents, rotation, results, layerMask, includeTriggers);

    internal static World World => Current.World;

    internal static IReadOnlyList<Collider> Colliders => Current.Colliders;

    internal static void Step(float dt) => Current.Step(dt);

    internal static void ResetWorld() => Current.ResetWorld();

    internal static void Flush() => Current.Flush();

    internal static void Register(Collider c) => Current.Register(c);
    internal static void Unregister(Collider c) => Current.Unregister(c);
    internal static void MarkDirty(Collider c) => Current.MarkDirty(c);

    internal static void Register(PhysicsBody b) => Current.Register(b);
    internal static void Unregister(PhysicsBody b) => Current.Unregister(b);
    internal static void MarkDirty(PhysicsBody b) => Current.MarkDirty(b);
    internal static void MarkMassDirty(PhysicsBody b) => Current.MarkMassDirty(b);

    internal static void Register(PhysicsWheel w) => Current.Register(w);
    internal static void Unregister(PhysicsWheel w) => Current.Unregister(w);

    internal static bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask,
        bool includeTriggers, RigidBody? ignore, out RaycastHit hit) =>
        Current.RaycastCore(origin, direction, maxDistance, layerMask, includeTriggers, ignore, out hit);

    internal static Collider? ColliderOfShape(ulong shapeId) => Current.ColliderOfShape(shapeId);

    internal static uint CollisionMask(int layer) => Current.CollisionMask(layer);
}
