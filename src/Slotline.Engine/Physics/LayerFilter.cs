using Jitter2.Collision;

namespace Slotline.Engine;

/// <summary>
/// Lets Jitter test a pair of shapes only when both are solid and their layers meet; triggers
/// are watched by <see cref="TriggerTracker"/> instead and never push.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public static readonly LayerFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.Of(proxyA);
        var b = ColliderShape.Of(proxyB);
        if (a is null || b is null || a.IsTrigger || b.IsTrigger) return false;
        return Layers.Collides(a.Node.Layer, b.Node.Layer);
    }
}
