namespace Slotline.Engine;

/// <summary>The three moments of a touch or an overlap.</summary>
internal enum PhysicsPhase { Enter, Stay, Exit }

/// <summary>
/// Hands trigger and contact reports to the live behaviours of a node. A behaviour that throws
/// is logged and the others still hear of it.
/// </summary>
internal static class PhysicsEvents
{
    public static void SendTrigger(Node? node, PhysicsPhase phase, Collider other)
    {
        if (node is null || node.IsDestroyed) return;
        var comps = node.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case PhysicsPhase.Enter: b.OnTriggerEnter(other); break;
                    case PhysicsPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
            {
                Log.Error($"{b.GetType().Name}.OnTrigger{phase} on '{node.Path}': {e}");
            }
        }
    }

    public static void SendContact(Node? node, PhysicsPhase phase, Contact contact)
    {
        if (node is null || node.IsDestroyed) return;
        var comps = node.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case PhysicsPhase.Enter: b.OnContactEnter(contact); break;
                    case PhysicsPhase.Stay: b.OnContactStay(contact); break;
                    default: b.OnContactExit(contact); break;
                }
            }
            catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
            {
                Log.Error($"{b.GetType().Name}.OnContact{phase} on '{node.Path}': {e}");
            }
        }
    }

    /// <summary>The key of an unordered collider pair, smaller id in the high half.</summary>
    public static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
