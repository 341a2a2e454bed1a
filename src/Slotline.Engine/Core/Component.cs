namespace Slotline.Engine;

/// <summary>
/// A piece of data or behaviour attached to one scene node. Plain components (renderers,
/// colliders, widgets) hold state; <see cref="Behaviour"/> adds the lifecycle callbacks.
/// </summary>
public abstract class Component
{
    private Node? _node;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    internal void Attach(Node node) => _node = node;

    /// <summary>True once the component or its node was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component is enabled by its own flag (nodes have their own active flag).</summary>
    public virtual bool Enabled { get; set; } = true;

    public string Name => Node.Name;

    /// <summary>Called when the component's node becomes part of a live tree (after a template finished building).</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>Called when the node's active-in-hierarchy flag changes, for engine-side bookkeeping.</summary>
    internal virtual void OnActiveChangedInternal(bool active) { }

    /// <summary>Called after the node moved under another parent, for engine-side bookkeeping (widgets re-anchor).</summary>
    internal virtual void OnParentChangedInternal() { }

    /// <summary>Called when the component goes away, for engine-side clean-up.</summary>
    internal virtual void OnDetachedInternal() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;
}
