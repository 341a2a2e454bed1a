using System.Numerics;
using System.Reflection;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Making nodes from object templates and copying nodes with their components.</summary>
public static class NodeCopies
{
    /// <summary>Creates an object template (cached) at the origin, names it and puts it under a parent; null when there is none.</summary>
    public static Node? CreateGameObject(Node? parent, string strPrefabPath, string strObjectName)
    {
        var template = ResourceManager.Instance.Load<ObjectTemplate>(strPrefabPath, true);
        if (template is null)
        {
            Log.Warn($"ParkUtils CreateGameObject() : prefab cannot be found {strPrefabPath}");
            return null;
        }
        var node = template.Instantiate();
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.Name = strObjectName;
        if (parent is not null) node.SetParent(parent, false);
        return node;
    }

    public static void RemoveAllChild(Node parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) Node.Destroy(parent.GetChild(i));
    }

    /// <summary>Copies a component's node (with its subtree) beside it under a new name; the copy's component of the kind.</summary>
    public static T? DuplicateComponent<T>(T? original, string name) where T : Component
    {
        if (original is null)
        {
            Log.Error("original is null");
            return null;
        }
        var source = original.Node;
        Node copy;
        using (SceneTree.Current.BeginBuild()) copy = CloneTree(source, source.Parent);
        copy.Name = name;
        return copy.GetComponent<T>();
    }

    private static Node CloneTree(Node source, Node? parent)
    {
        var copy = new Node(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        foreach (var c in source.Components)
            if (!c.IsDestroyed) CopyComponent(c, copy);
        for (int i = 0; i < source.ChildCount; i++) CloneTree(source.GetChild(i), copy);
        copy.SetActive(source.ActiveSelf);
        return copy;
    }

    /// <summary>Adds a component of the same type to a node and copies its public values into it.</summary>
    public static Component? CopyComponent(Component original, Node destination)
    {
        var type = original.GetType();
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Warn($"ParkUtils CopyComponent() : {type.Name} cannot be copied");
            return null;
        }
        var copy = (Component)Activator.CreateInstance(type)!;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) f.SetValue(copy, f.GetValue(original));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0 || p.SetMethod?.IsPublic != true) continue;
            try { p.SetValue(copy, p.GetValue(original)); }
            catch (TargetInvocationException) { }
        }
        return destination.AddComponent(copy);
    }
}
