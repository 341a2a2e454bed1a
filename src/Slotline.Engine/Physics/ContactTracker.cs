using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Slotline.Engine;

/// <summary>
/// Reads Jitter's contacts after each step and reports which pairs of solid colliders began,
/// kept and stopped touching, in collider order, with the points, normals and relative speed.
/// The <see cref="Contact"/> objects are reused from step to step: callers read them during the
/// callback and keep copies of what they need.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public Node? BodyNodeA, BodyNodeB;
        public Contact ForA, ForB;
        public int Source;
    }

    private readonly PairSort<Pair> _sort = new(static p => p.Key);

    private List<Pair> _current = new(64);
    private List<Pair> _previous = new(64);
    private readonly List<Pair> _fresh = new(64);
    private readonly Stack<Contact> _pool = new();

    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        _fresh.Clear();
    }

    // The per-step core is compiled fully at its first call, not first quickly and again later:
    // a game's first seconds run it thousands of times, too many to spend in the quick version.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Collect()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _fresh.Clear();
        // Contacts of sleeping islands cannot change; only the awake ones are read again.
        var contacts = Physics.World.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (Touching(cd.UsageMask) == 0) continue;
            var c1 = Physics.ColliderOfShape(cd.Key.Key1);
            var c2 = Physics.ColliderOfShape(cd.Key.Key2);
            if (c1 is null || c2 is null || c1 == c2) continue;
            bool first = c1.Id < c2.Id;
            _fresh.Add(new Pair
            {
                Key = PhysicsEvents.PairKey(c1, c2),
                A = first ? c1 : c2,
                B = first ? c2 : c1,
                Source = first ? i : -1 - i,
            });
        }
        _sort.Sort(_fresh);
        MergeDuplicates(_fresh);
        Fill(contacts);
        MergeResting();
    }

    /// <summary>A pair whose two sides both rest (static or asleep) keeps touching as it did.</summary>
    private static bool Resting(Collider c) =>
        c.IsLive && !c.Queued && (c.Owner is null || c.Owner.Type == BodyType.Static || c.JBody is { IsActive: false });

    private void MergeResting()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _fresh.Count)
        {
            if (j >= _fresh.Count || (i < _previous.Count && _previous[i].Key < _fresh[j].Key))
            {
                var p = _previous[i];
                if (p.Source != Taken && Resting(p.A) && Resting(p.B))
                {
                    _current.Add(p with { Source = Carried });
                    p.Source = Taken;
                    _previous[i] = p;
                }
                i++;
            }
            else
            {
                if (i < _previous.Count && _previous[i].Key == _fresh[j].Key) i++;
                _current.Add(_fresh[j++]);
            }
        }
    }

    /// <summary>A mesh collider touches with several triangles; one report per collider pair.</summary>
    private static void MergeDuplicates(List<Pair> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (w > 0 && list[w - 1].Key == list[r].Key) continue;
            list[w++] = list[r];
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Takes over the previous step's contact objects for pairs that go on touching, then fills them.</summary>
    private void Fill(Span<ContactData> contacts)
    {
        int i = 0;
        for (int j = 0; j < _fresh.Count; j++)
        {
            var p = _fresh[j];
            while (i < _previous.Count && _previous[i].Key < p.Key) i++;
            if (i < _previous.Count && _previous[i].Key == p.Key)
            {
                var old = _previous[i];
                p.ForA = old.ForA;
                p.ForB = old.ForB;
                old.Source = Taken;  // still touching: neither an exit nor pooled
                _previous[i] = old;
            }
            else
            {
                p.ForA = Rent();
                p.ForB = Rent();
            }
            p.BodyNodeA = BodyNode(p.A);
            p.BodyNodeB = BodyNode(p.B);
            bool swapped = p.Source < 0;
            ref var cd = ref contacts[swapped ? -1 - p.Source : p.Source];
            FillContact(ref cd, p.A, p.B, swapped, p.ForA, p.ForB);
            p.Source = 0;
            _fresh[j] = p;
        }
    }

    /// <summary>
    /// The contact slots that count as touching: valid now, or used by the solver in the step
    /// just run (a sliding contact breaks and is found again a few steps later; it never let go).
    /// </summary>
    private static uint Touching(uint usageMask) => (usageMask | usageMask >> 4) & ContactData.MaskContactAll;

    /// <summary>Markers in <see cref="Pair.Source"/> once a pair's contact data has been read.</summary>
    private const int Taken = int.MinValue;
    private const int Carried = int.MinValue + 1;

    private static Node? BodyNode(Collider c) => c.Owner is { } o && o.Node != c.Node ? o.Node : null;

    private Contact Rent() => _pool.Count > 0 ? _pool.Pop() : new Contact();

    /// <summary>
    /// Jitter's first body is the one of shape 1 and its normal points from shape 1 to shape 2;
    /// each side is told the normal pointing toward itself.
    /// </summary>
    private static void FillContact(ref ContactData cd, Collider a, Collider b, bool swapped, Contact forA, Contact forB)
    {
        var c1 = swapped ? b : a;
        var c2 = swapped ? a : b;
        var origin1 = BodyCenter(c1);
        var origin2 = BodyCenter(c2);
        forA.This = a; forA.Other = b;
        forB.This = b; forB.Other = a;
        forA.Points.Clear();
        forB.Points.Clear();
        uint mask = Touching(cd.UsageMask);
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(ref cd.Contact0, origin1, origin2, swapped, forA, forB);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(ref cd.Contact1, origin1, origin2, swapped, forA, forB);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(ref cd.Contact2, origin1, origin2, swapped, forA, forB);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(ref cd.Contact3, origin1, origin2, swapped, forA, forB);
        var at = forA.Points.Count > 0 ? forA.Points[0].Point : origin1;
        var rel = PointVelocity(a, at) - PointVelocity(b, at);
        forA.RelativeVelocity = rel;
        forB.RelativeVelocity = -rel;
    }

    private static void AddPoint(ref ContactData.Contact c, Vector3 origin1, Vector3 origin2, bool swapped, Contact forA, Contact forB)
    {
        var p1 = origin1 + c.RelativePosition1.ToV();
        var p2 = origin2 + c.RelativePosition2.ToV();
        var n = c.Normal.ToV();
        var mid = (p1 + p2) * 0.5f;
        float separation = Vector3.Dot(p2 - p1, n);
        // n points from shape 1 toward shape 2: it points at shape 2's side.
        var towardA = swapped ? n : -n;
        forA.Points.Add(new ContactPoint(mid, towardA, separation));
        forB.Points.Add(new ContactPoint(mid, -towardA, separation));
    }

    /// <summary>The body centre the contact offsets were measured from (the position before the step).</summary>
    private static Vector3 BodyCenter(Collider c) =>
        c.Owner is { } o ? o.PreStepCenter : c.JBody!.Position.ToV();

    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        if (c.Owner is not { Type: not BodyType.Static } o) return Vector3.Zero;
        return o.PreStepVelocity + Vector3.Cross(o.PreStepAngularVelocity, point - o.PreStepCenter);
    }

    public void Deliver()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
            {
                var p = _previous[i++];
                if (p.Source != Taken) Send(p, PhysicsPhase.Exit);
            }
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key)
                Send(_current[j++], PhysicsPhase.Enter);
            else
            {
                // A pair at rest on both sides does not repeat itself until something wakes.
                var p = _current[j++];
                if (p.Source != Carried) Send(p, PhysicsPhase.Stay);
                i++;
            }
        }
        foreach (var p in _previous)
        {
            if (p.Source == Taken) continue;
            _pool.Push(p.ForA);
            _pool.Push(p.ForB);
        }
    }

    private static void Send(in Pair p, PhysicsPhase phase)
    {
        PhysicsEvents.SendContact(p.A.Node, phase, p.ForA);
        PhysicsEvents.SendContact(p.BodyNodeA, phase, p.ForA);
        PhysicsEvents.SendContact(p.B.Node, phase, p.ForB);
        PhysicsEvents.SendContact(p.BodyNodeB, phase, p.ForB);
    }
}
