using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The managers alive in this run, so that quitting can take each one down; a manager is
/// tracked from its first <c>Instance</c> access.
/// </summary>
public static class Managers
{
    /// <summary>The scene-persistent node that carries every manager created on demand.</summary>
    public const string RootName = "_Managers";

    private static readonly List<ISingleton> _live = new();

    static Managers() => EngineState.ResetHooks += _live.Clear;

    internal static void Track(ISingleton manager)
    {
        if (!_live.Contains(manager)) _live.Add(manager);
    }

    /// <summary>Runs <c>Destroy()</c> of every live manager, newest first (the application is quitting).</summary>
    public static void DestroyAll()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i] is Component { IsDestroyed: false }) _live[i].Destroy();
        }
        _live.Clear();
    }
}

