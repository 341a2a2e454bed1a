/*
 * Answers ray and overlap queries against the Jitter tree and turns the shapes found back into
 * colliders. Raycast flushes pending changes and goes through RaycastCore, while the sphere and
 * box tests build a shape with its world bounds and share Overlap, which flushes itself. The ray
 * settings and the candidate list are fields of the world, so two queries on one world must not
 * run at the same time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slotline.Engine;

public sealed partial class PhysicsWorld
{
    // The ray filter reads these rather than capturing them, so a query allocates nothing.
    private uint _rayMask;
    private bool _rayTriggers;
    private RigidBody? _rayIgnore;
    private readonly DynamicTree.RayCastFilterPre RayFilter;
    private readonly List<IDynamicTreeProxy> _overlapCandidates = new(32);

    /// <summary>
    /// The nearest collider along a ray on the layers of <paramref name="layerMask"/>; triggers
    /// count only when asked for. The direction need not be of unit length.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, uint layerMask = AllLayers, bool includeTriggers = false)
    {
        Flush();
        return RaycastCore(origin, direction, maxDistance, layerMask, includeTriggers, null, out hit);
    }

    /// <summary>
    /// Does not flush, so a caller that comes here directly sees the tree as it last stood.
    /// </summary>
    internal bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask,
        bool includeTriggers, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is turned away along with zero
        // and negative ones.
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        _rayIgnore = ignore;
        bool found = World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, RayFilter, null,
            out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        var collider = ColliderShape.Of(proxy);
        if (!found || collider is null) return false;
        // As dir has unit length, lambda is a distance in world units: direction (0, 0, 2) with
        // lambda 3 hits 3 units along z, not 6.
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, collider);
        return true;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        var c = ColliderShape.Of(proxy);
        if (c is null || (c.IsTrigger && !_rayTriggers)) return false;
        // The null test comes first because a collider's JBody can be null too, and would then
        // match an empty ignore and be dropped.
        if (_rayIgnore is not null && c.JBody == _rayIgnore) return false;
        // Layer 3 tests bit 8 of the mask; a mask of 0 accepts nothing.
        return (_rayMask & (1u << c.Node.Layer)) != 0;
    }

    /// <summary>Colliders that overlap a sphere, added to <paramref name="results"/> once each; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        uint layerMask = AllLayers, bool includeTriggers = false)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(ref sphere, JQuaternion.Identity, center.ToJ(), box, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders that overlap a turned box given by its half extents; returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        uint layerMask = AllLayers, bool includeTriggers = false)
    {
        var he = Collider.AbsScale(halfExtents);
        var shape = SupportPrimitives.CreateBox(he.ToJ());
        // The box's world bounds: the half extents turned onto the world axes.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each column of m holds one world axis's share of the three box axes. Half extents (1, 1,
        // 1) turned 45 degrees about y reach 0.71 + 0.71 = 1.41 on x and z, and still 1 on y.
        var reach = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(ref shape, rotation.ToJ(), center.ToJ(), box, results, layerMask, includeTriggers);
    }

    private int Overlap<T>(ref T shape, JQuaternion orientation, JVector position, JBoundingBox box,
        List<Collider> results, uint layerMask, bool includeTriggers) where T : struct, ISupportMappable
    {
        Flush();
        // Results are appended, so only entries from here on count as this query's own; a collider
        // left by an earlier call can be added again.
        int before = results.Count;
        _overlapCandidates.Clear();
        World.DynamicTree.Query(_overlapCandidates, box);
        for (int i = 0; i < _overlapCandidates.Count; i++)
        {
            if (_overlapCandidates[i] is not RigidBodyShape other) continue;
            var c = ColliderShape.Of(other);
            if (c is null || c.JBody is null || (c.IsTrigger && !includeTriggers)) continue;
            if ((layerMask & (1u << c.Node.Layer)) == 0) continue;
            var ori = c.JBody.Orientation;
            var pos = c.JBody.Position;
            // The tree compared bounding boxes only; this tests the real shapes, with the other
            // one posed by its body.
            if (!NarrowPhase.Overlap(in shape, other, orientation, ori, position, pos)) continue;
            // A collider can own many shapes, such as one per triangle of a mesh, and must still
            // be listed once.
            bool seen = false;
            for (int k = before; k < results.Count; k++)
                if (results[k] == c) { seen = true; break; }
            if (!seen) results.Add(c);
        }
        // Emptied again so the list doesn't keep shapes alive between queries.
        _overlapCandidates.Clear();
        return results.Count - before;
    }
}
