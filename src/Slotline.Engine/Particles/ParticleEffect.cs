namespace Slotline.Engine;

/// <summary>
/// The root of an effect made of several emitters: plays, stops and clears them together and,
/// when asked, removes the whole effect once every emitter under it has finished.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>Destroys the effect's node when no emitter under it is alive any more.</summary>
    public bool DestroyWhenDone { get; set; } = true;

    public IReadOnlyList<ParticleSystem> Systems
    {
        get
        {
            _systems.Clear();
            Node.CollectInChildren(_systems, includeInactive: true);
            return _systems;
        }
    }

    /// <summary>True once every emitter has played and nothing is left on screen.</summary>
    public bool IsFinished
    {
        get
        {
            foreach (var s in Systems)
                if (!s.IsFinished) return false;
            return true;
        }
    }

    public void Play() { foreach (var s in Systems) s.Play(); }

    public void Stop() { foreach (var s in Systems) s.Stop(); }

    public void Clear() { foreach (var s in Systems) s.Clear(); }

    protected internal override void LateUpdate()
    {
        if (DestroyWhenDone && IsFinished) Node.Destroy(Node);
    }
}
