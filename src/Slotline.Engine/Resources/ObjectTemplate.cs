namespace Slotline.Engine;

/// <summary>
/// An object template: a named factory that builds a fresh node tree each time it is
/// instantiated. Behaviours in the tree wake only once the whole tree is built and placed.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Node> _build;

    public ObjectTemplate(string path, Func<Node> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (a root when null), keeping the template's local pose.</summary>
    public Node Instantiate(Node? parent = null)
    {
        var tree = SceneTree.Current;
        using (tree.BeginBuild())
        {
            var node = _build();
            if (parent is not null) node.SetParent(parent, false);
            return node;
        }
    }

    /// <summary>
    /// Builds the tree once and destroys it before anything in it wakes: the pictures its
    /// building paints and the code it runs are then ready for the first real instantiation,
    /// and no behaviour of the thrown-away copy ever runs.
    /// </summary>
    public void Rehearse()
    {
        using (SceneTree.Current.BeginBuild()) Node.Destroy(_build());
    }

    public override string ToString() => Path;
}
