using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Repeats a particle effect, one copy at a time, for as long as its view is on top (and,
/// when a rectangle is given, while the spawner lies inside it).
/// </summary>
public sealed class ParticleGenerator : Behaviour
{
    public ObjectTemplate? particle;
    public ViewBase? viewBase;
    public ScreenRect viewRect;

    protected override void Update()
    {
        if (particle is null || !Component.IsAlive(viewBase)) return;
        if (!UIManager.Instance.IsTopView(viewBase!.ViewName)) return;
        if (Node.ChildCount > 0) return;
        var p = Node.Position;
        if (!viewRect.IsZero && !viewRect.Contains(new System.Numerics.Vector2(p.X, p.Y))) return;
        particle.Instantiate(Node);
    }

    /// <summary>The spawner template: an empty node carrying this component.</summary>
    public static Node BuildTemplate()
    {
        var node = new Node("ParticleGenerator");
        node.AddComponent<ParticleGenerator>();
        return node;
    }
}
