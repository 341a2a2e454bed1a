namespace Slotline.Engine;

/// <summary>The three moments of a touch or an overlap.</summary>
internal enum PhysicsPhase { Enter, Stay, Exit }

/// <summary>
/// Hands trigger and contact reports to the live behaviours of a node. A behaviour that throws
/// is logged and the others still hear of it.
/// </summary>
internal static class PhysicsEvents
{
    // Made with the class, so no report ever allocates a delegate mid-game.
    private static readonly Action<Behaviour, PhysicsPhase, Collider> _trigger = static (b, p, c) =>
        {
            switch (p)
            {
                case PhysicsPhase.Enter: b.OnTriggerEnter(c); break;
                case PhysicsPhase.Stay: b.OnTriggerStay(c); break;
                default: b.OnTriggerExit(c); break;
            }
        };

    private static readonly Action<Behaviour, PhysicsPhase, Contact> _contact = static (b, p, c) =>
        {
            switch (p)
            {
                case PhysicsPhase.Enter: b.OnContactEnter(c); break;
                case PhysicsPhase.Stay: b.OnContactStay(c); break;
                default: b.OnContactExit(c); break;
            }
        };

    public static void SendTrigger(Node? node, PhysicsPhase phase, Collider other) => Send(node, phase, other, "OnTrigger", _trigger);

    public static void SendContact(Node? node, PhysicsPhase phase, Contact contact) => Send(node, phase, contact, "OnContact", _contact);

    private static void Send<T>(Node? node, PhysicsPhase phase, T arg, string what, Action<Behaviour, PhysicsPhase, T> call)
    {
        if (node is null || node.IsDestroyed) return;
        var comps = node.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try { call(b, phase, arg); }
            catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
            {
                Log.Error($"{b.GetType().Name}.{what}{phase} on '{node.Path}': {e}");
            }
        }
    }

    /// <summary>The key of an unordered collider pair, smaller id in the high half.</summary>
    public static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
