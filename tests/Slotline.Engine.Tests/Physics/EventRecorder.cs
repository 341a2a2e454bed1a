/*
 * Turns physics callbacks into plain strings that tests can compare, in the order they arrive. Add
 * it to the collider's node or to its body's node before the steps of interest, then read Events,
 * Count or Folded after them.
 */
using Slotline.Engine;

namespace Slotline.Tests.Physics;

/// <summary>Writes down every trigger and contact report its node receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    /// <summary>
    /// Entries name the other collider's own node, not the node of its body, so a car appears as
    /// "Shell".
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> EnterPoints = new();
    public System.Numerics.Vector3 EnterRelativeVelocity;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Node.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Node.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Node.Name);

    protected internal override void OnContactEnter(Contact c)
    {
        Events.Add("contact-enter " + c.Other.Node.Name);
        // Points pile up over all enters, while the velocity below keeps only the latest one.
        EnterPoints.AddRange(c.Points);
        EnterRelativeVelocity = c.RelativeVelocity;
    }

    protected internal override void OnContactStay(Contact c) => Events.Add("contact-stay " + c.Other.Node.Name);
    protected internal override void OnContactExit(Contact c) => Events.Add("contact-exit " + c.Other.Node.Name);

    public int Count(string e) => Events.Count(x => x == e);

    /// <summary>The reports with runs of equal ones folded into one ("stay A" ×12 → "stay A").</summary>
    public List<string> Folded()
    {
        // Only neighbours are folded: "stay A, stay A, exit A" gives two entries, but "stay A,
        // stay B, stay A" keeps all three, so whole-list comparisons suit a node with one partner.
        var list = new List<string>();
        foreach (var e in Events)
            if (list.Count == 0 || list[^1] != e) list.Add(e);
        return list;
    }
}
