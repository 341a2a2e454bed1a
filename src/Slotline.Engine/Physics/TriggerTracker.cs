using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// Finds, after each step, every collider that overlaps a trigger volume and reports what
/// entered, stayed and left, in collider order. Only colliders that moved search around
/// themselves; overlaps between resting things are kept from the step before. A collider that
/// was destroyed or deactivated is simply no longer found, so it leaves in the next step.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public Node? BodyNodeA, BodyNodeB;
    }

    private readonly PairSort<Pair> _sort = new(static p => p.Key);

    private List<Pair> _current = new(64);
    private List<Pair> _previous = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);

    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        _candidates.Clear();
    }

    // The per-step core is compiled fully at its first call, not first quickly and again later:
    // a game's first seconds run it thousands of times, too many to spend in the quick version.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Collect(PhysicsWorld world)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        // Overlaps between things that rest (static, asleep, not moved) cannot have changed.
        foreach (var p in _previous)
            if (Resting(p.A) && Resting(p.B)) _current.Add(p);

        // Everything that moved looks around itself for triggers (or, being one, for anything):
        // the colliders of awake bodies, and those built or moved since the last search. A
        // collider on both lists finds its pairs twice; the sort puts them side by side and the
        // second goes, so the order of the search does not matter.
        var tree = world.World.DynamicTree;
        var bodies = world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type == BodyType.Static || body.JBody is not { IsActive: true }) continue;
            var own = body.Colliders;
            for (int k = 0; k < own.Count; k++) CollectAround(own[k], tree);
        }
        var moved = world.MovedColliders;
        for (int i = 0; i < moved.Count; i++) CollectAround(moved[i], tree);
        for (int i = 0; i < moved.Count; i++) moved[i].JustMoved = false;
        moved.Clear();
        _sort.Sort(_current);
        RemoveDuplicates();
    }

    private void CollectAround(Collider c, DynamicTree tree)
    {
        if (!c.IsLive) return;
        var shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++) CollectAround(c, shapes[i], tree);
    }

    private static bool Awake(Collider c) =>
        c.JustMoved || (c.Owner is { Type: not BodyType.Static } && c.JBody is { IsActive: true });

    private static bool Resting(Collider c) => c.IsLive && !c.Queued && !Awake(c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollectAround(Collider self, RigidBodyShape shape, DynamicTree tree)
    {
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, box);
        var sb = self.JBody!;
        bool selfMoves = Moves(self);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not RigidBodyShape other) continue;
            var oc = ColliderShape.Of(other);
            if (oc is null || oc == self || oc.JBody == sb || !oc.IsLive) continue;
            if (!self.IsTrigger && !oc.IsTrigger) continue;
            // Two fixed things never start or stop overlapping: only moving bodies report.
            if (!selfMoves && !Moves(oc)) continue;
            if (!Layers.Collides(self.Node.Layer, oc.Node.Layer)) continue;
            var ob = oc.JBody!;
            var oriA = sb.Orientation;
            var oriB = ob.Orientation;
            var posA = sb.Position;
            var posB = ob.Position;
            if (!NarrowPhase.Overlap(shape, other, oriA, oriB, posA, posB)) continue;
            bool first = self.Id < oc.Id;
            var a = first ? self : oc;
            var b = first ? oc : self;
            _current.Add(new Pair
            {
                Key = PhysicsEvents.PairKey(self, oc),
                A = a,
                B = b,
                BodyNodeA = BodyNode(a),
                BodyNodeB = BodyNode(b),
            });
        }
    }

    private static bool Moves(Collider c) => c.Owner is { Type: not BodyType.Static };

    private static Node? BodyNode(Collider c) => c.Owner is { } o && o.Node != c.Node ? o.Node : null;

    private void RemoveDuplicates()
    {
        int w = 0;
        for (int r = 0; r < _current.Count; r++)
        {
            if (w > 0 && _current[w - 1].Key == _current[r].Key) continue;
            _current[w++] = _current[r];
        }
        _current.RemoveRange(w, _current.Count - w);
    }

    public void Deliver()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
                Send(_previous[i++], PhysicsPhase.Exit);
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key)
                Send(_current[j++], PhysicsPhase.Enter);
            else
            {
                Send(_current[j++], PhysicsPhase.Stay);
                i++;
            }
        }
    }

    private static void Send(in Pair p, PhysicsPhase phase)
    {
        PhysicsEvents.SendTrigger(p.A.Node, phase, p.B);
        PhysicsEvents.SendTrigger(p.BodyNodeA, phase, p.B);
        PhysicsEvents.SendTrigger(p.B.Node, phase, p.A);
        PhysicsEvents.SendTrigger(p.BodyNodeB, phase, p.A);
    }
}
