using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Finding nodes and the components on them by name; what cannot be found is logged and gives null.</summary>
public static class NodeLookup
{
    /// <summary>Follows child names in order; a missing one is logged and gives null.</summary>
    public static Node? Find(Node node, string[] names)
    {
        var current = node;
        foreach (var name in names)
        {
            current = current.Find(name);
            if (current is null)
            {
                Log.Error("Not Found GameObject" + name);
                return null;
            }
        }
        return current;
    }

    /// <summary>The direct child (or child path) of a name, else the first match depth first in child order.</summary>
    public static Node? FindRecursively(Node node, string name)
    {
        var direct = node.Find(name);
        if (direct is not null) return direct;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var hit = FindRecursively(node.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// The component of a kind on the child <paramref name="childName"/> of a node, or null.
    /// <paramref name="missingChild"/> words the log line for a child that is not there, since
    /// views and the other callers have always logged it differently.
    /// </summary>
    public static T? FindChildComponent<T>(Node? target, string childName, Func<Node, string, string> missingChild) where T : class
    {
        if (target is null)
        {
            Log.Warn("target is null");
            return null;
        }
        var child = target.Find(childName);
        if (child is null)
        {
            Log.Warn(missingChild(target, childName));
            return null;
        }
        return child.GetComponent<T>();
    }

    /// <summary>The log line of the general helper: "root : FindChildComponent() : cannot be found Transform : child".</summary>
    public static string MissingChild(Node target, string childName) =>
        target.Name + " : FindChildComponent() : cannot be found Transform : " + childName;

    /// <summary>The log line of a view looking up its widgets.</summary>
    public static string MissingWidget(Node target, string childName) =>
        "ViewBase FindChildComponent() : cannot be found Transform : " + target.Name + " " + childName;
}
