using System.Collections.Concurrent;
using System.Reflection;

namespace Slotline.Engine;

/// <summary>
/// Which of the per-frame and per-step callbacks a kind of behaviour actually overrides. Most
/// behaviours (slots, triggers, managers) fill in one or none, and the loop calls only those, so
/// a course with a hundred slots does not pay three empty calls each every frame.
/// </summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class FrameCallbackTable
{
    // Behaviour kinds are few and fixed; each is looked at once, from whichever thread wakes it first.
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> s_byType = new();

    public static FrameCallbacks Of(Type type) => s_byType.GetOrAdd(type, static t => Find(t));

    private static FrameCallbacks Find(Type type)
    {
        var found = FrameCallbacks.None;
        if (Overrides(type, nameof(Behaviour.Update))) found |= FrameCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) found |= FrameCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) found |= FrameCallbacks.LateUpdate;
        return found;
    }

    /// <summary>True when a class between <paramref name="type"/> and <see cref="Behaviour"/> overrides the callback.</summary>
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, declared, Type.EmptyTypes);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
