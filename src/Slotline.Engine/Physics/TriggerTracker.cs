using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// Finds, after each step, every collider that overlaps a trigger volume and reports what
/// entered, stayed and left, in collider order. A collider that was destroyed or deactivated is
/// simply no longer found, so it leaves in the next step.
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

    public void Collect()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var colliders = Physics.Colliders;
        var tree = Physics.World.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsLive) continue;
            foreach (var shape in trigger.Shapes) CollectAround(trigger, shape, tree);
        }
        _sort.Sort(_current);
        RemoveDuplicates();
    }

    private void CollectAround(Collider trigger, RigidBodyShape shape, DynamicTree tree)
    {
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, box);
        var tb = trigger.JBody!;
        bool triggerMoves = Moves(trigger);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not RigidBodyShape other) continue;
            var oc = ColliderShape.Of(other);
            if (oc is null || oc == trigger || oc.JBody == tb || !oc.IsLive) continue;
            // Two fixed things never start or stop overlapping: only moving bodies report.
            if (!triggerMoves && !Moves(oc)) continue;
            if (!Layers.Collides(trigger.Node.Layer, oc.Node.Layer)) continue;
            var ob = oc.JBody!;
            var oriA = tb.Orientation;
            var oriB = ob.Orientation;
            var posA = tb.Position;
            var posB = ob.Position;
            if (!NarrowPhase.Overlap(shape, other, oriA, oriB, posA, posB)) continue;
            bool first = trigger.Id < oc.Id;
            _current.Add(new Pair
            {
                Key = PhysicsEvents.PairKey(trigger, oc),
                A = first ? trigger : oc,
                B = first ? oc : trigger,
                BodyNodeA = BodyNode(first ? trigger : oc),
                BodyNodeB = BodyNode(first ? oc : trigger),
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
